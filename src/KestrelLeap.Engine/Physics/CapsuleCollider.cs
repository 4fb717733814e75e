/*
 * Supplies a capsule shape built from a radius, a total height and a local axis. Each setter
 * stores its value and has the base class rebuild an attached shape, so changing three values
 * rebuilds it three times.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace KestrelLeap.Engine;

public sealed class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            RebuildShape();
        }
    }

    /// <summary>Total length, caps included, in metres.</summary>
    public float height
    {
        get => heightValue;
        set
        {
            heightValue = value;
            RebuildShape();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            // Out-of-range values go to the nearest axis, so the default arms in CreateShape stand
            // for y alone.
            directionValue = Math.Clamp(value, 0, 2);
            RebuildShape();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Jitter2's capsule lies along y; turn it onto the chosen axis.
        Quaternion toAxis = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        float along = directionValue switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger side factor wins: along y, scale (2, 3, 1)
        // turns radius 0.5 into 1 and height 2 into 6.
        float across = directionValue switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        return ShapeFactory.Capsule(radiusValue * across, heightValue * along, offset, Quaternion.Normalize(rotation * toAxis), binding);
    }
}
