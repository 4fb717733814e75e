using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The backflip trainer: the jointed figure on a gym floor, a fixed side camera, the take-off puff and one big
/// button that is held to squat, let go to leap, held again to tuck and let go to open for the landing.
/// </summary>
public static class BackflipScene
{
    public const string Name = "Backflip";

    public static readonly Vector3 FeetPosition = Vector3.Zero;

    public static void Build(Scene scene)
    {
        // A crash slows time for the rest of its leap; a retry starts the trainer at full speed again.
        Time.timeScale = 1f;
        BuildGym();

        PlayerBF player = BackflipFigure.Build(FeetPosition);
        BuildCamera(scene, player.hips_rb!.transform);
        Flips flips = player.gameObject.AddComponent<Flips>();
        flips.backflip = true;
        player.green = Palette.Mint;
        player.red = Palette.Coral;
        player.svoosh = BuildPuffTemplate();

        BuildCanvas(player);
    }

    /// <summary>Where the side camera stands: far enough back that the standing figure's head stays under the result lines.</summary>
    public static readonly Vector3 CameraPosition = new(MatCentreX, 2.45f, -7.5f);

    /// <summary>The mat's middle: between the start and where a stuck backflip comes down (it travels back about 1.7 m).</summary>
    public const float MatCentreX = -0.85f;

    /// <summary>How far the figure may be from the camera's side before the camera slides after it, in metres: a leap
    /// that comes down on the mat leaves the camera, and so the mat on screen, where they were.</summary>
    public const float CameraFreeMetres = 1.2f;

    /// <summary>A side camera that slides after the figure once it has gone far, so a backflip that travels back stays in view.</summary>
    private static void BuildCamera(Scene scene, Transform hips)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.position = CameraPosition;
        FollowAlongX follow = cameraObject.AddComponent<FollowAlongX>();
        follow.target = hips;
        follow.offsetX = 0f;
        follow.freeMetres = CameraFreeMetres;
        cameraObject.transform.rotation = Rotation.Euler(10f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Palette.Background;
    }

    private static void BuildGym()
    {
        // Deep enough to reach under the camera: its front edge stays out of the picture.
        GameObject floor = Shapes.Empty("Floor", null, new Vector3(0f, -0.5f, -2f));
        floor.tag = GameTags.Ground;
        Shapes.Box(floor, new Vector3(40f, 1f, 12f));
        Shapes.Mesh(floor, PrimitiveType.Cube, new Vector3(40f, 1f, 12f), Palette.Sand);
        Decor("Mat", PrimitiveType.Cube, new Vector3(MatCentreX, 0.01f, 0f), new Vector3(4.4f, 0.04f, 2.2f), Palette.Lilac);
        Decor("Wall", PrimitiveType.Cube, new Vector3(0f, 4f, 4f), new Vector3(40f, 9f, 0.2f), Palette.Cloud);
        Decor("WallStripe", PrimitiveType.Cube, new Vector3(0f, 1.2f, 3.85f), new Vector3(40f, 0.25f, 0.1f), Palette.Sky);
    }

    private static void Decor(string name, PrimitiveType primitive, Vector3 position, Vector3 size, Color color) =>
        Shapes.Mesh(Shapes.Empty(name, null, position), primitive, size, color);

    /// <summary>The take-off puff: kept under an inactive holder, so only its copies play.</summary>
    private static GameObject BuildPuffTemplate()
    {
        GameObject holder = Shapes.Empty("Templates", null, Vector3.Zero);
        holder.SetActive(false);
        ParticleSystem puff = Effects.Burst(holder.transform, "Svoosh", Vector3.Zero, Palette.Card, Palette.Cloud, 18, 2.5f, 0.25f, 0.6f, gravity: 0.2f);
        puff.playOnAwake = true;
        puff.gameObject.AddComponent<ParticleDestroyer>();
        return puff.gameObject;
    }

    private static readonly Vector2 ButtonCentre = new(0f, 400f);

    /// <summary>The result line and its detail (angle and turn), in canvas units above the screen's centre: over the
    /// standing figure's head, under the hint.</summary>
    public const float ResultFromCentre = 490f, DetailFromCentre = 370f;
    private const float ButtonSize = 320f;

