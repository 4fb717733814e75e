using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A landing target: a "Ground" slab whose top is at the given point, its standing point (first child) in the
/// middle of the top, a bobbing arrow above it, coloured skins that tell the grade and a burst for the landing.
/// </summary>
public static class TargetPrefab
{
    public const float DepthMetres = 3f;
    private static readonly Color Slab = Shapes.Rgb(0.93f, 0.91f, 0.86f);

    public static Color GradeColor(Target.Type type) => type switch
    {
        Target.Type.PERFECT => Shapes.Rgb(0.36f, 0.80f, 0.45f),
        Target.Type.ALMOST => Shapes.Rgb(0.98f, 0.78f, 0.25f),
        _ => Shapes.Rgb(0.35f, 0.65f, 0.95f),
    };

    /// <summary>The thickness of the landing pad on top of the target's base, in metres.</summary>
    public const float PadMetres = 0.12f;

    /// <summary>
    /// Builds the target with its top at <paramref name="top"/>: a resting base block ("Platform") and on it the
    /// "Ground" pad that carries the <see cref="Target"/>. A hop hides only the pad, so the fighter keeps standing
    /// on the base; and the base's sides and underside never count as a landing.
    /// </summary>
    public static Target Build(string name, Vector3 top, float width, float thickness, Target.Type type, Target.FaceTowards direction,
        bool withArrow, ThemePalette? theme = null, Transform? carrier = null)
    {
        GameTags.Register();
        float baseHeight = MathF.Max(thickness - PadMetres, 0.05f);
        GameObject block = Shapes.Empty(name + "Base", null, top - new Vector3(0f, PadMetres, 0f));
        block.tag = GameTags.Platform;
        var baseCentre = new Vector3(0f, -baseHeight * 0.5f, 0f);
        Shapes.Box(block, new Vector3(width, baseHeight, DepthMetres), baseCentre);
        MeshRenderer slab = Shapes.Mesh(block, PrimitiveType.Cube, new Vector3(width, baseHeight, DepthMetres), theme?.targetBase ?? Slab, baseCentre);
        slab.material = theme?.targetMaterial ?? SurfaceMaterial.Plain;
        slab.castsShadow = true;

        GameObject go = Shapes.Empty(name, null, top);
        go.tag = GameTags.Ground;
        Shapes.Empty("StandPoint", go.transform, Vector3.Zero); // the first child: where a hop stands up again
        var padCentre = new Vector3(0f, -PadMetres * 0.5f, 0f);
        Shapes.Box(go, new Vector3(width, PadMetres, DepthMetres), padCentre);

        Color grade = GradeColor(type);
        MeshRenderer pad = Shapes.Visual(go.transform, "Skin", PrimitiveType.Cube, padCentre,
            new Vector3(width + 0.02f, PadMetres, DepthMetres + 0.02f), grade);
        // The front says the kind by shape too: diamonds, hatching or dots (see GradeMarks).
        GameObject[] marks = [.. GradeMarks.Build(block.transform, type, width, baseHeight, grade), .. GradeMarks.BuildTop(go.transform, type, width, grade)];

        pad.material = SurfaceMaterial.Glow; // lit from within: the same bright grade colour under every sky
        if (type == Target.Type.PERFECT) Beacon(go.transform, width, grade);

        Target target = go.AddComponent<Target>();
        target.type = type;
        target.direction = direction;
        target.skins = [pad.gameObject, .. marks];
        target.landingFx = Effects.Burst(go.transform, "LandingFx", new Vector3(0f, 0.1f, 0f), grade, Shapes.Rgb(1f, 1f, 1f),
            40, 7f, 0.14f, 1.1f, gravity: 1f, ParticleShape.Hemisphere);
        target.landingFx.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        if (withArrow) target.arrow = Arrow(go.transform, grade);
        if (carrier is not null) Carry(carrier, block, go, width, baseHeight);
        return target;
    }

    /// <summary>
    /// A moving target rides its carrier: the base and the pad become kinematic bodies under it, so the carrier's
    /// glide moves them by velocity and a landing meets a surface that moves as it looks.
    /// </summary>
    private static void Carry(Transform carrier, GameObject block, GameObject pad, float width, float baseHeight)
    {
        block.transform.SetParent(carrier, worldPositionStays: true);
        pad.transform.SetParent(carrier, worldPositionStays: true);
        foreach (GameObject part in (GameObject[])[block, pad])
        {
            Rigidbody rb = Shapes.Body(part, 50f * width * MathF.Max(baseHeight, PadMetres), kinematic: true);
            rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ;
        }
    }

    /// <summary>A faint column of the grade's light standing on the goal pad, so the goal reads from afar: bright at
    /// the pad and thinning out upward in slices, as light does, with no edge of its own to read as glass.</summary>
    private static void Beacon(Transform pad, float width, Color grade)
    {
        const float height = 5f;
        const int slices = 12;
        for (int i = 0; i < slices; i++)
        {
            float share = i / (float)slices, slice = height / slices;
            MeshRenderer part = Shapes.Visual(pad, "Beacon", PrimitiveType.Cylinder, new Vector3(0f, slice * (i + 0.5f), 0f),
                new Vector3(width * 0.8f, slice, 0.6f), grade.WithAlpha(0.24f * (1f - share) * (1f - share)));
            part.material = SurfaceMaterial.Glow;
            part.outlined = false;
        }
    }

    /// <summary>A chevron bobbing over the target, pointing down at it.</summary>
    private static GameObject Arrow(Transform parent, Color color)
    {
        GameObject arrow = Shapes.Empty("Arrow", parent, new Vector3(0f, 2.2f, 0f));
        GameObject shape = Shapes.Empty("Shape", arrow.transform, Vector3.Zero);
        Shapes.Visual(shape.transform, "Left", PrimitiveType.Cube, new Vector3(-0.16f, 0.16f, 0f), new Vector3(0.5f, 0.14f, 0.14f),
            color, Rotation.Euler(0f, 0f, -45f));
        Shapes.Visual(shape.transform, "Right", PrimitiveType.Cube, new Vector3(0.16f, 0.16f, 0f), new Vector3(0.5f, 0.14f, 0.14f),
            color, Rotation.Euler(0f, 0f, 45f));
        Animator bob = arrow.AddComponent<Animator>();
        bob.motions = [new BlendMotion(0f, new AnimationClip("Bob", 1.2f, loop: true,
            new TransformCurve("Shape", AnimatedProperty.LocalPositionY, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.6f, 0.35f), new Keyframe(1.2f, 0f)))))];
        return arrow;
    }
}
