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
        _ = scene;
        // A crash slows time for the rest of its leap; a retry starts the trainer at full speed again.
        Time.timeScale = 1f;
        BuildCamera();
        BuildGym();

        PlayerBF player = BackflipFigure.Build(FeetPosition);
        Flips flips = player.gameObject.AddComponent<Flips>();
        flips.backflip = true;
        player.green = Palette.Mint;
        player.red = Palette.Coral;
        player.svoosh = BuildPuffTemplate();

        BuildCanvas(player);
    }

    private static void BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(-0.35f, 2.0f, -5.5f);
        cameraObject.transform.rotation = Rotation.Euler(10f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Palette.Background;
    }

    private static void BuildGym()
    {
        GameObject floor = Shapes.Empty("Floor", null, new Vector3(0f, -0.5f, 0f));
        floor.tag = GameTags.Ground;
        Shapes.Box(floor, new Vector3(40f, 1f, 8f));
        Shapes.Mesh(floor, PrimitiveType.Cube, new Vector3(40f, 1f, 8f), Palette.Sand);
        Decor("Mat", PrimitiveType.Cube, new Vector3(-0.8f, 0.01f, 0f), new Vector3(4.4f, 0.04f, 2.2f), Palette.Lilac);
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

    private static void BuildCanvas(PlayerBF player)
    {
        Canvas canvas = UiBuilder.Canvas("Canvas");
        TitleLabel.Make(canvas.transform, "Title", "BACKFLIP", UiPlace.At(Anchor.Top, new Vector2(0f, -170f), new Vector2(1000f, 150f)), 120f, 8f);
        UiBuilder.Label(canvas.transform, "Hint", "hold to squat - let go to jump\nhold to tuck - let go to land",
            UiPlace.At(Anchor.Top, new Vector2(0f, -330f), new Vector2(1000f, 140f)), 50f, Palette.Ink);

        Text result = TitleLabel.Make(canvas.transform, "Result", "", UiPlace.At(Anchor.Center, new Vector2(0f, 330f), new Vector2(1000f, 160f)), 110f, 8f);
        BackflipResultLabel shower = canvas.gameObject.AddComponent<BackflipResultLabel>();
        shower.player = player;
        shower.label = result;

        Image button = UiBuilder.Image(canvas.transform, "ButtonJump", UiPlace.At(Anchor.Bottom, new Vector2(0f, 260f), new Vector2(340f, 340f)),
            Palette.Coral, Sprite.Circle);
        button.gameObject.AddComponent<ButtonJump>();
        Image ring = UiBuilder.Image(button.transform, "Ring", UiPlace.Fill, Palette.CoralDark, Sprite.Ring(18f));
        ring.raycastTarget = false;
        Text label = UiBuilder.Label(button.transform, "Label", "FLIP", UiPlace.Fill, 84f);
        label.bold = true;
        label.raycastTarget = false;
        label.outlineWidth = 5f;
        label.outlineColor = Palette.CoralDark;
    }
}
