/*
 * Checks how a limb drives its joint toward a target pose. FollowRotation, a pure function, turns
 * the target's rotation into the joint's own frame; Update applies it while the limb is activated.
 * Animation, Kill and Ragdoll change the spring of the joint's drive and are called here in that
 * order on one limb, so the last must restore a value the joint no longer holds.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

public class NonStickyLimbTests
{
    /// <summary>
    /// Turned about three axes, so that a rest rotation left out of the sum would show up as an
    /// angle.
    /// </summary>
    private static readonly Quaternion Rest = Rotation.Euler(10f, 20f, 30f);

    [Theory]
    [InlineData(NonStickyLimb.Space.Self)]
    [InlineData(NonStickyLimb.Space.World)]
    public void FollowRotation_OfTheRestRotation_IsTheIdentity(NonStickyLimb.Space space)
    {
        Quaternion target = NonStickyLimb.FollowRotation(Vector3.UnitZ, Vector3.UnitY, Rest, Rest, space);
        Assert.True(Rotation.Angle(Quaternion.Identity, target) < 0.01f);
    }

    [Fact]
    public void FollowRotation_ExpressesTheTurnInTheJointFrame()
    {
        // Joint axis along z: a turn of the target about z is a turn about the joint's own x.
        Quaternion target = NonStickyLimb.FollowRotation(Vector3.UnitZ, Vector3.UnitY, Rotation.Euler(0f, 0f, 30f),
            Quaternion.Identity, NonStickyLimb.Space.Self);
        // The joint's x axis lies along z, so the 30 degree turn lands on x, and it comes out as
        // -30 because the joint's target turns the opposite way. The angle is compared to allow
        // for rounding.
        Assert.True(Rotation.Angle(Rotation.Euler(-30f, 0f, 0f), target) < 0.01f);
    }

    private static (EngineHost host, NonStickyLimb limb, ConfigurableJoint joint, Transform target) NewLimb(bool strengthen)
    {
        var host = new EngineHost(Path.GetTempPath());
        NonStickyLimb limb = null!;
        ConfigurableJoint joint = null!;
        Transform target = null!;
        host.Build(() =>
        {
            var go = new GameObject("Shin");
            go.AddComponent<SphereCollider>();
            joint = go.AddComponent<ConfigurableJoint>();
            // Set before the limb is added. The spring of 50 is what Ragdoll must bring back, and
            // the damper of 2 must survive the changes.
            joint.slerpDrive = new JointDrive(50f, 2f, 100f);
            limb = go.AddComponent<NonStickyLimb>();
            limb.strengthen = strengthen;
            target = new GameObject("Pose").transform;
            limb.target = target;
        });
        return (host, limb, joint, target);
    }

    [Fact]
    public void Update_FollowsTheTargetOnlyWhileActivated()
    {
        (EngineHost host, NonStickyLimb limb, ConfigurableJoint joint, Transform target) = NewLimb(false);
        // Turned well away from rest, so that the joint's unchanged identity after three frames
        // shows the limb was idle rather than already in place.
        target.localRotation = Rotation.Euler(40f, 0f, 0f);
        host.RunFrames(3);
        Assert.Equal(Quaternion.Identity, joint.targetRotation);
        limb.activated = true;
        host.RunFrame();
        Assert.NotEqual(Quaternion.Identity, joint.targetRotation);
    }

    [Theory]
    [InlineData(true, 1000f)]
    [InlineData(false, 50f)]
    public void Animation_StiffensOnlyWhenAllowed_AndRagdollRestoresTheSpringAfterKill(bool strengthen, float animated)
    {
        (_, NonStickyLimb limb, ConfigurableJoint joint, _) = NewLimb(strengthen);
        // With strengthen the spring goes from 50 to 1000; without it the call leaves 50.
        limb.Animation();
        Assert.Equal(animated, joint.slerpDrive.positionSpring);
        limb.Kill();
        Assert.Equal(0f, joint.slerpDrive.positionSpring);
        // The joint's spring is 0 by now, so the 50 has to come from a value the limb remembered,
        // not from the 0 or the 1000 set since.
        limb.Ragdoll();
        Assert.Equal(50f, joint.slerpDrive.positionSpring);
        Assert.Equal(2f, joint.slerpDrive.positionDamper); // damper and force are never touched
    }
}
