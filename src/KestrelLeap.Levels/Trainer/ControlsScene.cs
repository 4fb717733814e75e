using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A playground for the auxiliary controls on a floor seen from above: a cube steered by its transform and a
/// capsule steered by its body (both follow the drag), a swipe reader whose last line shows on screen, a box
/// thrown a second after the start and a curve-arc move of a few balls to a common goal.
/// </summary>
public static class ControlsScene
{
    public const string Name = "Controls";

    public static void Build(Scene scene)
    {
        BuildCamera(scene);
        BuildFloor();
        BuildSteerers();
        BuildSwipeReader();
        BuildThrownBox();
        BuildArcMoves();
    }

    private static void BuildCamera(Scene scene)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.position = new Vector3(0f, 16f, -14f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 1f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = Palette.Background;
    }

    private static void BuildFloor()
    {
        GameObject floor = Primitives.Create(PrimitiveType.Cube, "Floor", Palette.Sand);
        floor.transform.position = new Vector3(0f, -0.1f, 0f);
        floor.transform.localScale = new Vector3(20f, 0.2f, 20f);
        floor.AddComponent<BoxCollider>();
    }

    private static void BuildSteerers()
    {
        GameObject cube = Primitives.Create(PrimitiveType.Cube, "DirectSteerer", Palette.Coral);
        cube.transform.position = new Vector3(-2f, 0.5f, 0f);
        InfinityControl direct = cube.AddComponent<InfinityControl>();
        direct.stopOnRelease = true;

        GameObject capsule = Primitives.Create(PrimitiveType.Capsule, "BodySteerer", Palette.Lilac);
        capsule.transform.position = new Vector3(2f, 1f, 0f);
        capsule.AddComponent<CapsuleCollider>();
        Rigidbody rb = capsule.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        InfinityControl body = capsule.AddComponent<InfinityControl>();
        body.mode = InfinityControl.Mode.Body;
        body.stopOnRelease = true;
    }

    private static void BuildSwipeReader()
    {
        new GameObject("SwipeReader").AddComponent<SwipeControl>();
        Canvas canvas = UiBuilder.Canvas("ControlsCanvas");
        Text line = UiBuilder.Label(canvas.transform, "LastSwipe", "swipe or drag",
            UiPlace.At(Anchor.Top, new Vector2(0f, -120f), new Vector2(900f, 100f)), 60f, Palette.Ink);
        canvas.gameObject.AddComponent<LogLineLabel>().label = line;
    }

    private static void BuildThrownBox()
    {
        GameObject box = Primitives.Create(PrimitiveType.Cube, "ThrownBox", Palette.Gold);
        box.transform.position = new Vector3(6f, 0.5f, 6f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>().isKinematic = true;
        box.AddComponent<RMPlayer>();
    }

    private static void BuildArcMoves()
    {
        GameObject goal = Primitives.Create(PrimitiveType.Cube, "ArcGoal", Palette.Mint);
        goal.transform.position = new Vector3(0f, 0.25f, 7f);
        goal.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);

        GameObject turned = Primitives.Create(PrimitiveType.Cube, "ArcLead", Palette.Steel);
        turned.transform.position = new Vector3(-6f, 0.5f, 6f);

        var balls = new Transform[4];
        for (int i = 0; i < balls.Length; i++)
        {
            GameObject ball = Primitives.Create(PrimitiveType.Sphere, "ArcBall" + i, Palette.Sky);
            ball.transform.position = new Vector3(-6f + 1.2f * i, 0.3f, 4f);
            ball.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
            balls[i] = ball.transform;
        }

        TweeningTest test = new GameObject("ArcMoves").AddComponent<TweeningTest>();
        test.t1 = turned.transform;
        test.t2 = goal.transform;
        test.curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -2f, -2f));
        test.ts = balls;
    }
}
