namespace KestrelLeap.Engine;

/// <summary>
/// Lets the body turn about one axis (in its local space) around the anchor, with an optional spring toward a
/// target angle and optional limits, both in degrees from the pose the hinge was built in.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool useSpringValue;
    private JointSpring springValue;
    private bool useLimitsValue;
    private JointLimits limitsValue;

    [NonSerialized] private HingeJointCore? core;

    public bool useSpring
    {
        get => useSpringValue;
        set
        {
            useSpringValue = value;
            if (core is null) return;
            core.useSpring = value;
            core.ApplySpring();
            WakeBodies();
        }
    }

    public JointSpring spring
    {
        get => springValue;
        set
        {
            springValue = value;
            if (core is null) return;
            core.spring = value;
            core.ApplySpring();
            WakeBodies();
        }
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set
        {
            useLimitsValue = value;
            if (core is null) return;
            core.useLimits = value;
            core.ApplyLimits();
            WakeBodies();
        }
    }

    public JointLimits limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            if (core is null) return;
            core.limits = value;
            core.ApplyLimits();
            WakeBodies();
        }
    }

    /// <summary>Degrees the body has turned about the axis since the hinge was built.</summary>
    public float angle => core?.angleDegrees ?? 0f;

    public float anchorSeparation => core is not null && core.isBuilt ? core.AnchorSeparation() : 0f;

    protected override void OnAnchorsChanged()
    {
        // A built hinge moves its anchors in place, so an anchor pulled every step keeps the hinge's angle.
        if (core is not null && core.isBuilt && !autoConfigureConnectedAnchor)
        {
            core.anchorOnOwn = anchor;
            core.anchorOnConnected = connectedAnchor;
            core.ApplyAnchors();
            WakeBodies();
            return;
        }

        base.OnAnchorsChanged();
    }

    internal override void Build(PhysicsBody own, PhysicsBody? connected, BodyPose ownPose, BodyPose connectedPose, bool capture)
    {
        if (core is null || core.own != own || core.connected != connected)
        {
            core?.Destroy();
            core = new HingeJointCore(own.world, own, connected);
        }

        core.anchorOnOwn = anchor;
        core.anchorOnConnected = connectedAnchor;
        core.axisOnOwn = axis;
        core.useSpring = useSpringValue;
        core.spring = springValue;
        core.useLimits = useLimitsValue;
        core.limits = limitsValue;
        core.enableCollision = enableCollision;
        core.Build();
    }

    internal override void RemoveConstraints() => core?.RemoveConstraints();

    internal override void ForgetConstraints() => core = null;

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (core is not null && !core.own.world.isDisposed) core.Destroy();
        core = null;
    }
}
