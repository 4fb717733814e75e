/*
 * Tests the motion a slerp drive produces over time: the period of an undamped spring, and how
 * fast and how steadily a stiff damped one settles. Both tests get a box from Pendulum, jointed to
 * the world with a target turned away from its starting pose, then advance the host and read the
 * pose through AngleAboutZ. One frame equals one physics step, so every reading belongs to a known
 * time.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class DriveTests
{
    private const float Inertia = 0.05f;

    /// <summary>A weightless box turned about z against a slerp drive to the world.</summary>
    private static (EngineHost host, Rigidbody body, ConfigurableJoint joint) Pendulum(float fixedStep, JointDrive drive, float startDegrees)
    {
        var host = PhysicsScene.Host(fixedStep);
        host.frameSeconds = fixedStep; // one physics step per frame
        Rigidbody body = null!;
        ConfigurableJoint joint = null!;
        host.Build(() =>
        {
            body = PhysicsScene.DynamicBox("limb", new Vector3(0f, 5f, 0f), new Vector3(0.1f, 0.4f, 0.1f), 0.5f);
            body.useGravity = false;
            body.angularDrag = 0f;
            body.maxAngularVelocity = 100f;
            // Fixing the inertia by hand makes the expected period depend only on this constant
            // and the stiffness, not on the box's shape.
            body.inertiaTensor = new Vector3(Inertia);
            joint = body.gameObject.AddComponent<ConfigurableJoint>();
            joint.axis = Vector3.UnitZ;
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
            joint.slerpDrive = drive;
        });
        // Rotating the target by -θ about the joint's x (world z) asks for +θ about z.
        joint.targetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -startDegrees * MathF.PI / 180f);
        return (host, body, joint);
    }

    private static float AngleAboutZ(Rigidbody body)
    {
        // Turning (0, 1, 0) by θ about z gives (-sin θ, cos θ), so Atan2(-X, Y) returns θ; at 90°
        // the vector is (-1, 0) and the result is 90.
        Vector3 up = Vector3.Transform(Vector3.UnitY, body.rotation);
        return MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(0.02f, 20f)]
    [InlineData(0.02f, 2f)]
    [InlineData(0.004f, 20f)]
    public void UndampedSpring_OscillatesWithTheSpringsPeriod(float fixedStep, float stiffness)
    {
        var (host, body, _) = Pendulum(fixedStep, new JointDrive(stiffness, 0f, float.MaxValue), 20f);
        var crossings = new List<double>();
        float previous = AngleAboutZ(body) - 20f;
        double time = 0;
        // The time limit ends the loop if the body does not swing; with fewer than five crossings
        // the indexing below throws and the test fails.
        while (crossings.Count < 5 && time < 20)
        {
            host.RunFrame();
            time += fixedStep;
            float offset = AngleAboutZ(body) - 20f;
            // A reading of exactly zero counts as a crossing when it is reached; the check on
            // previous keeps it from counting again on the way out. Other crossings are
            // interpolated: from -1° to 3° over 0.02 s, the crossing lies 0.015 s before the
            // current time.
            if (MathF.Sign(offset) != MathF.Sign(previous) && previous != 0f)
                crossings.Add(time - fixedStep * MathF.Abs(offset) / (MathF.Abs(offset) + MathF.Abs(previous)));
            previous = offset;
        }

        // The spring passes its target twice a period, so the first and fifth crossings are two
        // periods apart.
        double measured = (crossings[4] - crossings[0]) / 2.0;
        // With stiffness 20 this is 2π·√(0.05 / 20), about 0.314 s, or some 16 steps of 0.02 s.
        double expected = 2 * Math.PI * Math.Sqrt(Inertia / stiffness);
        Assert.InRange(measured / expected, 0.98, 1.02);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.004f)]
    public void StiffDampedSpring_SettlesFromNinetyDegreesWithinAFifthOfASecond(float fixedStep)
    {
        var (host, body, _) = Pendulum(fixedStep, new JointDrive(5000f, 100f, float.MaxValue), 90f);
        host.RunSeconds(0.2f);
        Assert.InRange(AngleAboutZ(body), 89f, 91f);
        // Damping × step / inertia reaches 100 × 0.02 / 0.05 = 40, which a plain explicit
        // integration could not keep stable, so the body is watched for 200 more steps.
        for (int step = 0; step < 200; step++)
        {
            host.RunFrame();
            Assert.True(float.IsFinite(body.angularVelocity.Z) && MathF.Abs(AngleAboutZ(body) - 90f) < 1f,
                $"left the target at step {step}: {AngleAboutZ(body):F2}°");
        }
    }
}
