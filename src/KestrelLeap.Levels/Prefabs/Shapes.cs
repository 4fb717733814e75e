/*
 * Creates named scene objects and puts renderers, colliders and rigid bodies on them. Empty makes
 * the object, the component helpers each add one component to an object the caller holds and
 * return it for further settings, and Visual chains Empty and Mesh into one drawn child. Drawing
 * and collision are separate, so a part that is both seen and solid needs a Mesh call and a
 * collider call with matching sizes.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>Small makers of scene objects: shown shapes, solid shapes and body parts.</summary>
internal static class Shapes
{
    public static GameObject Empty(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // The child adopts the parent's frame, so localPosition is measured from the parent;
        // without a parent it is the world position.
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A drawn shape without a collider, sized in metres (a cube's edges, a sphere's diameter, a capsule's
    /// diameter and full height).</summary>
    public static MeshRenderer Visual(Transform parent, string name, PrimitiveType primitive, Vector3 localPosition, Vector3 size,
        Color color, Quaternion? localRotation = null)
    {
        GameObject go = Empty(name, parent, localPosition);
        if (localRotation is { } r) go.transform.localRotation = r;
        return Mesh(go, primitive, size, color);
    }

    /// <summary>Draws a shape on an existing object, sized in metres.</summary>
    public static MeshRenderer Mesh(GameObject go, PrimitiveType primitive, Vector3 size, Color color, Vector3 offset = default)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.primitive = primitive;
        renderer.color = color;
        renderer.meshOffset = offset;
        // Capsule and cylinder meshes are two units high at scale 1, so Y is halved to keep sizes
        // in metres: a height of 1.8 gives a Y scale of 0.9.
        renderer.meshScale = primitive is PrimitiveType.Capsule or PrimitiveType.Cylinder
            ? new Vector3(size.X, size.Y * 0.5f, size.Z)
            : size;
        return renderer;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center = default)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        return box;
    }

    /// <summary>
    /// Takes a radius where Mesh takes a diameter, so a caller sizing both from one vector halves X
    /// here, as Ragdoll does.
    /// </summary>
    public static CapsuleCollider Capsule(GameObject go, float radius, float height)
    {
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        // Axis 1 is Y, the axis Mesh draws a capsule's height along, so collider and drawing line
        // up.
        capsule.direction = 1;
        return capsule;
    }

    public static SphereCollider Sphere(GameObject go, float radius)
    {
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    public static Rigidbody Body(GameObject go, float massKg, bool kinematic = false)
    {
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.mass = massKg;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>Pastel tints used across the levels.</summary>
    public static Color Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
