using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>The parts of a level that are not characters: platforms, obstacles, levers, decorations, the drawing
/// surface, the kill floor, the trajectory line and the camera rig.</summary>
internal static class WorldPieces
{
    /// <summary>The layer of the drawing surface: the pointer ray hits it and nothing else touches it.</summary>
    public const int InputLayer = 9;
    public const string InputLayerName = "Input";

    public static void DefineLayers()
    {
        Layers.Define(InputLayer, InputLayerName);
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(InputLayer, layer);
    }

    public static GameObject Platform(PlatformDefinition p, ThemePalette theme)
    {
        GameObject go = Shapes.Empty(p.id, null, p.position);
        go.transform.rotation = Rotation.Euler(0f, 0f, p.rotationDegrees);
        go.tag = p.kind switch
        {
            PlatformKind.Platform => GameTags.Platform,
            PlatformKind.Roof => GameTags.Roof,
            _ => Tags.Untagged,
        };
        var centre = new Vector3(0f, -p.size.Y * 0.5f, 0f);
        Shapes.Box(go, p.size, centre);
        Color color = p.color ?? (p.kind switch
        {
            PlatformKind.Platform => theme.platform,
            PlatformKind.Roof => theme.roof,
            _ => theme.rock,
        });
        MeshRenderer block = Shapes.Mesh(go, PrimitiveType.Cube, p.size, color, centre);
        block.material = p.kind == PlatformKind.Platform ? theme.platformMaterial : SurfaceMaterial.Stone;
        block.castsShadow = true;
        if (p.kind == PlatformKind.Platform)
            Shapes.Visual(go.transform, "Cap", PrimitiveType.Cube, new Vector3(0f, -0.05f, 0f),
                new Vector3(p.size.X + 0.06f, 0.12f, p.size.Z + 0.06f), theme.platformCap).material = theme.capMaterial;
        if (p.drops)
        {
            Rigidbody rb = Shapes.Body(go, 8f, kinematic: true);
            rb.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        }
        return go;
    }

    /// <summary>An obstacle: a solid, untagged block standing on its position (its origin is the middle of its
    /// foot, so a topple turns it over its base), which an animator may move once an enemy dies.</summary>
    public static GameObject Obstacle(ObstacleDefinition o, ThemePalette theme)
    {
        GameObject go = Shapes.Empty(o.id, null, o.position);
        go.transform.rotation = Rotation.Euler(0f, 0f, o.rotationDegrees);
        var centre = new Vector3(0f, o.size.Y * 0.5f, 0f);
        Shapes.Box(go, o.size, centre);
        Shapes.Mesh(go, PrimitiveType.Cube, o.size, o.color ?? theme.obstacle, centre).material = SurfaceMaterial.Wood;
        Shapes.Visual(go.transform, "Band", PrimitiveType.Cube, centre, new Vector3(o.size.X + 0.02f, o.size.Y * 0.2f, o.size.Z + 0.02f),
            Shapes.Rgb(0.95f, 0.9f, 0.8f));
        if (o.motion != ObstacleMotion.None)
        {
            Animator animator = go.AddComponent<Animator>();
            animator.motions = [new BlendMotion(0f, ObstacleClip(o))];
            animator.enabled = false;
        }
        return go;
    }

    private static AnimationClip ObstacleClip(ObstacleDefinition o) => o.motion switch
    {
        ObstacleMotion.Spin => new AnimationClip("Spin", o.motionSeconds, loop: true, new TransformCurve("", AnimatedProperty.LocalEulerZ,
            AnimationCurve.Linear(0f, o.rotationDegrees, o.motionSeconds, o.rotationDegrees + o.amount * o.motionSeconds))),
        ObstacleMotion.Rise => new AnimationClip("Rise", o.motionSeconds, loop: false, new TransformCurve("", AnimatedProperty.LocalPositionY,
            AnimationCurve.EaseInOut(0f, o.position.Y, o.motionSeconds, o.position.Y + o.amount))),
        _ => new AnimationClip("Topple", o.motionSeconds, loop: false, new TransformCurve("", AnimatedProperty.LocalEulerZ,
            AnimationCurve.EaseInOut(0f, o.rotationDegrees, o.motionSeconds, o.rotationDegrees + o.amount))),
    };

