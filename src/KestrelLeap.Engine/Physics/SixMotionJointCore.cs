using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>
/// A joint with six separately held motions, composed of Jitter2 constraints: a ball socket when all three
/// linear motions are locked, else one point-on-plane per held axis; an angular servo that is either the
/// slerp drive or, with all angular motions locked, a rigid lock to the rest rotation; hinge, twist and cone
/// limits for partly held rotation. Everything is rebuilt from the captured rest frame, so switching motions
/// at run time never moves the rest pose.
/// </summary>
internal sealed class SixMotionJointCore : IStepTuned
{
    private const float NearlyLockedRadians = 0.25f * MathF.PI / 180f;
    private const float NearlyFreeRadians = 3.1f;

    private readonly PhysicsWorld world;
    public readonly PhysicsBody own;
    public PhysicsBody? connected { get; private set; }

    // Rest frame, captured when the bodies were joined.
    private Vector3 anchorOnOwn;
    private Vector3 anchorOnConnected; // world position when there is no connected body
    private Quaternion restRelative = Quaternion.Identity;
    private Quaternion jointFrame = Quaternion.Identity;

    public readonly ConfigurableJointMotion[] motions = new ConfigurableJointMotion[6];
    public float linearLimit;
    public float lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    public JointDrive drive;
    public Quaternion targetRotation = Quaternion.Identity;
    public bool enableCollision;

    private BallSocket? socket;
    private readonly PointOnPlane?[] planes = new PointOnPlane?[3];
    private AngularServo? servo;
    private HingeAngle? hingeAngle;
    private TwistAngle? twistAngle;
    private EllipticalConeLimit? coneLimit;
    private bool pairIgnored;
    private Quaternion servoTarget;
    private float stepSeconds;
    private int substeps = PhysicsWorld.DefaultSubsteps;

    public SixMotionJointCore(PhysicsWorld world, PhysicsBody own)
    {
        this.world = world;
        this.own = own;
        world.AddTuned(this);
    }

    public bool isBuilt => servo is not null;

    /// <summary>
    /// Joins the bodies at the given poses (usually their transforms, which may be ahead of the bodies):
    /// the relative rotation now becomes the rest rotation.
    /// </summary>
    public void Capture(PhysicsBody? connectedBody, BodyPose ownPose, BodyPose connectedPose, Vector3 anchor,
        Vector3 connectedAnchor, Vector3 axis, Vector3 secondaryAxis)
    {
        connected = connectedBody;
        anchorOnOwn = anchor;
        anchorOnConnected = connectedAnchor;
        BodyPose reference = connectedBody is null ? BodyPose.Identity : connectedPose;
        restRelative = Quaternion.Normalize(Quaternion.Conjugate(reference.rotation) * ownPose.rotation);
        SetAxes(axis, secondaryAxis);
    }

    public void SetAxes(Vector3 axis, Vector3 secondaryAxis) => jointFrame = JointFrame.FromAxes(axis, secondaryAxis);

    public void SetAnchors(Vector3 anchor, Vector3 connectedAnchor)
    {
        anchorOnOwn = anchor;
        anchorOnConnected = connectedAnchor;
    }

    /// <summary>The connected anchor that makes both anchors meet at the given poses.</summary>
    public static Vector3 AutoConnectedAnchor(bool hasConnectedBody, BodyPose ownPose, BodyPose connectedPose, Vector3 anchor)
    {
        Vector3 world = ownPose.ToWorld(anchor);
        return hasConnectedBody ? connectedPose.ToLocal(world) : world;
    }

