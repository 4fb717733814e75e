/*
 * Builds the canvas elements used during play and hands references to UIManager fields, through
 * which the game reaches them. Build calls BuildPlayHud before the panels and BuildTopBar after
 * them, because later siblings draw on top. Places given at creation are for portrait; Lying
 * registers a landscape one with the ShapeLayout above the element and silently drops it if there
 * is none, so that component must be on the canvas first. Pinned switches off what has to start
 * hidden.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

public static partial class CanvasPrefab
{
    /// <summary>The level label and the coin counter, drawn over every panel.</summary>
    private static GameObject BuildTopBar(Transform root, UIManager ui)
    {
        // One parent holds the label, the counter and the tag, so Build can hand them to the map
        // panel together as its topBar.
        Transform bar = UiBuilder.Element(root, "TopBar", UiPlace.Fill).transform;
        ui.levelTxt = Lying(Title(bar, "LevelLabel", "关卡 1", UiPlace.At(Anchor.Top, new Vector2(0f, -200f), new Vector2(600f, 110f)), 96f),
            UiPlace.At(Anchor.Top, new Vector2(0f, -70f), new Vector2(600f, 110f)));
        BuildCoinCounter(bar, ui);
        Image tag = Decoration(bar, "PracticeTag", UiPlace.At(Anchor.TopLeft, new Vector2(330f, -80f), new Vector2(280f, 76f)), Palette.Lilac, Pill);
        UiBuilder.Label(tag.transform, "Label", "PRACTICE", UiPlace.Fill, 44f, Palette.Ink).bold = true;
        // The field takes the whole plate, so switching it on or off carries the label along.
        ui.practiceTag = Pinned(tag).gameObject;
        return bar.gameObject;
    }

    /// <summary>The hints and labels of play, which the game shows and hides one by one, under the panels.</summary>
    private static void BuildPlayHud(Transform root, UIManager ui)
    {
        RectTransform hud = UiBuilder.Element(root, "Hud", UiPlace.Fill);
        Transform h = hud.transform;

        BuildArcHint(h, ui);
        BuildHandCursor(h, ui);

        ui.complimentTxt = Lying(Title(h, "Compliment", "PERFECT!", UiPlace.At(Anchor.Center, new Vector2(0f, 420f), new Vector2(1000f, 160f)), 140f, Palette.Gold),
            UiPlace.At(Anchor.Center, new Vector2(0f, 320f), new Vector2(1000f, 160f)));
        // Hidden by zero alpha and not by Pinned: the object stays active, so showing it means
        // raising the alpha.
        ui.complimentTxt.alpha = 0f;

        ui.ruleTxt = Pinned(Lying(Title(h, "Rule", "Land on the glowing platform", UiPlace.At(Anchor.Top, new Vector2(0f, -300f), new Vector2(1000f, 80f)), 58f),
            UiPlace.At(Anchor.Top, new Vector2(0f, -140f), new Vector2(1000f, 80f))));
        ui.tutorialTxt = Pinned(Lying(Title(h, "Tutorial", "Press, draw an arc, release!", UiPlace.At(Anchor.Bottom, new Vector2(0f, 270f), new Vector2(1000f, 80f)), 60f),
            UiPlace.At(Anchor.Bottom, new Vector2(0f, 176f), new Vector2(1000f, 80f))));
        ui.tapTapTxt = Pinned(Title(h, "TapTapLabel", "TAP TAP!", UiPlace.At(Anchor.Bottom, new Vector2(0f, 640f), new Vector2(800f, 120f)), 84f, Palette.Gold));
        BuildTapTapSlider(h, ui);

        // Made last among the HUD's children, so whatever is parented here draws over the hints,
        // yet still under the panels.
        RectTransform tweens = UiBuilder.Element(h, "TweenContainer", UiPlace.Fill);
        ui.tweenContainer = tweens;
    }

    /// <summary>Hidden until the game asks for it.</summary>
    private static T Pinned<T>(T element) where T : Component
    {
        // Switching off the object hides its children too; returning the element lets the call
        // wrap a builder expression.
        element.gameObject.SetActive(false);
        return element;
    }

    private static void BuildCoinCounter(Transform hud, UIManager ui)
    {
        Image pill = Decoration(hud, "Coins", UiPlace.At(Anchor.TopRight, new Vector2(-170f, -80f), new Vector2(280f, 88f)), Palette.Plate, Pill);
        Image coin = Decoration(pill.transform, "CoinIcon", UiPlace.At(Anchor.Left, new Vector2(48f, 0f), new Vector2(68f, 68f)), Palette.Gold, Sprite.Circle);
        Decoration(coin.transform, "Rim", UiPlace.Fill, Palette.GoldDark, Sprite.Ring(9f));
        ui.cashTarget = coin.rectTransform;
        ui.coinsTxt = UiBuilder.Label(pill.transform, "CoinsText", "0000", UiPlace.Stretch(Anchor.BottomLeft, Anchor.TopRight), 56f, Color.white, TextAlignment.MiddleRight);
        ui.coinsTxt.bold = true;
        // Pulls the right edge in by 34 units, so the right-aligned digits keep clear of the
        // pill's round end.
        ui.coinsTxt.rectTransform!.offsetMax = new Vector2(-34f, 0f);
    }

    /// <summary>A fingertip the placement carries along the level's dotted arc as an unseen arm swings clockwise.</summary>
    private static void BuildArcHint(Transform hud, UIManager ui)
    {
        RectTransform hint = UiBuilder.Element(hud, "ArcHint", UiPlace.At(Anchor.Bottom, new Vector2(0f, 430f), new Vector2(600f, 600f)));
        RectTransform arm = UiBuilder.Element(hint.transform, "Arc", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(520f, 40f)));
        // The fingertip hangs from the HUD and not from the hint, so it does not turn with the arm
        // and needs its own SetActive call. Anchored bottom left, its position counts from the
        // HUD's corner.
        Image fingertip = Decoration(hud, "Fingertip", UiPlace.At(Anchor.BottomLeft, Vector2.Zero, new Vector2(96f, 96f)), Color.white, Sprite.Circle);
        Decoration(fingertip.transform, "Rim", UiPlace.Fill, Palette.Sky, Sprite.Ring(10f));
        fingertip.gameObject.SetActive(false);
        ui.arc = arm;
        hint.gameObject.SetActive(false);
    }

    /// <summary>
    /// Two markers without an image hold the ends of the hand's path, 600 units apart at one
    /// height. The hand repeats the start marker's position, so change those numbers together.
    /// </summary>
    private static void BuildHandCursor(Transform hud, UIManager ui)
    {
        RectTransform start = UiBuilder.Element(hud, "HandStart", UiPlace.At(Anchor.Bottom, new Vector2(-300f, 420f), new Vector2(10f, 10f)));
        RectTransform end = UiBuilder.Element(hud, "HandEnd", UiPlace.At(Anchor.Bottom, new Vector2(300f, 420f), new Vector2(10f, 10f)));
        ui.handStart = start.transform;
        ui.handEnd = end.transform;
        Image hand = Decoration(hud, "HandCursor", UiPlace.At(Anchor.Bottom, new Vector2(-300f, 420f), new Vector2(120f, 120f)), Color.white.WithAlpha(0.92f), Sprite.Circle);
        Decoration(hand.transform, "Rim", UiPlace.Fill, Palette.Ink.WithAlpha(0.5f), Sprite.Ring(8f));
        Decoration(hand.transform, "Core", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(44f, 44f)), Palette.Sky, Sprite.Circle);
        ui.handIcon = Pinned(hand);
    }

    private static void BuildTapTapSlider(Transform hud, UIManager ui)
    {
        Slider power = UiBuilder.Slider(hud, "TapTapSlider", UiPlace.At(Anchor.Bottom, new Vector2(0f, 780f), new Vector2(700f, 56f)),
            Palette.InkSoft, Palette.Mint, Pill);
        power.GetComponent<Image>()!.raycastTarget = false;
        TapTapSlider colours = power.gameObject.AddComponent<TapTapSlider>();
        colours.startColor = Palette.Mint;
        colours.endColor = Palette.Coral;
        colours.fillImg = power.fillImage;
        // Centred 90 units past the bar's right end, the 160-wide box starts 10 units clear of it.
        // As a child of the slider it is hidden along with it.
        colours.powerTxt = Title(power.transform, "Percent", "00%", UiPlace.At(Anchor.Right, new Vector2(90f, 0f), new Vector2(160f, 70f)), 50f);
        ui.tapTapSlider = Pinned(power);
    }
}
