/*
 * Turns box, sphere and capsule dimensions into shapes that carry the caller's ShapeBinding. Each
 * builder makes its sizes positive, then picks one of two paths. A collider that sits unmoved and
 * unrotated on its body becomes a bound shape directly; otherwise Place wraps a plain shape in a
 * transform, and the wrapper holds the binding.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>Builds the Jitter2 shape for a primitive collider placed at an offset inside its body.</summary>
internal static class ShapeFactory
{
    /// <summary>
    /// Floor for sizes, so a zero size still yields a shape with some volume.
    /// </summary>
    private const float MinimumExtent = 1e-4f;

    public static RigidBodyShape Box(Vector3 size, Vector3 offset, Quaternion rotation, ShapeBinding binding)
    {
        float x = MathF.Max(MathF.Abs(size.X), MinimumExtent);
        float y = MathF.Max(MathF.Abs(size.Y), MinimumExtent);
        float z = MathF.Max(MathF.Abs(size.Z), MinimumExtent);
        if (IsIdentity(offset, rotation)) return new BoundBoxShape(x, y, z, binding);
        return Place(new BoxShape(x, y, z), offset, rotation, binding);
    }

    public static RigidBodyShape Sphere(float radius, Vector3 offset, ShapeBinding binding)
    {
        float r = MathF.Max(MathF.Abs(radius), MinimumExtent);
        // Rotation cannot change a sphere, so the offset alone decides whether a wrapper is
        // needed.
        if (offset == Vector3.Zero) return new BoundSphereShape(r, binding);
        return Place(new SphereShape(r), offset, Quaternion.Identity, binding);
    }

    /// <summary>A capsule of total <paramref name="height"/> (caps included) along local y of <paramref name="rotation"/>.</summary>
    public static RigidBodyShape Capsule(float radius, float height, Vector3 offset, Quaternion rotation, ShapeBinding binding)
    {
        float r = MathF.Max(MathF.Abs(radius), MinimumExtent);
        // Radius 0.5 and height 2 leave a cylinder of 1; a height below 2r gives 0, leaving just
        // the two caps.
        float cylinderLength = MathF.Max(0f, MathF.Abs(height) - 2f * r);
        if (IsIdentity(offset, rotation)) return new BoundCapsuleShape(r, cylinderLength, binding);
        return Place(new CapsuleShape(r, cylinderLength), offset, rotation, binding);
    }

    private static bool IsIdentity(Vector3 offset, Quaternion rotation) =>
        offset == Vector3.Zero && PhysicsConvert.AngleBetween(rotation, Quaternion.Identity) < 1e-5f;

    private static RigidBodyShape Place(RigidBodyShape inner, Vector3 offset, Quaternion rotation, ShapeBinding binding)
    {
        JMatrix matrix = JMatrix.CreateFromQuaternion(PhysicsConvert.NormalizedOrIdentity(rotation).ToJ());
        return new BoundTransformedShape(inner, offset.ToJ(), matrix, binding);
    }
}
