/*
 * Fills the showcase scene, which GameScenes registers under its name and falls back to when no
 * boot scene exists. Build makes the camera and the still shapes, then calls one helper for each
 * moving or drawn effect, and ends with the canvas. Shape is the common way to make a coloured
 * primitive; callers add rotation, colliders or behaviours to the object it returns. Positions are
 * tuned to one another by hand, so moving the ground also means moving what stands on it.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Scenes;

/// <summary>
/// One of every drawable kind, for looking at the renderer: lit shapes, a line, a trail, particles, and the canvas
/// with text, an image, a slider and a faded panel; two blocks fall onto the platform. A red ball marks +x, a blue
/// one −x.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Color Sky = Color.FromHex("#CFE3F0");
    public static readonly Color Peach = Color.FromHex("#F6B8A0");
    public static readonly Color Mint = Color.FromHex("#A8E0C8");
    public static readonly Color Lilac = Color.FromHex("#C7B8EE");
    public static readonly Color Butter = Color.FromHex("#F7E3A1");
    public static readonly Color Sea = Color.FromHex("#9CC9EC");
    public static readonly Color Rose = Color.FromHex("#F29CB0");
    public static readonly Color Stone = Color.FromHex("#EDEAE4");

    public static void Build(Scene scene)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.position = new Vector3(0f, -0.2f, -13f);
        cameraObject.transform.rotation = Rotation.Euler(4f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.backgroundColor = Sky;

        // For a unit cube, the top is at -3.2 + 0.25 = -2.95, where the fountain starts, and the
        // underside at -3.45, the floor's height. The collider gives the falling blocks something
        // to land on.
        Shape(PrimitiveType.Cube, "Ground", new Vector3(0f, -3.2f, 1f), new Vector3(4.4f, 0.5f, 3f), Stone).AddComponent<BoxCollider>();
        Shape(PrimitiveType.Plane, "Floor", new Vector3(0f, -3.45f, 2f), new Vector3(4f, 1f, 3f), Color.FromHex("#C9DEC4"));

        GameObject cube = Shape(PrimitiveType.Cube, "Cube", new Vector3(-1.5f, -2.25f, 0f), new Vector3(0.9f), Peach);
        cube.transform.rotation = Rotation.Euler(20f, 35f, 0f);
        // At 30 degrees per second a full turn takes 12 seconds.
        cube.AddComponent<Spin>().degreesPerSecond = 30f;
        Shape(PrimitiveType.Sphere, "Sphere", new Vector3(-0.5f, -2.35f, 0f), new Vector3(0.85f), Mint);
        GameObject capsule = Shape(PrimitiveType.Capsule, "Capsule", new Vector3(0.5f, -2.15f, 0f), new Vector3(0.6f, 0.55f, 0.6f), Lilac);
        capsule.transform.rotation = Rotation.Euler(0f, 0f, -20f);
        GameObject cylinder = Shape(PrimitiveType.Cylinder, "Cylinder", new Vector3(1.5f, -2.4f, 0f), new Vector3(0.8f, 0.4f, 0.8f), Butter);
        cylinder.transform.rotation = Rotation.Euler(-25f, 0f, 0f);

        // ShowcaseCanvas finds this ball and the next by these exact names, so rename them in both
        // places.
        Shape(PrimitiveType.Sphere, "Plus X", new Vector3(1.9f, 2.3f, 0f), new Vector3(0.35f), Color.FromHex("#E8707A"));
        Shape(PrimitiveType.Sphere, "Minus X", new Vector3(-1.9f, 2.3f, 0f), new Vector3(0.35f), Color.FromHex("#6F9BE0"));

        BuildFallingBlocks();
        BuildArc();
        BuildComet();
        BuildFountain();
        // Has to come after the two marker balls exist, since the canvas labels look them up.
        ShowcaseCanvas.Build();
    }

    /// <summary>
    /// Sets position and scale only; rotation stays as the primitive was created until a caller
    /// changes it.
    /// </summary>
    private static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        GameObject go = Primitives.Create(type, name, color);
        go.transform.position = position;
        go.transform.localScale = scale;
        return go;
    }

    /// <summary>Two blocks that drop onto the platform and settle: bodies drawn between physics steps.</summary>
    private static void BuildFallingBlocks()
    {
        for (int i = 0; i < 2; i++)
        {
            // The second block starts 0.9 higher and 0.02 to the side. The gap exceeds a 0.32
            // cube's diagonal of about 0.55, so the two cannot overlap at the start, however they
            // are turned.
            GameObject block = Shape(PrimitiveType.Cube, "Block " + i, new Vector3(0.02f * i, -1.6f + 0.9f * i, -0.3f), new Vector3(0.32f),
                i == 0 ? Sea : Rose);
            block.transform.rotation = Rotation.Euler(0f, 20f * i, 10f + 25f * i);
            block.AddComponent<BoxCollider>();
            block.AddComponent<Rigidbody>().mass = 0.5f;
        }
    }

    /// <summary>A drawn arc like a stroke, running from a deep to a pale colour.</summary>
    private static void BuildArc()
    {
        LineRenderer line = new GameObject("Arc").AddComponent<LineRenderer>();
        line.startWidth = 0.09f;
        line.endWidth = 0.04f;
        line.startColor = Color.FromHex("#5B7FD6");
        line.endColor = Color.FromHex("#B9D4FF");
        var points = new List<Vector3>();
        // The inclusive bound gives 25 points, so t reaches exactly 1 and the arc ends at x = 1.9.
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            // The factor 4t(1 - t) is 0 at both ends and 1 halfway, so the arc climbs from y =
            // -0.9 to 1.7 at i = 12 and comes back down.
            points.Add(new Vector3(-1.9f + 3.8f * t, -0.9f + 2.6f * 4f * t * (1f - t), -0.2f));
        }
        line.SetPositions(points);
    }

    /// <summary>A small ball circling with a trail behind it.</summary>
    private static void BuildComet()
    {
        GameObject ball = Shape(PrimitiveType.Sphere, "Comet", new Vector3(1.1f, 0.45f, -0.3f), new Vector3(0.22f), Rose);
        Orbit orbit = ball.AddComponent<Orbit>();
        // The ball's starting place is this centre plus the radius of 1.1 along x, so it already
        // lies on its circle; keep the three values in step.
        orbit.centre = new Vector3(0f, 0.45f, -0.3f);
        orbit.radius = 1.1f;
        orbit.turnsPerSecond = 0.35f;
        TrailRenderer trail = ball.AddComponent<TrailRenderer>();
        // At 0.35 turns per second, 0.9 seconds of trail covers about 0.315 of a turn, or 113
        // degrees, so the tail does not meet the ball.
        trail.time = 0.9f;
        trail.minVertexDistance = 0.03f;
        trail.startWidth = 0.2f;
        trail.endWidth = 0f;
        trail.startColor = Rose;
        trail.endColor = Sea.WithAlpha(0f);
    }

    /// <summary>A looping fountain of two-colour sparks rising from the ground.</summary>
    private static void BuildFountain()
    {
        var emitter = new GameObject("Fountain");
        emitter.transform.position = new Vector3(0f, -2.95f, 0.9f);
        // Tips the emitter's forward axis from +z to straight up, so the cone opens upwards.
        emitter.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        ParticleSystem ps = emitter.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.duration = 2f;
        // Over one loop of 2 seconds this gives 120 sparks, and the burst at time 0 adds 30 more.
        ps.rateOverTime = 60f;
        ps.bursts = new[] { new ParticleBurst(0f, 30) };
        ps.shape = ParticleShape.Cone;
        ps.coneAngleDegrees = 18f;
        ps.shapeRadius = 0.05f;
        ps.startSpeed = new MinMaxFloat(4.2f, 5.2f);
        ps.startLifetime = new MinMaxFloat(0.9f, 1.3f);
        ps.startSize = new MinMaxFloat(0.07f, 0.13f);
        ps.gravityModifier = 0.6f;
        ps.startColor = new MinMaxColor(Color.FromHex("#FFC86B"), Color.FromHex("#FF7FA8"));
        // Keys run over a spark's life from 0 to 1: opaque for the first 70 percent, then fading
        // to nothing, so sparks do not vanish abruptly.
        ps.alphaOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f));
        // A fixed seed keeps the sparks' random choices repeatable between runs.
        ps.randomSeed = 4242;
    }
}
