using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>The built-in shapes. Sizes at scale 1: cube 1 m edges; sphere 1 m across; capsule and cylinder 1 m
/// across and 2 m tall along y; plane 10 × 10 m facing +y; quad 1 × 1 m facing −z (toward a camera looking along +z).</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}

/// <summary>Draws one primitive shape in a flat colour at its object's pose, lit by the scene's light.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveType primitive = PrimitiveType.Cube;
    public Color color = new(0.93f, 0.93f, 0.95f);

    /// <summary>The pattern drawn over the colour (bricks, planks, ripples ...).</summary>
    public SurfaceMaterial material = SurfaceMaterial.Plain;

    /// <summary>Drawn with a dark outline and a rim light, so a character stands out from any backdrop.</summary>
    public bool outlined;

    /// <summary>A solid block that characters stand on and that shades the ground or water below it.</summary>
    public bool castsShadow;

    /// <summary>An offset of the shape inside its object (a collider-sized body drawn from a unit mesh, say).</summary>
    public Vector3 meshOffset;
    public Vector3 meshScale = Vector3.One;

    public override void OnEnable() => EngineContext.Current.registry.Get<RenderRegistry>().Add(this);
    public override void OnDisable() => EngineContext.Current.registry.Get<RenderRegistry>().Remove(this);

    /// <summary>The mesh's own placement inside its object.</summary>
    public Matrix4x4 meshMatrix => Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(meshOffset);
}

/// <summary>Makes objects that show a primitive shape.</summary>
public static class Primitives
{
    public static GameObject Create(PrimitiveType type, string? name = null, Color? color = null)
    {
        var go = new GameObject(name ?? type.ToString());
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.primitive = type;
        if (color is { } c) renderer.color = c;
        return go;
    }
}
