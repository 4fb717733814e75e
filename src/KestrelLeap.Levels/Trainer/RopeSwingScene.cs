/*
 * Lays out a side-on rope swing level in the plane z = 0 and wires up its play. Build places the
 * camera, solids and rail first, then the ragdoll and rope pieces, since RagdollSwing needs
 * references to the holder, the loose end, the chest and the line. The HUD comes last and yields
 * the SwingLandingGoal, which Build completes with the swing, pad and floor. Collision reports
 * then flow from a SwingTouch on each ragdoll body to that goal, which decides the flight.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The rope swing trainer: a ragdoll on a ledge under a rail that carries the rope, a gap with a landing pad beyond
/// it and a floor below. Holding the pointer hangs the ragdoll on the rope; letting go throws it.
/// </summary>
public static class RopeSwingScene
{
    public const string Name = "RopeSwing";

    /// <summary>
    /// The height equals the ledge's top, 1.25 + 2.5 / 2 = 2.5, and x is 0.8 m short of the ledge's
    /// edge at -4.4 + 1.8 = -2.6. Move the ledge and this point must follow.
    /// </summary>
    public static readonly Vector3 RagdollFeet = new(-3.4f, 2.5f, 0f);
    public static readonly Vector3 HolderStart = new(-0.4f, 10f, 0f);
    public static readonly Vector3 LedgeCentre = new(-4.4f, 1.25f, 0f);
    public static readonly Vector3 LedgeSize = new(3.6f, 2.5f, 2f);
    /// <summary>
    /// Spans x from 2.3 to 4.9, so the gap from the ledge's edge is 4.9 m; its top, at 1.2, lies
    /// 1.3 m below the ledge's.
    /// </summary>
    public static readonly Vector3 PadCentre = new(3.6f, 0.6f, 0f);
    public static readonly Vector3 PadSize = new(2.6f, 1.2f, 2f);

    private static readonly Color RopeColor = Shapes.Rgb(0.55f, 0.40f, 0.24f);
    private static readonly Color RailColor = Shapes.Rgb(0.36f, 0.39f, 0.47f);

    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        // Centred half its height down, so the floor's top is at y = 0.
        GameObject floor = Solid("Floor", new Vector3(0f, -4f, 0f), new Vector3(40f, 8f, 6f), Palette.Leaf);
        Solid("Ledge", LedgeCentre, LedgeSize, Palette.Sand);
        GameObject pad = Solid("LandingPad", PadCentre, PadSize, Palette.Mint);
        // Raised by half its own thickness, so it rests on the pad's top instead of sharing its
        // surface.
        Decoration("PadStripe", PrimitiveType.Cube, PadCentre + new Vector3(0f, PadSize.Y / 2f + 0.01f, 0f),
            new Vector3(0.5f, 0.02f, PadSize.Z * 0.9f), Palette.Gold);
        GameObject rail = Decoration("Rail", PrimitiveType.Cylinder, HolderStart + new Vector3(0f, 0.12f, 0f),
            new Vector3(0.14f, 30f, 0.14f), RailColor);
        // The cylinder's length runs along y; a quarter turn about z lays it along x, from ledge
        // to pad.
        rail.transform.rotation = Rotation.Euler(0f, 0f, 90f);

        (GameObject root, Transform chest) = SwingRagdoll.Build(RagdollFeet);

        GameObject holder = Shapes.Empty("RopeHolder", null, HolderStart);
        Shapes.Mesh(holder, PrimitiveType.Cylinder, new Vector3(0.34f, 0.22f, 0.34f), RailColor);

        // The loose rope end hangs a little below the rail until the first press ties it to the ragdoll.
        GameObject swingPoint = Shapes.Empty("SwingPoint", null, HolderStart - new Vector3(0f, 1.6f, 0f));
        Shapes.Mesh(swingPoint, PrimitiveType.Sphere, new Vector3(0.16f), RopeColor);

        LineRenderer rope = Shapes.Empty("Rope", null, Vector3.Zero).AddComponent<LineRenderer>();
        rope.startWidth = 0.07f;
        rope.endWidth = 0.06f;
        rope.startColor = RopeColor;
        rope.endColor = RopeColor;

        RagdollSwing swing = new GameObject("RagdollSwing").AddComponent<RagdollSwing>();
        swing.ropeHolder = holder.transform;
        swing.joint = swingPoint;
        swing.ragdoll = chest;
        swing.line = rope;
        swing.root = root;
        root.AddComponent<StandUntilPress>().root = root;

        // BuildHud sets only the texts; the goal reads the swing, pad and floor once play runs, so
        // they are filled in here.
        SwingLandingGoal goal = BuildHud();
        goal.swing = swing;
        goal.pad = pad;
        goal.floor = floor;
        // 0.6 + 1.2 / 2 = 1.2; a touch of the pad counts only when the part's centre is above
        // 1.15.
        goal.padTop = PadCentre.Y + PadSize.Y / 2f;
        // Needs the finished ragdoll, as it walks the bodies under its root. Whichever part
        // touches first after the release decides the result.
        foreach (Rigidbody part in root.GetComponentsInChildren<Rigidbody>()) part.gameObject.AddComponent<SwingTouch>().goal = goal;
    }

    private static SwingLandingGoal BuildHud()
    {
        Canvas canvas = UiBuilder.Canvas("Hud");
        TitleLabel.Make(canvas.transform, "Hint", "HOLD TO SWING\nLET GO TO FLY",
            UiPlace.At(Anchor.Bottom, new Vector2(0f, 300f), new Vector2(1000f, 220f)), 78f, 6f);
        TitleLabel.Outlined(UiBuilder.Label(canvas.transform, "Goal", "land on the green pad",
            UiPlace.At(Anchor.Bottom, new Vector2(0f, 150f), new Vector2(1000f, 70f)), 48f, Color.white));
        SwingLandingGoal goal = canvas.gameObject.AddComponent<SwingLandingGoal>();
        goal.verdict = TitleLabel.Make(canvas.transform, "Verdict", "", UiPlace.At(Anchor.Center, new Vector2(0f, 330f), new Vector2(1000f, 160f)), 110f, 8f);
        goal.tally = TrainerRetryButton.Tally(canvas.transform, "LandedCount");
        TrainerRetryButton.Make(canvas.transform, UiPlace.At(Anchor.TopLeft, new Vector2(150f, -70f), new Vector2(220f, 110f)));
        return goal;
    }

    private static void BuildCamera(Scene scene)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.SetPositionAndRotation(new Vector3(0f, 5.5f, -15f), Rotation.Euler(6f, 0f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = Palette.Background;
    }

    /// <summary>
    /// Gets a mesh but no collision box, unlike Solid.
    /// </summary>
    private static GameObject Decoration(string name, PrimitiveType primitive, Vector3 position, Vector3 size, Color color)
    {
        GameObject go = Shapes.Empty(name, null, position);
        Shapes.Mesh(go, primitive, size, color);
        return go;
    }

    /// <summary>
    /// One size serves both box and mesh, so what is seen matches what is hit. The goal compares
    /// the returned object with the one touched.
    /// </summary>
    private static GameObject Solid(string name, Vector3 centre, Vector3 size, Color color)
    {
        GameObject go = Shapes.Empty(name, null, centre);
        Shapes.Box(go, size);
        Shapes.Mesh(go, PrimitiveType.Cube, size, color);
        return go;
    }
}