    public void Rebuild()
    {
        RemoveConstraints();
        var b1 = connected?.rigidBody ?? world.world.NullBody;
        var b2 = own.rigidBody;
        BodyPose pose1 = connected is null ? BodyPose.Identity : Pose(b1);
        BodyPose pose2 = Pose(b2);

        Vector3 anchor1 = connected is null ? anchorOnConnected : pose1.ToWorld(anchorOnConnected);
        Vector3 anchor2 = pose2.ToWorld(anchorOnOwn);
        Quaternion frameOnConnected = pose1.rotation * restRelative * jointFrame;
        Quaternion frameOnOwn = pose2.rotation * jointFrame;

        BuildLinear(b1, b2, anchor1, anchor2, frameOnConnected);
        BuildAngularLimits(b1, b2, frameOnConnected, frameOnOwn);

        servo = world.world.CreateConstraint<AngularServo>(b1, b2);
        servo.Initialize(restRelative.ToJ());
        servoTarget = restRelative;
        ApplyDrive();

        if (!enableCollision && connected is not null)
        {
            world.rules.IgnorePair(own, connected);
            pairIgnored = true;
        }
    }

    private void BuildLinear(RigidBody b1, RigidBody b2, Vector3 anchor1, Vector3 anchor2, Quaternion frameOnConnected)
    {
        if (IsLocked(0) && IsLocked(1) && IsLocked(2))
        {
            socket = world.world.CreateConstraint<BallSocket>(b1, b2);
            socket.Initialize(anchor2.ToJ());
            socket.Anchor1 = anchor1.ToJ();
            socket.Anchor2 = anchor2.ToJ();
            return;
        }

        for (int i = 0; i < 3; i++)
        {
            if (motions[i] == ConfigurableJointMotion.Free) continue;
            Vector3 axisWorld = Vector3.Transform(Axis(i), frameOnConnected);
            var limit = IsLocked(i) ? LinearLimit.Fixed : LinearLimit.FromMinMax(-linearLimit, linearLimit);
            var plane = world.world.CreateConstraint<PointOnPlane>(b1, b2);
            plane.Initialize(axisWorld.ToJ(), anchor1.ToJ(), anchor2.ToJ(), limit);
            planes[i] = plane;
        }
    }

    private void BuildAngularLimits(RigidBody b1, RigidBody b2, Quaternion frameOnConnected, Quaternion frameOnOwn)
    {
        if (AllAngularLocked) return; // the servo holds the rest rotation rigidly
        Vector3 twistOnConnected = Vector3.Transform(Vector3.UnitX, frameOnConnected);
        Vector3 twistOnOwn = Vector3.Transform(Vector3.UnitX, frameOnOwn);
        var twistRange = motions[3] switch
        {
            ConfigurableJointMotion.Locked => AngularLimit.Fixed,
            ConfigurableJointMotion.Limited => AngularLimit.FromDegree(
                MathF.Min(lowAngularXLimit, highAngularXLimit), MathF.Max(lowAngularXLimit, highAngularXLimit)),
            _ => AngularLimit.Full,
        };

        if (IsLocked(4) && IsLocked(5))
        {
            hingeAngle = world.world.CreateConstraint<HingeAngle>(b1, b2);
            hingeAngle.Initialize(twistOnOwn.ToJ(), twistRange);
            return;
        }

        if (motions[3] != ConfigurableJointMotion.Free)
        {
            twistAngle = world.world.CreateConstraint<TwistAngle>(b1, b2);
            twistAngle.Initialize(twistOnConnected.ToJ(), twistOnOwn.ToJ(), twistRange);
        }

        if (motions[4] != ConfigurableJointMotion.Free || motions[5] != ConfigurableJointMotion.Free)
        {
            // Tilting the twist axis toward joint z turns about joint y, so that direction takes the y limit.
            Vector3 reference = Vector3.Transform(Vector3.UnitZ, frameOnConnected);
            coneLimit = world.world.CreateConstraint<EllipticalConeLimit>(b1, b2);
            coneLimit.Initialize(twistOnConnected.ToJ(), twistOnOwn.ToJ(), reference.ToJ(),
                SwingRange(motions[4], angularYLimit), SwingRange(motions[5], angularZLimit));
        }
    }

    private static AngularLimit SwingRange(ConfigurableJointMotion motion, float limitDegrees)
    {
        float to = motion switch
        {
            ConfigurableJointMotion.Locked => NearlyLockedRadians,
            ConfigurableJointMotion.Limited => Math.Clamp(MathF.Abs(limitDegrees) * MathF.PI / 180f, NearlyLockedRadians, NearlyFreeRadians),
            _ => NearlyFreeRadians,
        };
        return new AngularLimit(JAngle.FromRadian(0f), JAngle.FromRadian(to));
    }