    private static void BuildCanvas(PlayerBF player)
    {
        Canvas canvas = UiBuilder.Canvas("Canvas");
        BackflipLeapWatch watch = canvas.gameObject.AddComponent<BackflipLeapWatch>();
        watch.player = player;

        TitleLabel.Make(canvas.transform, "Title", "BACKFLIP", UiPlace.At(Anchor.Top, new Vector2(0f, -170f), new Vector2(1000f, 150f)), 120f, 8f);
        TitleLabel.Outlined(UiBuilder.Label(canvas.transform, "Hint", "hold to squat - let go to jump\nhold to tuck - let go to land",
            UiPlace.At(Anchor.Top, new Vector2(0f, -330f), new Vector2(1000f, 140f)), 50f, Color.white));

        BackflipResultLabel shower = canvas.gameObject.AddComponent<BackflipResultLabel>();
        shower.watch = watch;
        shower.label = TitleLabel.Make(canvas.transform, "Result", "", UiPlace.At(Anchor.Center, new Vector2(0f, ResultFromCentre), new Vector2(1000f, 160f)), 110f, 8f);
        shower.detail = TitleLabel.Outlined(UiBuilder.Label(canvas.transform, "ResultDetail", "",
            UiPlace.At(Anchor.Center, new Vector2(0f, DetailFromCentre), new Vector2(1000f, 130f)), 48f, Color.white));
        shower.tally = TrainerRetryButton.Tally(canvas.transform, "StuckCount");

        BuildFlipButton(canvas.transform);
        BuildTimingStrip(canvas.transform, watch);
        TrainerRetryButton.Make(canvas.transform, UiPlace.At(Anchor.BottomRight, new Vector2(-150f, ButtonCentre.Y), new Vector2(220f, 120f)));
    }

    private static void BuildFlipButton(Transform canvas)
    {
        Image button = UiBuilder.Image(canvas, "ButtonJump", UiPlace.At(Anchor.Bottom, ButtonCentre, new Vector2(ButtonSize, ButtonSize)),
            Palette.Coral, Sprite.Circle);
        button.gameObject.AddComponent<ButtonJump>();
        Focusable keys = button.gameObject.AddComponent<Focusable>();
        keys.preferred = true; // keys and pads hold it with Confirm
        keys.holds = true;
        Image ring = UiBuilder.Image(button.transform, "Ring", UiPlace.Fill, Palette.CoralDark, Sprite.Ring(18f));
        ring.raycastTarget = false;
        Text label = UiBuilder.Label(button.transform, "Label", "FLIP", UiPlace.Fill, 84f);
        label.bold = true;
        label.raycastTarget = false;
        label.outlineWidth = 5f;
        label.outlineColor = Palette.CoralDark;
    }

    /// <summary>Under the button: a bar that fills from take-off, the tuck window marked green on it, the let-go mark
    /// that a tuck places, labels under it and a cue above it.</summary>
    private static void BuildTimingStrip(Transform canvas, BackflipLeapWatch watch)
    {
        const float width = 760f, height = 36f;
        var at = new Vector2(0f, ButtonCentre.Y - ButtonSize / 2f - 100f);
        Image strip = UiBuilder.Image(canvas, "TimingStrip", UiPlace.At(Anchor.Bottom, at, new Vector2(width, height)), Palette.Cloud, Sprite.RoundedRectangle(12f));
        strip.raycastTarget = false;
        Image fill = Mark(strip.transform, "Fill", UiPlace.Fill, Palette.InkSoft);
        fill.fillAmount = 0f;
        float start = BackflipTimingStrip.Share(BackflipLeapWatch.TuckWindowStartSeconds);
        float end = BackflipTimingStrip.Share(BackflipLeapWatch.TuckWindowEndSeconds);
        Mark(strip.transform, "TuckWindow", Along(width, height + 14f, start, end), Palette.Mint with { a = 0.75f });
        Image open = Mark(strip.transform, "OpenMark", Along(width, height + 30f, 0f, 0.1f), Palette.Gold with { a = 0.9f });
        // Each in its mark's own colour, held off the floor by the ink outline.
        TitleLabel.Outlined(UiBuilder.Label(strip.transform, "WindowLabel", "tuck in the green",
            UiPlace.At(Anchor.Left, new Vector2(width * (start + end) / 2f, -50f), new Vector2(500f, 50f)), 36f, Palette.Mint));
        TitleLabel.Outlined(UiBuilder.Label(strip.transform, "OpenLabel", "let go in the gold",
            UiPlace.At(Anchor.Left, new Vector2(width * (start + end) / 2f, -92f), new Vector2(500f, 50f)), 36f, Palette.Gold));
        TitleLabel.Outlined(UiBuilder.Label(strip.transform, "StripLabel", "take-off",
            UiPlace.At(Anchor.Left, new Vector2(0f, -50f), new Vector2(200f, 50f)), 32f, Color.white));

        BackflipTimingStrip timing = canvas.gameObject.AddComponent<BackflipTimingStrip>();
        timing.watch = watch;
        timing.fill = fill;
        timing.openMark = open.rectTransform;
        timing.stripWidth = width;
        timing.cue = TitleLabel.Make(canvas, "TimingCue", "", UiPlace.At(Anchor.Bottom, at + new Vector2(0f, 62f), new Vector2(700f, 70f)), 56f, 5f);
    }

    /// <summary>A band across the strip from one share of its length to another.</summary>
    private static UiPlace Along(float width, float height, float from, float to) =>
        UiPlace.At(Anchor.Left, new Vector2(width * (from + to) / 2f, 0f), new Vector2(width * (to - from), height));

    private static Image Mark(Transform strip, string name, UiPlace place, Color color)
    {
        Image mark = UiBuilder.Image(strip, name, place, color);
        mark.raycastTarget = false;
        return mark;
    }
}
