using System.Numerics;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>System.Numerics at the engine's surface, Jitter2 types inside.</summary>
internal static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>A normalised copy; the identity for a zero or non-finite quaternion.</summary>
    public static Quaternion NormalizedOrIdentity(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared)) return Quaternion.Identity;
        return Quaternion.Normalize(q);
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? v / MathF.Sqrt(lengthSquared) : fallback;
    }

    /// <summary>Angle in radians of the shortest rotation between two orientations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(MathF.Min(1f, dot));
    }
}
