using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Ties this object's rigid body to another body, or to the world when <see cref="connectedBody"/> is null.
/// The joint takes the bodies' poses as its rest pose when it is first built and whenever the connected body
/// changes; building waits for the next physics step, so several changes made in one frame join up.
/// Adding a joint to an object without a rigid body adds one.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? connectedBodyValue;
    private Vector3 anchorValue;
    private Vector3 connectedAnchorValue;
    private bool autoConfigureValue = true;
    private Vector3 axisValue = Vector3.UnitX;
    private bool enableCollisionValue;

    [NonSerialized] internal Rigidbody? ownBody;
    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] private Rigidbody? dependencyOnConnected;
    [NonSerialized] private bool needsCapture = true;

    /// <summary>The body at the other end; null joins this body to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => connectedBodyValue;
        set
        {
            connectedBodyValue = value;
            TrackConnected();
            needsCapture = true;
            MarkDirty();
        }
    }

    /// <summary>Where the joint sits, in this body's local space.</summary>
    public Vector3 anchor
    {
        get => anchorValue;
        set
        {
            anchorValue = value;
            OnAnchorsChanged();
        }
    }

    /// <summary>The matching point in the connected body's local space, or in the world without one.</summary>
    public Vector3 connectedAnchor
    {
        get => connectedAnchorValue;
        set
        {
            connectedAnchorValue = value;
            OnAnchorsChanged();
        }
    }

    /// <summary>When on, the connected anchor is worked out from the poses whenever the joint takes its rest pose.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureValue;
        set
        {
            autoConfigureValue = value;
            needsCapture = true;
            MarkDirty();
        }
    }

    /// <summary>The joint's main axis in this body's local space.</summary>
    public Vector3 axis
    {
        get => axisValue;
        set
        {
            axisValue = value;
            MarkDirty();
        }
    }

    /// <summary>Whether the two joined bodies collide with each other (off by default).</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set
        {
            enableCollisionValue = value;
            MarkDirty();
        }
    }

    public override void Awake()
    {
        ownBody = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
    }

    public override void OnEnable()
    {
        system = PhysicsSystem.Current;
        system.Register(this);
        ownBody ??= GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        if (!ownBody.dependentJoints.Contains(this)) ownBody.dependentJoints.Add(this);
        TrackConnected();
        needsCapture = true;
        MarkDirty();
    }

    public override void OnDisable()
    {
        RemoveConstraints();
        system?.Unregister(this);
    }

    public override void OnDestroy()
    {
        RemoveConstraints();
        system?.Unregister(this);
        ownBody?.dependentJoints.Remove(this);
        dependencyOnConnected?.dependentJoints.Remove(this);
        dependencyOnConnected = null;
    }

    private void TrackConnected()
    {
        if (dependencyOnConnected == connectedBodyValue) return;
        dependencyOnConnected?.dependentJoints.Remove(this);
        dependencyOnConnected = connectedBodyValue;
        if (dependencyOnConnected is not null && !dependencyOnConnected.dependentJoints.Contains(this))
            dependencyOnConnected.dependentJoints.Add(this);
    }

    /// <summary>Asks for a rebuild before the next physics step.</summary>
    internal void MarkDirty()
    {
        if (system is not null && isActiveAndEnabled) system.QueueRebuild(this);
    }

    protected virtual void OnAnchorsChanged()
    {
        needsCapture = true;
        MarkDirty();
    }

    /// <summary>Builds the Jitter2 constraints; the joint stays unbuilt while either body has no simulated body.</summary>
    internal void RebuildNow()
    {
        RemoveConstraints();
        if (!isActiveAndEnabled || ownBody?.body is null) return;
        Rigidbody? other = connectedBodyValue;
        if (other is not null && (other.body is null || other.isDestroyed)) return;
        if (other == ownBody) return;

        var ownPose = new BodyPose(ownBody.transform.position, ownBody.transform.rotation);
        var otherPose = other is null ? BodyPose.Identity : new BodyPose(other.transform.position, other.transform.rotation);
        if (needsCapture && autoConfigureValue)
            connectedAnchorValue = SixMotionJointCore.AutoConnectedAnchor(other is not null, ownPose, otherPose, anchorValue);
        Build(ownBody.body, other?.body, ownPose, otherPose, needsCapture);
        needsCapture = false;
        WakeBodies();
    }

    /// <summary>The joint changed: both bodies it holds take part in the next step, even if they slept.</summary>
    protected void WakeBodies()
    {
        ownBody?.body?.Wake();
        connectedBodyValue?.body?.Wake();
    }

    /// <summary>Creates the constraints; <paramref name="capture"/> says the rest pose is taken now.</summary>
    internal abstract void Build(PhysicsBody own, PhysicsBody? connected, BodyPose ownPose, BodyPose connectedPose, bool capture);

    internal abstract void RemoveConstraints();

    internal void ForgetWorld()
    {
        ForgetConstraints();
        needsCapture = true;
    }

    /// <summary>The world is gone; drop references without touching it.</summary>
    internal abstract void ForgetConstraints();

    internal void Rejoin()
    {
        if (!isActiveAndEnabled || system is null) return;
        system.Register(this);
        MarkDirty();
    }
}
