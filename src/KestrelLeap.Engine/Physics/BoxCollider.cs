/*
 * Supplies a box shape to the collider base class; a new size rebuilds a shape already attached,
 * and otherwise is just stored until the collider attaches.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace KestrelLeap.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;

    /// <summary>Full extents in the object's local space, in metres.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            RebuildShape();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        ShapeFactory.Box(sizeValue * scale, offset, rotation, binding);
}
