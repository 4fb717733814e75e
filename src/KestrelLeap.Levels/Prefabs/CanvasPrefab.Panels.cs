using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

public static partial class CanvasPrefab
{
    private static readonly Sprite Pill = Sprite.RoundedRectangle(CardStyle.ButtonCornerRadius, "Pill");
    private static readonly Sprite CardShape = Sprite.RoundedRectangle(CardStyle.CornerRadius, "Card");

    private static void BuildMenuPanel(Transform root, UIManager ui)
    {
        MenuPanel menu = Panel<MenuPanel>(root, "MenuPanel", UIManager.Screen.MENU_PANEL);
        Transform panel = menu.transform;

        // The top band: title, tagline and the level strip; the bottom band: the call to play. The middle is the level's.
        // Lying, the top band is thin: title and tagline close under the edge, the level strip in the bottom-left corner.
        Lying(Title(panel, "Title", "KESTREL LEAP", UiPlace.At(Anchor.Top, new Vector2(0f, -165f), new Vector2(900f, 130f)), 116f),
            UiPlace.At(Anchor.Top, new Vector2(0f, -62f), new Vector2(900f, 130f)), 0.85f);
        Image tagPlate = Lying(Decoration(panel, "SubtitlePlate", UiPlace.At(Anchor.Top, new Vector2(0f, -262f), new Vector2(720f, 64f)), Palette.Plate, Pill),
            UiPlace.At(Anchor.Top, new Vector2(0f, -140f), new Vector2(720f, 64f)));
        UiBuilder.Label(tagPlate.transform, "Subtitle", "Draw the arc. Stick the landing.", UiPlace.Fill, 42f, Color.white);

        ui.progressUI = BuildProgressStrip(panel);
        BuildSettingsGear(panel, menu);
        BuildMapButton(panel, menu);

        Image tapPill = Lying(Decoration(panel, "TapToPlay", UiPlace.At(Anchor.Bottom, new Vector2(0f, 190f), new Vector2(560f, 130f)), Palette.Plate, Pill),
            UiPlace.At(Anchor.Bottom, new Vector2(0f, 72f), new Vector2(480f, 104f)));
        Title(tapPill.transform, "Label", "TAP TO PLAY", UiPlace.Fill, 68f);
        tapPill.gameObject.AddComponent<Focusable>().preferred = true; // keys and pads start the level from here
        tapPill.transform.TweenScale(1.08f, 0.55f).WithEase(Easing.SineInOut).WithLoops(-1, LoopStyle.Yoyo);
    }

    private static void BuildGamePanel(Transform root, UIManager ui)
    {
        GamePanel game = Panel<GamePanel>(root, "GamePanel", UIManager.Screen.GAME_PLAY_PANEL);
        Slider progress = UiBuilder.Slider(game.transform, "LevelProgress",
            UiPlace.At(Anchor.Top, new Vector2(-90f, -80f), new Vector2(520f, 34f)), Palette.Plate, Palette.Mint, Pill);
        progress.fillImage!.color = Palette.Mint;
        progress.GetComponent<Image>()!.raycastTarget = false;
        ui.slider = progress;

        // The drawing cue belongs to play: it stays out of the menu and goes with the panel when the level ends. Lying,
        // its box holds the words snugly, so the key hints beside it in the bottom corner keep clear of it.
        ui.swipeToTxt = Pinned(Lying(Title(game.transform, "TapLabel", "DRAW YOUR JUMP",
            UiPlace.At(Anchor.Bottom, new Vector2(0f, 150f), new Vector2(900f, 110f)), 72f), UiPlace.At(Anchor.Bottom, new Vector2(0f, 72f), new Vector2(480f, 110f))));
    }

