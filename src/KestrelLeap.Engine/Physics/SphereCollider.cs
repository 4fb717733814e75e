/*
 * Supplies a body's sphere shape and rebuilds it whenever the radius is set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace KestrelLeap.Engine;

public sealed class SphereCollider : Collider
{
    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            RebuildShape();
        }
    }

    /// <summary>
    /// A sphere cannot stretch, so the largest scale component wins: radius 0.5 at scale (1, 2, 3)
    /// gives 1.5.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        ShapeFactory.Sphere(radiusValue * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), offset, binding);
}
