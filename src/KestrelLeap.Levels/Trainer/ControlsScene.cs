using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A playground for the auxiliary controls on a floor seen from above: a cube steered by its transform and a
/// capsule steered by its body (both drive the way the finger is dragged from where it went down, while it is held,
/// and stay on the floor in view), a swipe reader whose last flick shows on screen, a box thrown a second after the
/// start and a curve-arc move of a few balls to a common goal, played again while the playground is in view.
/// </summary>
public static class ControlsScene
{
    public const string Name = "Controls";

    public static void Build(Scene scene)
    {
        Camera camera = BuildCamera(scene);
        BuildFloor();
        Canvas canvas = UiBuilder.Canvas("ControlsCanvas");
        BuildSteerers(canvas.transform);
        BuildSwipeReader(canvas.transform);
        BoxCam cam = BuildThrownBox(canvas.transform, camera);
        BuildArcMoves(canvas.transform, cam);
    }

    private static Camera BuildCamera(Scene scene)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.transform.position = new Vector3(0f, 16f, -14f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 1f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = Palette.Background;
        return camera;
    }

    private static void BuildFloor()
    {
        GameObject floor = Primitives.Create(PrimitiveType.Cube, "Floor", Palette.Sand);
        floor.transform.position = new Vector3(0f, -0.1f, 0f);
        floor.transform.localScale = new Vector3(20f, 0.2f, 20f);
        floor.AddComponent<BoxCollider>();
    }

    /// <summary>A label that rides over a scene object: what to do in bold, what it shows under it.</summary>
    private static void Tag(Transform canvas, Transform target, float metresAbove, string todo, string shows)
    {
        Text label = TitleLabel.Make(canvas, target.name + "Label", todo + "\n" + shows,
            UiPlace.At(Anchor.BottomLeft, Vector2.Zero, new Vector2(520f, 110f)), 38f, 4f);
        WorldLabel follow = label.gameObject.AddComponent<WorldLabel>();
        follow.target = target;
        follow.worldOffset = new Vector3(0f, metresAbove, 0f);
        follow.label = label;
    }

    /// <summary>Steering speed in the playground, metres per second: slow enough to place a piece on the floor.</summary>
    public const float SteerSpeed = 2.5f;

    private static void BuildSteerers(Transform canvas)
    {
        GameObject cube = Primitives.Create(PrimitiveType.Cube, "DirectSteerer", Palette.Coral);
        cube.transform.position = new Vector3(-2f, 0.5f, 0f);
        InfinityControl direct = cube.AddComponent<InfinityControl>();
        direct.stopOnRelease = true;
        direct.speed = SteerSpeed;
        cube.AddComponent<StayInside>();
        Tag(canvas, cube.transform, 1.4f, "HOLD A DRAG TO STEER", "the cube drives that way");

        GameObject capsule = Primitives.Create(PrimitiveType.Capsule, "BodySteerer", Palette.Lilac);
        capsule.transform.position = new Vector3(2f, 1f, 0f);
        capsule.AddComponent<CapsuleCollider>();
        Rigidbody rb = capsule.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        InfinityControl body = capsule.AddComponent<InfinityControl>();
        body.mode = InfinityControl.Mode.Body;
        body.stopOnRelease = true;
        body.speed = SteerSpeed;
        capsule.AddComponent<StayInside>();
        Tag(canvas, capsule.transform, 1.6f, "HOLD A DRAG TO STEER", "the capsule's body drives");
    }

    private static void BuildSwipeReader(Transform canvas)
    {
        new GameObject("SwipeReader").AddComponent<SwipeControl>();
        TitleLabel.Make(canvas, "SwipeHint", "SWIPE ANYWHERE",
            UiPlace.At(Anchor.Top, new Vector2(0f, -90f), new Vector2(1000f, 90f)), 64f, 5f);
        TitleLabel.Outlined(UiBuilder.Label(canvas, "SwipeShows", "the reader names the direction of a quick flick",
            UiPlace.At(Anchor.Top, new Vector2(0f, -165f), new Vector2(1000f, 60f)), 40f, Color.white));
        Text line = TitleLabel.Outlined(UiBuilder.Label(canvas, "LastSwipe", "last swipe: none yet",
            UiPlace.At(Anchor.Top, new Vector2(0f, -240f), new Vector2(900f, 80f)), 56f, Color.white));
        line.gameObject.AddComponent<SwipeLineLabel>().label = line;
    }

    /// <summary>The box thrown a second after the start; the camera rides beside it for its flight.</summary>
    private static BoxCam BuildThrownBox(Transform canvas, Camera camera)
    {
        GameObject box = Primitives.Create(PrimitiveType.Cube, "ThrownBox", Palette.Gold);
        box.transform.position = new Vector3(4.5f, 0.5f, 5f);
        box.AddComponent<BoxCollider>();
        Rigidbody rb = box.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        box.AddComponent<RMPlayer>();
        TrailRenderer trail = Shapes.Empty("BoxTrail", box.transform, Vector3.Zero).AddComponent<TrailRenderer>();
        trail.time = 0.4f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0f;
        trail.startColor = Palette.Gold;
        trail.endColor = Palette.Gold with { a = 0f };
        Tag(canvas, box.transform, 1.3f, "THROWN BOX", "500 m/s up, 200 back");

        BoxCam cam = camera.gameObject.AddComponent<BoxCam>();
        cam.box = rb;
        cam.readout = TitleLabel.Outlined(UiBuilder.Label(canvas, "BoxReadout", "", UiPlace.At(Anchor.Bottom, new Vector2(0f, 230f),
            new Vector2(1000f, 70f)), 44f, Color.white));
        cam.toggle = UiBuilder.Button(canvas, "BoxCamToggle", "PLAYGROUND", UiPlace.At(Anchor.Bottom, new Vector2(0f, 110f), new Vector2(420f, 120f)),
            Palette.Steel, Sprite.RoundedRectangle(40f), 48f);
        return cam;
    }

    private static void BuildArcMoves(Transform canvas, BoxCam cam)
    {
        // A flat pad, so the balls that gather on it never hide it.
        GameObject goal = Primitives.Create(PrimitiveType.Cube, "ArcGoal", Palette.Mint);
        goal.transform.position = new Vector3(0f, 0.05f, 7f);
        goal.transform.localScale = new Vector3(2.2f, 0.1f, 2.2f);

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

        ArcMovesReplay moves = new GameObject("ArcMoves").AddComponent<ArcMovesReplay>();
        moves.cam = cam;
        moves.lead = turned.transform;
        moves.goal = goal.transform;
        moves.curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -2f, -2f));
        moves.balls = balls;
        Tag(canvas, goal.transform, 1.2f, "ARC MOVES", "balls curve to the green goal");
    }
}
