using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

/// <summary>The fighter's stances through a hop on Main5: standing, flight, braced landing and standing again.</summary>
public class RigStanceTests
{
    private static float Spring(Rigidbody part) => part.GetComponent<ConfigurableJoint>()!.slerpDrive.positionSpring;

    private static ConfigurableJointMotion HipsMotion(Control c) => c.hips!.GetComponent<ConfigurableJoint>()!.angularZMotion;

    /// <summary>Shin, upper arm, spine, hips and head springs, as one set writes them.</summary>
    private static float[] Springs(Control c) => [Spring(c.leftLeg!), Spring(c.rightArm!), Spring(c.spine!), Spring(c.hips!), Spring(c.head!)];

    private static bool LowerBodyFollows(Control c) => c.hips!.GetComponent<NonStickyLimb>()!.activated;

    [Fact]
    public void Hop_MovesTheRigThroughItsStances()
    {
        using var s = new LevelSession("Main5", "0.3,1.5 3.5,5.5 4.5,5");
        Control c = s.fighter;
        Assert.Equal([50f, 0.3f, 50f, 50f, 6f], Springs(c));
        Assert.Equal(ConfigurableJointMotion.Locked, HipsMotion(c));
        Assert.Equal(10f, c.hipsControlRb!.maxAngularVelocity);

        Assert.True(s.host.RunUntil(() => c.mode == Control.Mode.JUMP, 10f));
        Assert.Equal([3.5f, 0.1f, 5f, 50f, 1f], Springs(c)); // the hips keep their standing spring
        Assert.False(c.hipsControlRb.isKinematic);
        // The take-off pose is set inside the launch: fractions of a degree, mirrored by the facing.
        Quaternion arm = c.rightArm!.GetComponent<ConfigurableJoint>()!.targetRotation;
        Assert.True(Quaternion.Dot(Rotation.Euler(0.94f, 0f, 0f), arm) > 0.99999f, $"take-off arm target {arm}");

        Assert.True(s.host.RunUntil(() => c.landed, 10f));
        Assert.Equal([5000f, 1f, 5000f, 5000f, 6f], Springs(c));
        Assert.Equal(ConfigurableJointMotion.Free, HipsMotion(c));
        Assert.True(c.hipsControlRb.isKinematic && LowerBodyFollows(c));
        Assert.Equal(10f, c.leftFoot!.mass);

        Assert.True(s.host.RunUntil(() => !c.landed, 3f));
        Assert.Equal([50f, 0.3f, 50f, 50f, 6f], Springs(c));
        Assert.Equal(ConfigurableJointMotion.Locked, HipsMotion(c));
        Assert.True(c.hipsControlRb.isKinematic && !LowerBodyFollows(c));
        Assert.Equal(0.0145f, c.leftFoot.mass);
        Assert.Equal(Vector3.Zero, c.hipsControlRb.velocity);
    }
}