    /// <summary>Writes the drive (or the rigid lock) into the servo; cheap, so callers may use it every step.</summary>
    public void ApplyDrive()
    {
        if (servo is null) return;
        if (AllAngularLocked)
        {
            SetServoTarget(restRelative);
            servo.Softness = Constraint.DefaultAngularSoftness;
            servo.Bias = Constraint.DefaultAngularBias;
            servo.MaximumTorque = float.PositiveInfinity;
            servo.IsEnabled = true;
            return;
        }

        SetServoTarget(DriveTargetRelative);
        float softness = 0f, bias = 0f;
        bool active = drive.maximumForce > 0f && stepSeconds > 0f &&
            ServoTuning.TryMapHalfAngle(drive.positionSpring, drive.positionDamper, stepSeconds, substeps,
                out softness, out bias);
        if (active)
        {
            servo.Softness = softness;
            servo.Bias = bias;
            servo.MaximumTorque = drive.maximumForce >= 1e30f ? float.PositiveInfinity : drive.maximumForce;
        }

        servo.IsEnabled = active;
    }

    /// <summary>Only the target changed: skip the rest of the drive.</summary>
    public void ApplyTargetRotation()
    {
        if (servo is null || AllAngularLocked) return;
        SetServoTarget(DriveTargetRelative);
    }

    // Setting a servo target drops its warm start, so rewriting an unchanged target every frame would soften it.
    private void SetServoTarget(Quaternion target)
    {
        if (servo is null || target == servoTarget) return;
        servoTarget = target;
        servo.TargetRelativeOrientation = target.ToJ();
    }

    public void Retune(float stepSeconds, int substeps)
    {
        this.stepSeconds = stepSeconds;
        this.substeps = substeps;
        ApplyDrive();
    }

    /// <summary>Distance between the two anchor points; zero while the locked motions hold.</summary>
    public float AnchorSeparation()
    {
        Vector3 anchor1 = connected is null ? anchorOnConnected : Pose(connected.rigidBody).ToWorld(anchorOnConnected);
        Vector3 anchor2 = Pose(own.rigidBody).ToWorld(anchorOnOwn);
        return Vector3.Distance(anchor1, anchor2);
    }

    /// <summary>The relative rotation (own body in the connected body's frame) the drive aims for.</summary>
    public Quaternion DriveTargetRelative => JointFrame.DriveTarget(restRelative, jointFrame, targetRotation);

    public Quaternion CurrentRelative
    {
        get
        {
            Quaternion q1 = connected is null ? Quaternion.Identity : connected.rigidBody.Orientation.ToNumerics();
            return Quaternion.Normalize(Quaternion.Conjugate(q1) * own.rigidBody.Orientation.ToNumerics());
        }
    }

    public void RemoveConstraints()
    {
        Remove(ref socket);
        for (int i = 0; i < 3; i++) Remove(ref planes[i]);
        Remove(ref servo);
        Remove(ref hingeAngle);
        Remove(ref twistAngle);
        Remove(ref coneLimit);
        if (pairIgnored && connected is not null) world.rules.UnignorePair(own, connected);
        pairIgnored = false;
    }

    public void Destroy()
    {
        RemoveConstraints();
        world.RemoveTuned(this);
    }

    private void Remove<T>(ref T? constraint) where T : Constraint
    {
        if (constraint is null) return;
        if (constraint.IsValid) world.world.Remove(constraint);
        constraint = null;
    }

    private bool AllAngularLocked => IsLocked(3) && IsLocked(4) && IsLocked(5);

    private bool IsLocked(int motion) =>
        motions[motion] == ConfigurableJointMotion.Locked ||
        (motions[motion] == ConfigurableJointMotion.Limited && motion < 3 && linearLimit <= 0f);

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static BodyPose Pose(RigidBody body) => new(body.Position.ToNumerics(), body.Orientation.ToNumerics());
}