    /// <summary>A lever: a bar on a mount; sliding it along the mount's x moves it out of the way.</summary>
    public static Transform Lever(LeverDefinition l, ThemePalette theme)
    {
        GameObject mount = Shapes.Empty(l.id + "Mount", null, l.position);
        // The mount's x points up, so the slide to a negative x lowers the bar out of the way.
        mount.transform.rotation = Rotation.Euler(0f, 0f, 90f);
        GameObject bar = Shapes.Empty(l.id, mount.transform, Vector3.Zero);
        bar.transform.rotation = Quaternion.Identity;
        Shapes.Box(bar, l.size);
        Shapes.Mesh(bar, PrimitiveType.Cube, l.size, l.color ?? theme.lever);
        return bar.transform;
    }

    /// <summary>A decoration block this thin and at least this far behind the play is a sun or a moon.</summary>
    public const float SkyDiscDepth = 0.25f, SkyDiscDistance = 25f;

    public static Transform Decoration(DecorationDefinition d, ThemePalette theme)
    {
        var root = Shapes.Empty(d.kind.ToString(), null, d.position).transform;
        if (ThemeScenery.Build(root, d, theme)) return root;
        switch (d.kind)
        {
            case DecorationKind.Cloud:
                Color cloud = Tint(d.color, theme.cloud);
                Shapes.Visual(root, "Puff", PrimitiveType.Sphere, Vector3.Zero, d.size * new Vector3(1f, 0.6f, 0.6f), cloud);
                Shapes.Visual(root, "Puff", PrimitiveType.Sphere, d.size * new Vector3(-0.35f, -0.1f, 0f), d.size * new Vector3(0.6f, 0.45f, 0.5f), cloud);
                Shapes.Visual(root, "Puff", PrimitiveType.Sphere, d.size * new Vector3(0.38f, -0.08f, 0f), d.size * new Vector3(0.55f, 0.4f, 0.5f), cloud);
                break;
            case DecorationKind.Tree:
                Shapes.Visual(root, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, d.size.Y * 0.3f, 0f),
                    new Vector3(d.size.X * 0.18f, d.size.Y * 0.6f, d.size.X * 0.18f), theme.trunk);
                Shapes.Visual(root, "Crown", PrimitiveType.Sphere, new Vector3(0f, d.size.Y * 0.75f, 0f),
                    new Vector3(d.size.X, d.size.Y * 0.55f, d.size.X), Tint(d.color, theme.treeCrown));
                break;
            case DecorationKind.Hill:
                Shapes.Visual(root, "Hill", PrimitiveType.Sphere, Vector3.Zero, d.size, Tint(d.color, theme.hill));
                break;
            case DecorationKind.Block when d.size.Z <= SkyDiscDepth && d.position.Z >= SkyDiscDistance:
                // A flat square far off is the level's sun or moon: drawn round and glowing, not as a cube in the sky.
                MeshRenderer disc = Shapes.Visual(root, "SkyDisc", PrimitiveType.Cylinder, Vector3.Zero,
                    new Vector3(MathF.Max(d.size.X, d.size.Y), d.size.Z, MathF.Max(d.size.X, d.size.Y)), d.color ?? theme.block);
                disc.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
                disc.material = SurfaceMaterial.Glow;
                break;
            default:
                Shapes.Visual(root, "Block", PrimitiveType.Cube, Vector3.Zero, d.size, Tint(d.color, theme.block)).material = theme.blockMaterial;
                break;
        }
        return root;
    }

    /// <summary>A scenery colour from the level file, drawn toward the theme's tint so every piece sits in its theme.</summary>
    private static Color Tint(Color? fromFile, Color theme) => fromFile is { } c ? Color.Lerp(theme, c, 0.35f) : theme;

    /// <summary>The surface strokes are drawn on: the level plane itself, touched by nothing but the pointer ray.</summary>
    public static void DrawingSurface(Vector3 centre)
    {
        GameObject go = Shapes.Empty("DrawingSurface", null, new Vector3(centre.X, centre.Y, 0f));
        go.layer = InputLayer;
        // Its front face is the plane z = 0, where the camera's rays meet it.
        Shapes.Box(go, new Vector3(600f, 600f, 0.02f), new Vector3(0f, 0f, 0.01f));
    }

    /// <summary>How far the kill floor reaches past the level's first and last element.</summary>
    public const float KillFloorReachMetres = 60f;
    public const float KillFloorDepthMetres = 40f;

    /// <summary>How far above the highest element a flight may climb before it counts as gone.</summary>
    public const float SkyReachMetres = 200f;

    /// <summary>The world a flight stays in: over the kill floor, to a little below its top, and far up.</summary>
    public static WorldBox WorldBox(float killFloorTop, float minX, float maxX, float highestY) => new(
        new Vector3(minX - KillFloorReachMetres, killFloorTop - 10f, -KillFloorDepthMetres * 0.5f),
        new Vector3(maxX + KillFloorReachMetres, highestY + SkyReachMetres, KillFloorDepthMetres * 0.5f));

    /// <summary>An untagged floor far below the platforms: whoever falls off the world lands there and loses. It is
    /// not drawn: the scene look's ground or water surface lies on its top. Returns the top's height.</summary>
    public static float KillFloor(float lowestY, float minX, float maxX)
    {
        float width = maxX - minX + 2f * KillFloorReachMetres;
        float top = lowestY - 7f;
        GameObject go = Shapes.Empty("KillFloor", null, new Vector3((minX + maxX) * 0.5f, top, 0f));
        go.AddComponent<FallFloor>();
        var size = new Vector3(width, 2f, KillFloorDepthMetres);
        Shapes.Box(go, size, new Vector3(0f, -1f, 0f));
        return top;
    }

    public static Line TrajectoryLine()
    {
        GameObject go = Shapes.Empty("Line", null, Vector3.Zero);
        Line line = go.AddComponent<Line>();
        line.currentPolyline = Polyline(go.transform, "Current", new Color(1f, 1f, 1f, 0.95f), new Color(1f, 0.92f, 0.55f, 0.95f), 0.16f);
        line.lastPolyline = Polyline(go.transform, "Last", new Color(1f, 1f, 1f, 0.35f), new Color(1f, 1f, 1f, 0.2f), 0.1f);
        return line;
    }

    /// <summary>The red line and the tip that answer a stroke that is not a jump.</summary>
    public static RejectedStrokeCue RejectedStroke(Transform ui)
    {
        GameObject go = Shapes.Empty("RejectedStroke", null, Vector3.Zero);
        RejectedStrokeCue cue = go.AddComponent<RejectedStrokeCue>();
        cue.line = Polyline(go.transform, "RedLine", RejectedStrokeCue.Red, RejectedStrokeCue.Red, 0.18f);
        cue.tip = TitleLabel.Make(ui, "StrokeTip", "", UiPlace.At(Anchor.Bottom, new Vector2(0f, 270f), new Vector2(1000f, 100f)), 70f, 6f,
            Shapes.Rgb(1f, 0.86f, 0.84f));
        return cue;
    }

    private static LineRenderer Polyline(Transform parent, string name, Color start, Color end, float width)
    {
        LineRenderer renderer = Shapes.Empty(name, parent, Vector3.Zero).AddComponent<LineRenderer>();
        renderer.startColor = start;
        renderer.endColor = end;
        renderer.startWidth = width;
        renderer.endWidth = width * 0.7f;
        renderer.useWorldSpace = true;
        renderer.smoothing = 6;
        renderer.outlineWidth = 0.04f;
        return renderer;
    }

    /// <summary>Makes the frame's camera rig the follow camera: it follows the tracker, the main camera inside it.</summary>
    public static RacerCamera CameraRig(Transform rig, Camera camera, CameraDefinition c, Transform tracker, Color sky)
    {
        rig.position = tracker.position;
        camera.transform.SetLocalPositionAndRotation(new Vector3(0f, c.height, -c.distance), Rotation.Euler(c.pitchDegrees, 0f, 0f));
        camera.fieldOfView = c.fieldOfView;
        camera.backgroundColor = sky;
        RacerCamera racer = rig.gameObject.AddComponent<RacerCamera>();
        racer.mainCamera = camera;
        racer.playerBody = tracker;
        racer.follow = true;
        racer.cameraSmoothTime = c.smoothSeconds;
        racer.lockZPosition = true;
        CameraLocation Preset(CameraType type) => new()
        {
            cameraType = type,
            position = new Vector3(0f, c.height, -c.distance),
            rotation = new Vector3(c.pitchDegrees, 0f, 0f),
            fov = c.fieldOfView,
        };
        racer.cameraLocations = [Preset(CameraType.LAUNCH), Preset(CameraType.JUMP)];
        return racer;
    }
}
