using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>A body pose used when a joint captures its rest frame.</summary>
internal readonly record struct BodyPose(Vector3 position, Quaternion rotation)
{
    public static readonly BodyPose Identity = new(Vector3.Zero, Quaternion.Identity);

    public Vector3 ToWorld(Vector3 local) => position + Vector3.Transform(local, rotation);

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - position, Quaternion.Conjugate(rotation));
}

internal static class JointFrame
{
    /// <summary>
    /// The joint's frame in its body's local space: joint x is <paramref name="axis"/>, joint y the secondary
    /// axis made orthogonal, joint z their cross product.
    /// </summary>
    public static Quaternion FromAxes(Vector3 axis, Vector3 secondaryAxis)
    {
        Vector3 a = PhysicsConvert.SafeNormalize(axis, Vector3.UnitX);
        Vector3 forward = Vector3.Cross(a, secondaryAxis);
        if (forward.LengthSquared() < 1e-10f)
            forward = Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        forward = Vector3.Normalize(forward);
        Vector3 up = Vector3.Normalize(Vector3.Cross(forward, a));
        return Rotation.LookRotation(forward, up);
    }

    /// <summary>
    /// The relative rotation (body in the connected body's frame) a drive aims for: the rest rotation, turned by
    /// the inverse of the target expressed in the joint's frame. The identity target is the rest pose.
    /// </summary>
    public static Quaternion DriveTarget(Quaternion restRelative, Quaternion jointFrame, Quaternion targetRotation)
    {
        Quaternion target = PhysicsConvert.NormalizedOrIdentity(targetRotation);
        Quaternion local = jointFrame * Quaternion.Conjugate(target) * Quaternion.Conjugate(jointFrame);
        return Quaternion.Normalize(restRelative * local);
    }
}
