/*
 * Checks which way a joint's slerp drive turns a body. For each row of axes and target angle, the
 * test joins a tilted child box to a static, tilted parent in a world without gravity, sets the
 * target rotation and steps until the drive has settled. It then works out the expected relative
 * rotation from the same inputs and allows 2° of error.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class DriveConventionTests
{
    /// <summary>
    /// The last two rows have a main axis that is not of unit length. In the last one the secondary
    /// axis is not perpendicular to it either (dot product 0.4), so the joint frame must be made
    /// orthonormal.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Frames => new()
    {
        // axis, secondary axis, rotation axis in joint space, angle in degrees
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitX, 40f },
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -60f },
        { Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, 50f },
        { Vector3.UnitY, Vector3.UnitX, Vector3.UnitY, 35f },
        { Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 70f },
        { new Vector3(1f, 1f, 0f), new Vector3(-1f, 1f, 0.3f), Vector3.UnitX, 45f },
        { new Vector3(0.2f, -1f, 0.4f), Vector3.UnitZ, new Vector3(0f, 1f, 1f), -80f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void SlerpDrive_SettlesOnTheTargetInTheJointFrame(Vector3 axis, Vector3 secondary, Vector3 jointSpaceAxis, float degrees)
    {
        using var world = new PhysicsWorld { gravity = Vector3.Zero };
        var parentRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f);
        // Both bodies start tilted, so mixing up world, parent and body axes would change the
        // result.
        var childRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.5f, 0.1f);
        var parent = RawRig.Box(world, new Vector3(0.3f), new Vector3(0f, 2f, 0f), 1f, MotionType.Static, parentRotation);
        var child = RawRig.Box(world, new Vector3(0.2f, 0.4f, 0.2f), new Vector3(0f, 1.6f, 0f), 1.5f, rotation: childRotation);
        var joint = RawRig.Joint(world, child, parent, new Vector3(0f, 0.2f, 0f), axis, secondary,
            ConfigurableJointMotion.Locked, ConfigurableJointMotion.Free, new JointDrive(400f, 15f, float.MaxValue));
        var target = Quaternion.CreateFromAxisAngle(Vector3.Normalize(jointSpaceAxis), degrees * MathF.PI / 180f);
        joint.targetRotation = target;
        joint.ApplyTargetRotation();

        for (int i = 0; i < 150; i++) world.Step(0.02f);

        // The target is a rotation in joint space (x = axis, y = secondary, z = their cross product) that the
        // body is turned by in reverse, about its own local axes, from where it was when joined.
        Vector3 x = Vector3.Normalize(axis);
        Vector3 z = Vector3.Normalize(Vector3.Cross(x, secondary));
        // z and x are already perpendicular unit vectors, so y needs no normalising; this also
        // drops any part of the secondary axis that lies along x.
        Vector3 y = Vector3.Cross(z, x);
        Vector3 j = Vector3.Normalize(jointSpaceAxis);
        Vector3 localAxis = j.X * x + j.Y * y + j.Z * z;
        Quaternion rest = Quaternion.Conjugate(parentRotation) * childRotation;
        // Multiplying on the right turns about the body's own axes. With axis Y, secondary X and
        // 70° about joint z, z is Y × X = -Z, and -70° about -Z is +70° about the body's Z.
        Quaternion expected = rest * Quaternion.CreateFromAxisAngle(localAxis, -degrees * MathF.PI / 180f);

        float errorDegrees = RawRig.Degrees(PhysicsConvert.AngleBetween(joint.CurrentRelative, expected));
        Assert.True(errorDegrees < 2f, $"settled {errorDegrees:F2}° away from the convention's rotation");
    }
}