    private static void BuildLevelCompletePanel(Transform root, UIManager ui)
    {
        LevelCompletePanel complete = Panel<LevelCompletePanel>(root, "LevelCompletePanel", UIManager.Screen.LEVEL_COMPLETE_PANEL, CardStyle.Shade);
        Transform card = EndCard(complete.transform, Palette.Mint);
        ui.levelCompleteTxt = CardHeader(card, "LEVEL COMPLETE", Palette.Mint);
        Transform medal = Medal(card, Palette.Mint, Palette.MintDark);
        Stroke(medal, new Vector2(-42f, -14f), 88f, -42f);
        Stroke(medal, new Vector2(20f, 4f), 150f, 52f);
        ui.completeLineTxt = CardLine(card, ResultLines.For(LevelEnding.Won(Target.Type.PERFECT, LandingPose.FEET)));
        Button next = CardButton(card, "NextButton", "NEXT", Palette.Mint);
        next.onClick.AddListener(complete, static panel => panel.OnClickNextBtn());
        LeapButtons(card, next);
    }

    private static void BuildLevelFailedPanel(Transform root, UIManager ui)
    {
        LevelFailedPanel failed = Panel<LevelFailedPanel>(root, "LevelFailedPanel", UIManager.Screen.LEVEL_FAILED_PANEL, CardStyle.Shade);
        Transform card = EndCard(failed.transform, Palette.Coral);
        CardHeader(card, "LEVEL FAILED", Palette.Coral);
        Transform medal = Medal(card, Palette.Coral, Palette.CoralDark);
        Stroke(medal, Vector2.Zero, 150f, 45f);
        Stroke(medal, Vector2.Zero, 150f, -45f);
        ui.failedLineTxt = CardLine(card, ResultLines.For(LevelEnding.Lost(MissCause.REST)));
        Button retry = CardButton(card, "RetryButton", "RETRY", Palette.Coral);
        retry.onClick.AddListener(failed, static panel => panel.OnClickRetry());
        LeapButtons(card, retry);
    }

    /// <summary>REPLAY and SAVE CLIP under a result card, below the level's hint: the last leap again, slowed down, or
    /// saved as a clip. The card's own button keeps the keys' first focus, though these lie lower.</summary>
    private static void LeapButtons(Transform card, Button main)
    {
        main.gameObject.AddComponent<Focusable>().preferred = true;
        // Lying, the card fills the height: the two stand either side of it, level with its own button.
        Button replay = Lying(UiBuilder.Button(card, "ReplayButton", "REPLAY", UiPlace.At(Anchor.Bottom, new Vector2(-190f, -195f), LeapButtonSize),
            Palette.Plate, Pill, LeapButtonFontSize), UiPlace.At(Anchor.BottomLeft, new Vector2(-230f, CardStyle.ButtonFromBottom), LeapButtonSize));
        StyleButtonLabel(replay);
        replay.onClick.AddListener(static () => LeapRequests.Current.AskReplay());
        Button clip = Lying(UiBuilder.Button(card, "ClipButton", "SAVE CLIP", UiPlace.At(Anchor.Bottom, new Vector2(190f, -195f), LeapButtonSize),
            Palette.Plate, Pill, LeapButtonFontSize), UiPlace.At(Anchor.BottomRight, new Vector2(230f, CardStyle.ButtonFromBottom), LeapButtonSize));
        StyleButtonLabel(clip);
        clip.onClick.AddListener(static () => LeapRequests.Current.AskClip());
    }

    private static readonly Vector2 LeapButtonSize = new(340f, 110f);
    private const float LeapButtonFontSize = 52f;

    /// <summary>The white card of an end panel, with a coloured strip along its top.</summary>
    private static Transform EndCard(Transform panel, Color accent)
    {
        Image card = Decoration(panel, "Card", UiPlace.At(Anchor.Center, CardStyle.Offset, CardStyle.Size), CardStyle.Card, CardShape);
        Decoration(card.transform, "Accent", UiPlace.At(Anchor.Top, new Vector2(0f, -CardStyle.AccentFromTop), CardStyle.AccentSize), accent, Pill);
        return card.transform;
    }

    private static Text CardHeader(Transform card, string text, Color accent) =>
        TitleLabel.Make(card, "Header", text, UiPlace.At(Anchor.Top, new Vector2(0f, -CardStyle.HeaderFromTop), CardStyle.HeaderBox),
            CardStyle.HeaderFontSize, CardStyle.HeaderOutline, accent);

    /// <summary>The line that says what happened, under the medal.</summary>
    private static Text CardLine(Transform card, string text) =>
        UiBuilder.Label(card, "Line", text, UiPlace.At(Anchor.Center, new Vector2(0f, -130f), new Vector2(800f, 70f)), CardStyle.LineFontSize, CardStyle.Ink);

