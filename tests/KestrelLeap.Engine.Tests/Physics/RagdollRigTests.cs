/*
 * Runs the whole fighter figure as a stress test for joints and springs. One test lets it stand
 * and measures drift. The other throws it at a second platform while the foot mass keeps
 * switching, and a contact callback calls Land at the first touch to stiffen the springs and
 * rebuild the hips joint. Every frame is checked for non-finite values, and the highest speed and
 * widest joint gap are kept for limits at the end.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class RagdollRigTests(ITestOutputHelper output)
{
    [Fact]
    public void StandingRig_HoldsStillForTenSeconds()
    {
        var host = PhysicsScene.Host();
        FighterRig rig = null!;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("start", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f), "Platform");
            rig = new FighterRig(Vector3.Zero);
        });
        // Taken straight after the build, before the ten seconds run, so drift includes any
        // settling at the start.
        var start = rig.parts.ToDictionary(p => p.Key, p => p.Value.position);

        host.RunSeconds(10f);
        output.WriteLine($"largest drift {rig.parts.Max(p => Vector3.Distance(p.Value.position, start[p.Key])) * 1000f:F2} mm");

        foreach (var (name, rb) in rig.parts)
        {
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(rb.position.X + rb.position.Y + rb.position.Z), $"{name} went NaN");
            float drift = Vector3.Distance(rb.position, start[name]);
            Assert.True(drift <= 0.02f, $"{name} drifted {drift * 1000f:F1} mm");
        }
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void LaunchedRig_LandsBoundedWhileSpringsAndFeetMassSwitch(float fixedStep)
    {
        var host = PhysicsScene.Host(fixedStep);
        FighterRig rig = null!;
        bool landed = false;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("start", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f), "Platform");
            PhysicsScene.StaticBox("target", new Vector3(9f, -0.5f, 0f), new Vector3(6f, 1f, 3f), "Ground");
            rig = new FighterRig(Vector3.Zero);
        });
        // Each part listens, since any of them may touch first. The flag makes Land run once, and
        // only the target carries the "Ground" tag, so standing on the start platform does not set
        // it off.
        foreach (var rb in rig.parts.Values)
            rb.gameObject.AddComponent<ContactLog>().onCollision = c =>
            {
                if (!landed && c.gameObject.CompareTag("Ground")) { landed = true; Land(rig); }
            };
        host.RunSeconds(0.5f);

        // NaN leaves the hips spring at 50; the other groups go soft for the flight.
        rig.ApplySprings(legs: 3.5f, arms: 0.1f, spine: 5f, hips: float.NaN, head: 1f);
        // At ordinary gravity, 8 m/s upward gives about 1.6 s of flight, and 6 m/s forward then
        // covers roughly 9.8 m, onto the target between x = 6 and x = 12.
        rig.Launch(new Vector3(6f, 8f, 0f), spinImpulse: -3f);

        float maxSpeed = 0f, maxSeparation = 0f;
        bool heavyFeet = false;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            // Frames 0 to 14 run with heavy feet, 15 to 29 with light ones, and so on. The
            // switching goes on after the landing too, so it replaces the mass set by Land.
            if (frame % 15 == 0)
            {
                heavyFeet = !heavyFeet;
                rig.parts["leftFoot"].mass = rig.parts["rightFoot"].mass = heavyFeet ? 10f : 0.0145f;
            }

            host.RunFrame();
            foreach (var rb in rig.AllBodies)
            {
                Vector3 p = rb.position, v = rb.velocity;
                Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z), $"{rb.name} went NaN at frame {frame}");
                maxSpeed = MathF.Max(maxSpeed, v.Length());
            }

            // Land frees the hips joint's linear motions, so a gap there is allowed and would
            // spoil the measurement.
            foreach (var (name, joint) in rig.joints)
                if (name != "hips") maxSeparation = MathF.Max(maxSeparation, joint.anchorSeparation);
        }

        output.WriteLine($"step {fixedStep}: hips at {rig.parts["hips"].position}, top speed {maxSpeed:F1} m/s, widest joint gap {maxSeparation * 1000f:F1} mm");
        Assert.True(landed, "the rig never touched the target platform");
        Vector3 hips = rig.parts["hips"].position;
        Assert.InRange(hips.X, 6f, 12f);
        Assert.True(hips.Y > 0f, $"the hips sank below the platform top: {hips}");
        Assert.True(maxSpeed < 50f, $"a body reached {maxSpeed:F1} m/s");
        Assert.True(maxSeparation < 0.05f, $"a joint came {maxSeparation * 1000f:F0} mm apart");
    }

    /// <summary>What the landing does: heavy feet, stiff springs, the hips joint freed on a kinematic control body.</summary>
    private static void Land(FighterRig rig)
    {
        rig.parts["leftFoot"].mass = rig.parts["rightFoot"].mass = 10f;
        rig.ApplySprings(legs: 5000f, arms: 1f, spine: 5000f, hips: 5000f, head: 6f);
        var hipsJoint = rig.joints["hips"];
        // Disconnected before the control body is moved and joined again afterwards, so the move
        // does not drag the hips along through a locked joint.
        hipsJoint.connectedBody = null;
        Vector3 feet = (rig.parts["leftFoot"].position + rig.parts["rightFoot"].position) / 2f;
        // One metre above the midpoint of the feet matches the height of the hips in the standing
        // figure.
        rig.control.position = feet + Vector3.UnitY;
        rig.control.isKinematic = true;
        hipsJoint.connectedBody = rig.control;
        // With all six motions free, the hips are no longer fixed to the control body; only the
        // joint's drive still turns them toward it.
        foreach (int motion in FighterRig.AllMotions) FighterRig.SetMotion(hipsJoint, motion, ConfigurableJointMotion.Free);
        // Stands for a turn of 2·atan(0.1), about 11.4°, around the joint's x axis. The
        // quaternion's length is slightly above one.
        rig.joints["leftUpLeg"].targetRotation = new Quaternion(-0.1f, 0f, 0f, 1f);
        rig.joints["rightUpLeg"].targetRotation = new Quaternion(-0.1f, 0f, 0f, 1f);
    }
}
