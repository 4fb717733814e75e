/*
 * Runs one hinge between two bodies, or between a body and the world. The owner fills the public
 * fields and calls Build; after that, a changed field reaches the live joint only through
 * ApplyAnchors, ApplyLimits or ApplySpring, while the axis and collision choice need another
 * Build. The constructor registers the core with the world for tuning, and Retune supplies the
 * step timing that the spring needs. RemoveConstraints keeps that registration so the core can be
 * built again; Destroy ends it.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace KestrelLeap.Engine;

/// <summary>
/// A hinge over Jitter2's hinge joint: a ball socket whose two anchors may differ and move at run time, a hinge
/// angle with optional limits, and a twist servo as the spring. Angles count from the pose at build time,
/// positive turning the body right-handed about the axis.
/// </summary>
internal sealed class HingeJointCore : IStepTuned
{
    internal const float LimitSoftness = 1e-5f;
    internal const float LimitBias = 0.2f;

    private readonly PhysicsWorld world;
    public readonly PhysicsBody own;
    public readonly PhysicsBody? connected;
    private JitterHinge? joint;
    /// <summary>
    /// True only while this hinge has an ignored pair to give back, so each UnignorePair answers
    /// one IgnorePair.
    /// </summary>
    private bool pairIgnored;
    /// <summary>
    /// Zero until Retune is called; ApplySpring keeps the servo off while it is zero.
    /// </summary>
    private float stepSeconds;
    private int substeps = PhysicsWorld.DefaultSubsteps;

    public Vector3 anchorOnOwn;
    public Vector3 anchorOnConnected; // world position when there is no connected body
    public Vector3 axisOnOwn = Vector3.UnitX;
    public bool useSpring;
    public JointSpring spring;
    public bool useLimits;
    public JointLimits limits;
    public bool enableCollision;

    public HingeJointCore(PhysicsWorld world, PhysicsBody own, PhysicsBody? connected)
    {
        this.world = world;
        this.own = own;
        this.connected = connected;
        world.AddTuned(this);
    }

    public bool isBuilt => joint is not null;

    public void Build()
    {
        RemoveConstraints();
        var b1 = connected?.rigidBody ?? world.world.NullBody;
        var b2 = own.rigidBody;
        var pose2 = new BodyPose(b2.Position.ToNumerics(), b2.Orientation.ToNumerics());
        Vector3 anchor2 = pose2.ToWorld(anchorOnOwn);
        Vector3 axisWorld = PhysicsConvert.SafeNormalize(Vector3.Transform(axisOnOwn, pose2.rotation), Vector3.UnitX);
        joint = new JitterHinge(world.world, b1, b2, anchor2.ToJ(), axisWorld.ToJ(), Limit(), Jitter2.Dynamics.Constraints.JointDrive.Servo);
        // The constructor takes a single anchor point, so both ends are set again here. If the
        // connected anchor lies 0.1 m from the body's own, the socket sees that gap and pulls it
        // shut.
        joint.BallSocket.Anchor1 = ConnectedAnchorWorld().ToJ();
        joint.BallSocket.Anchor2 = anchor2.ToJ();
        // The spring has unlimited torque, so the default soft limit let a far target push 13° past it.
        joint.HingeAngle.LimitSoftness = LimitSoftness;
        joint.HingeAngle.LimitBias = LimitBias;
        ApplySpring();
        if (!enableCollision && connected is not null)
        {
            world.rules.IgnorePair(own, connected);
            pairIgnored = true;
        }
    }

    /// <summary>Moves the anchors without rebuilding; the hinge keeps its angle reference.</summary>
    public void ApplyAnchors()
    {
        if (joint is null) return;
        var b2 = own.rigidBody;
        // The socket is given world points, so the local anchor goes through the body's current
        // pose, not the pose at build time.
        joint.BallSocket.Anchor2 = new BodyPose(b2.Position.ToNumerics(), b2.Orientation.ToNumerics()).ToWorld(anchorOnOwn).ToJ();
        joint.BallSocket.Anchor1 = ConnectedAnchorWorld().ToJ();
    }

    public void ApplyLimits()
    {
        if (joint is not null) joint.HingeAngle.Limit = Limit();
    }

    public void ApplySpring()
    {
        TwistServo? servo = joint?.Servo;
        if (servo is null) return;
        // Degrees are clamped to half a turn and then become radians: 90 gives about 1.571, and
        // 270 is held at 180, about 3.142.
        float target = Math.Clamp(spring.targetPosition, -180f, 180f) * MathF.PI / 180f;
        servo.TargetAngle = Jitter2.LinearMath.JAngle.FromRadian(target);
        float softness = 0f, bias = 0f;
        // Softness and bias start at zero because the mapping is skipped when the spring is off or
        // no step length is known.
        bool active = useSpring && stepSeconds > 0f &&
            ServoTuning.TryMapFullAngle(spring.spring, spring.damper, stepSeconds, substeps, out softness, out bias);
        if (active)
        {
            servo.Softness = softness;
            servo.Bias = bias;
            servo.MaximumTorque = float.PositiveInfinity;
        }

        // Set on both paths, so turning the spring off stops a servo that still holds its earlier
        // softness and bias.
        servo.IsEnabled = active;
    }

    public void Retune(float stepSeconds, int substeps)
    {
        this.stepSeconds = stepSeconds;
        this.substeps = substeps;
        // The servo's softness and bias are worked out from the step length and substeps, so new
        // timing makes the old values stale.
        ApplySpring();
    }

    /// <summary>Degrees turned about the axis since the hinge was built.</summary>
    public float angleDegrees => joint is null ? 0f : (float)joint.HingeAngle.Angle.Degree;

    public float AnchorSeparation()
    {
        var b2 = own.rigidBody;
        Vector3 anchor2 = new BodyPose(b2.Position.ToNumerics(), b2.Orientation.ToNumerics()).ToWorld(anchorOnOwn);
        return Vector3.Distance(anchor2, ConnectedAnchorWorld());
    }

    private Vector3 ConnectedAnchorWorld()
    {
        if (connected is null) return anchorOnConnected;
        var b1 = connected.rigidBody;
        return new BodyPose(b1.Position.ToNumerics(), b1.Orientation.ToNumerics()).ToWorld(anchorOnConnected);
    }

    private AngularLimit Limit()
    {
        if (!useLimits) return AngularLimit.Full;
        // The limits may come in either order: min 30 and max -200 give low -180 and high 30.
        float low = Math.Clamp(MathF.Min(limits.min, limits.max), -180f, 180f);
        float high = Math.Clamp(MathF.Max(limits.min, limits.max), -180f, 180f);
        return AngularLimit.FromDegree(low, high);
    }

    public void RemoveConstraints()
    {
        if (joint is not null && !world.isDisposed)
        {
            foreach (var constraint in joint.Constraints)
                if (constraint.IsValid) world.world.Remove(constraint);
        }

        // Dropped even when the world is disposed and the removal was skipped, so isBuilt turns
        // false and the Apply methods do nothing until the next Build.
        joint = null;
        if (pairIgnored && connected is not null) world.rules.UnignorePair(own, connected);
        pairIgnored = false;
    }

    public void Destroy()
    {
        RemoveConstraints();
        world.RemoveTuned(this);
    }
}
