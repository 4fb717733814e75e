/*
 * Adds vector operations that stay defined for degenerate input: near-zero vectors normalise to
 * zero and give an angle of 0 instead of NaN. Damping runs the scalar spring of Mathf once per
 * axis, with the velocity kept by the caller between steps.
 */
using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>Vector helpers in the conventions of the scene: metres, +y up, +x right, +z away from the viewer.</summary>
public static class VectorMath
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;
    public static readonly Vector3 Back = -Vector3.UnitZ;

    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        // Rotation.LookRotation relies on this exact zero to recognise a missing direction.
        return length > 1e-9f ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float length = v.Length();
        return length > 1e-9f ? v / length : Vector2.Zero;
    }

    /// <summary>Unsigned angle between two directions, in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the quotient of parallel vectors slightly past 1, where Acos returns
        // NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// The speed limit applies to each axis separately, so a diagonal motion can exceed maxSpeed by
    /// a factor of up to √3.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
