using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A joint whose three linear and three angular motions are each locked, limited or free, with a slerp drive
/// that pulls the body toward <see cref="targetRotation"/>. The target is a rotation in the joint's frame
/// (x = <see cref="Joint.axis"/>, y = <see cref="secondaryAxis"/>); the identity target is the rest pose, and a
/// target T turns the body by T⁻¹ about its own joint axes.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private Vector3 secondaryAxisValue = Vector3.UnitY;
    private readonly ConfigurableJointMotion[] motionValues =
    {
        ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, ConfigurableJointMotion.Free,
        ConfigurableJointMotion.Free, ConfigurableJointMotion.Free, ConfigurableJointMotion.Free,
    };
    private SoftJointLimit linearLimitValue;
    private SoftJointLimit lowAngularXLimitValue;
    private SoftJointLimit highAngularXLimitValue;
    private SoftJointLimit angularYLimitValue;
    private SoftJointLimit angularZLimitValue;
    private JointDrive slerpDriveValue = new(0f, 0f, float.MaxValue);
    private Quaternion targetRotationValue = Quaternion.Identity;
    public RotationDriveMode rotationDriveMode = RotationDriveMode.Slerp;

    [NonSerialized] private SixMotionJointCore? core;

    public Vector3 secondaryAxis
    {
        get => secondaryAxisValue;
        set
        {
            secondaryAxisValue = value;
            MarkDirty();
        }
    }

    public ConfigurableJointMotion xMotion { get => motionValues[0]; set => SetMotion(0, value); }
    public ConfigurableJointMotion yMotion { get => motionValues[1]; set => SetMotion(1, value); }
    public ConfigurableJointMotion zMotion { get => motionValues[2]; set => SetMotion(2, value); }
    public ConfigurableJointMotion angularXMotion { get => motionValues[3]; set => SetMotion(3, value); }
    public ConfigurableJointMotion angularYMotion { get => motionValues[4]; set => SetMotion(4, value); }
    public ConfigurableJointMotion angularZMotion { get => motionValues[5]; set => SetMotion(5, value); }

    /// <summary>Metres each limited linear motion may move from the rest pose.</summary>
    public SoftJointLimit linearLimit { get => linearLimitValue; set { linearLimitValue = value; MarkDirty(); } }

    /// <summary>Degrees of twist about the axis, below and above the rest pose.</summary>
    public SoftJointLimit lowAngularXLimit { get => lowAngularXLimitValue; set { lowAngularXLimitValue = value; MarkDirty(); } }
    public SoftJointLimit highAngularXLimit { get => highAngularXLimitValue; set { highAngularXLimitValue = value; MarkDirty(); } }

    /// <summary>Degrees of swing about the secondary axis, either way.</summary>
    public SoftJointLimit angularYLimit { get => angularYLimitValue; set { angularYLimitValue = value; MarkDirty(); } }

    /// <summary>Degrees of swing about the third joint axis, either way.</summary>
    public SoftJointLimit angularZLimit { get => angularZLimitValue; set { angularZLimitValue = value; MarkDirty(); } }

    /// <summary>Spring, damper and maximum force of the drive, read and written as a whole.</summary>
    public JointDrive slerpDrive
    {
        get => slerpDriveValue;
        set
        {
            bool same = value.positionSpring == slerpDriveValue.positionSpring && value.positionDamper == slerpDriveValue.positionDamper
                && value.maximumForce == slerpDriveValue.maximumForce; // field by field: a struct's Equals boxes
            slerpDriveValue = value;
            if (core is null || !core.isBuilt || same) return; // the same drive again leaves sleeping bodies asleep
            core.drive = value;
            core.ApplyDrive();
            WakeBodies();
        }
    }

    /// <summary>The rotation the drive aims for, in the joint's frame; normalised when set.</summary>
    public Quaternion targetRotation
    {
        get => targetRotationValue;
        set
        {
            Quaternion target = PhysicsConvert.NormalizedOrIdentity(value);
            bool same = target == targetRotationValue;
            targetRotationValue = target;
            if (core is null || !core.isBuilt || same) return;
            core.targetRotation = targetRotationValue;
            core.ApplyTargetRotation();
            WakeBodies();
        }
    }

    /// <summary>Metres between the two anchor points; grows only when something pulls the joint apart.</summary>
    public float anchorSeparation => core is not null && core.isBuilt ? core.AnchorSeparation() : 0f;

    private void SetMotion(int index, ConfigurableJointMotion motion)
    {
        if (motionValues[index] == motion) return;
        motionValues[index] = motion;
        MarkDirty();
    }

    internal override void Build(PhysicsBody own, PhysicsBody? connected, BodyPose ownPose, BodyPose connectedPose, bool capture)
    {
        if (core is null || core.own != own || core.connected != connected)
        {
            core?.Destroy();
            core = new SixMotionJointCore(own.world, own);
            capture = true;
        }

        if (capture) core.Capture(connected, ownPose, connectedPose, anchor, connectedAnchor, axis, secondaryAxisValue);
        else
        {
            core.SetAxes(axis, secondaryAxisValue);
            core.SetAnchors(anchor, connectedAnchor);
        }

        for (int i = 0; i < 6; i++) core.motions[i] = motionValues[i];
        core.linearLimit = MathF.Abs(linearLimitValue.limit);
        core.lowAngularXLimit = lowAngularXLimitValue.limit;
        core.highAngularXLimit = highAngularXLimitValue.limit;
        core.angularYLimit = angularYLimitValue.limit;
        core.angularZLimit = angularZLimitValue.limit;
        core.drive = slerpDriveValue;
        core.targetRotation = targetRotationValue;
        core.enableCollision = enableCollision;
        core.Rebuild();
    }

    internal override void RemoveConstraints()
    {
        if (core is null) return;
        if (core.own.world.isDisposed) core = null;
        else core.RemoveConstraints();
    }

    internal override void ForgetConstraints() => core = null;

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (core is not null && !core.own.world.isDisposed) core.Destroy();
        core = null;
    }
}