    private static Button CardButton(Transform card, string name, string label, Color color)
    {
        Button button = UiBuilder.Button(card, name, label, UiPlace.At(Anchor.Bottom, new Vector2(0f, CardStyle.ButtonFromBottom), CardStyle.ButtonSize),
            color, Pill, CardStyle.ButtonFontSize);
        StyleButtonLabel(button);
        return button;
    }

    /// <summary>A round medal in the middle of a card, for a mark drawn with strokes.</summary>
    private static Transform Medal(Transform card, Color fill, Color rim)
    {
        Image medal = Decoration(card, "Medal", UiPlace.At(Anchor.Center, new Vector2(0f, 90f), new Vector2(260f, 260f)), fill, Sprite.Circle);
        Decoration(medal.transform, "Rim", UiPlace.Fill, rim, Sprite.Ring(18f));
        return medal.transform;
    }

    /// <summary>One white bar of a tick or a cross, turned about its centre, with round ends.</summary>
    private static void Stroke(Transform medal, Vector2 centre, float length, float turnDegrees)
    {
        const float thickness = 34f;
        Image bar = Decoration(medal, "Stroke", UiPlace.At(Anchor.Center, centre, new Vector2(length - thickness, thickness)), Color.white);
        bar.transform.localRotation = Rotation.Euler(0f, 0f, turnDegrees);
        float radians = turnDegrees * MathF.PI / 180f;
        Vector2 half = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * ((length - thickness) / 2f);
        Decoration(medal, "StrokeEnd", UiPlace.At(Anchor.Center, centre - half, new Vector2(thickness)), Color.white, Sprite.Circle);
        Decoration(medal, "StrokeEnd", UiPlace.At(Anchor.Center, centre + half, new Vector2(thickness)), Color.white, Sprite.Circle);
    }

    private static void StyleButtonLabel(Button button)
    {
        Text label = button.GetComponentInChildren<Text>()!;
        label.bold = true;
        label.color = Color.white;
        label.outlineWidth = CardStyle.ButtonOutline;
        label.outlineColor = CardStyle.ButtonOutlineColor;
    }

    /// <summary>Five level markers: done, current and to come, numbered for the block of five that holds the level.</summary>
    private static ProgressUI BuildProgressStrip(Transform panel)
    {
        Image plate = Lying(Decoration(panel, "ProgressPlate", UiPlace.At(Anchor.Top, new Vector2(0f, -365f), new Vector2(700f, 104f)), Palette.Plate, Pill),
            UiPlace.At(Anchor.BottomLeft, new Vector2(300f, 72f), new Vector2(700f, 104f)), 0.7f);
        RectTransform strip = UiBuilder.Element(plate.transform, "ProgressStrip", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(640f, 100f)));
        ProgressUI progress = strip.gameObject.AddComponent<ProgressUI>();
        progress.green = Sprite.Circle.Tinted(Palette.Mint, "MarkerDone");
        progress.yellow = Sprite.Circle.Tinted(Palette.Gold, "MarkerCurrent");
        progress.gray = Sprite.Circle.Tinted(Palette.Cloud, "MarkerToCome");
        const int markers = 5;
        const float spacing = 132f;
        progress.levelUIs = new Image[markers];
        for (int i = 0; i < markers; i++)
        {
            float x = (i - (markers - 1) / 2f) * spacing;
            if (i > 0)
                Decoration(strip.transform, "Link" + i, UiPlace.At(Anchor.Center, new Vector2(x - spacing / 2f, 0f), new Vector2(spacing - 76f, 10f)), Color.white.WithAlpha(0.75f), Pill);
            Image marker = Decoration(strip.transform, "Marker" + i, UiPlace.At(Anchor.Center, new Vector2(x, 0f), new Vector2(84f, 84f)), Color.white, progress.gray);
            UiBuilder.Label(marker.transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.Fill, 44f, Palette.Ink).bold = true;
            progress.levelUIs[i] = marker;
        }
        strip.gameObject.AddComponent<ProgressStripAtStart>();
        return progress;
    }
}
