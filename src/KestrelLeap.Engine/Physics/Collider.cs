using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine;

/// <summary>
/// A collision shape. It belongs to the nearest rigid body on its object or above it; without one it is static
/// and holds a static body of its own. Tag and layer come from its object.
/// </summary>
public abstract partial class Collider : Behaviour
{
    private bool isTriggerValue;
    private Vector3 centerValue;

    [NonSerialized] internal readonly ShapeBinding binding = new();
    [NonSerialized] private RigidBodyShape? shape;
    [NonSerialized] private PhysicsBody? host;
    [NonSerialized] private bool ownsHost;
    [NonSerialized] private Rigidbody? attached;
    [NonSerialized] private PhysicsSystem? system;
    [NonSerialized] private Action<Transform>? poseListener;
    [NonSerialized] private bool moveQueued;
    [NonSerialized] private RigidBodyShape? spareShape;
    [NonSerialized] private Vector3 spareOffset;
    [NonSerialized] private Quaternion spareRotation;
    [NonSerialized] private Vector3 spareScale;

    /// <summary>A trigger reports entries and never pushes.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value) return;
            isTriggerValue = value;
            binding.isTrigger = value;
            host?.rigidBody.ClearContactCache();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            RebuildShape();
        }
    }

    /// <summary>The rigid body this collider is part of, or null when static.</summary>
    public Rigidbody? attachedRigidbody => attached;

    /// <summary>Builds the Jitter2 shape, offset and turned as given within the body.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 offset, Quaternion rotation, Vector3 scale);

    // ---- lifecycle ----------------------------------------------------------------------------------------

    public override void OnEnable()
    {
        system = PhysicsSystem.Current;
        system.Register(this);
        binding.owner = this;
        binding.isTrigger = isTriggerValue;
        TryAttach();
    }

    public override void OnDisable()
    {
        Detach();
        system?.Unregister(this);
    }

    public override void OnDestroy()
    {
        Detach();
        system?.Unregister(this);
    }

    internal Rigidbody? FindAttachedRigidbody()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            Rigidbody? rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }

        return null;
    }

    /// <summary>Joins the nearest rigid body, or becomes static; waits if that body is not yet made.</summary>
    internal void TryAttach()
    {
        if (!isActiveAndEnabled || isDestroyed || system is null || shape is not null) return;
        Rigidbody? rb = FindAttachedRigidbody();
        if (rb is not null)
        {
            if (rb.body is not null) MoveTo(rb);
            return; // the body collects its colliders when it is made
        }

        var world = system.World;
        host = world.CreateBody(null, MotionType.Static);
        ownsHost = true;
        host.position = transform.position;
        host.rotation = transform.rotation;
        AddShapeTo(world, host, Vector3.Zero, Quaternion.Identity, updateMass: false);
        poseListener ??= OnTransformMoved;
        transform.worldPoseChanged += poseListener;
    }

    /// <summary>Becomes part of <paramref name="rb"/>'s body, leaving any static body of its own.</summary>
    internal void MoveTo(Rigidbody rb)
    {
        if (rb.body is null) return;
        if (attached == rb && shape is not null) return;
        Detach();
        attached = rb;
        host = rb.body;
        ownsHost = false;
        rb.attachedColliders.Add(this);
        Transform bodyTransform = rb.transform;
        Quaternion inverse = Quaternion.Conjugate(bodyTransform.rotation);
        Vector3 offset = Vector3.Transform(transform.position - bodyTransform.position, inverse);
        Quaternion relative = Quaternion.Normalize(inverse * transform.rotation);
        AddShapeTo(rb.body.world, host, offset, relative, updateMass: true);
        rb.UpdateMass();
    }

    private void AddShapeTo(PhysicsWorld world, PhysicsBody body, Vector3 offset, Quaternion rotation, bool updateMass)
    {
        binding.gameObject = gameObject;
        binding.selfCollisionGroup = IgnoreSelfCollisions.GroupOf(transform);
        Vector3 scale = Abs(transform.lossyScale);
        Vector3 at = offset + Vector3.Transform(centerValue * transform.lossyScale, rotation);
        // A collider that comes back as it went (a pooled bullet) takes its old shape again instead of a new one.
        bool same = spareShape is not null && Vector3.DistanceSquared(spareOffset, at) < 1e-12f
            && MathF.Abs(Quaternion.Dot(spareRotation, rotation)) > 1f - 1e-6f && Vector3.DistanceSquared(spareScale, scale) < 1e-12f;
        shape = same ? spareShape! : CreateShape(at, rotation, scale);
        spareShape = null;
        (spareOffset, spareRotation, spareScale) = (at, rotation, scale);
        world.AddShape(body, shape, updateMass);
    }

    /// <summary>The owning body goes away: drop the shape, and become static again if asked.</summary>
    internal void DetachFromBody(bool becomeStatic)
    {
        RemoveShape();
        attached = null;
        if (becomeStatic && isActiveAndEnabled) system?.QueueAttach(this);
    }

    private void Detach()
    {
        if (poseListener is not null) transform.worldPoseChanged -= poseListener;
        moveQueued = false;
        if (attached is not null) attached.attachedColliders.Remove(this);
        Rigidbody? previous = attached;
        RemoveShape();
        attached = null;
        if (previous?.body is not null) previous.UpdateMass();
    }

    private void RemoveShape()
    {
        if (shape is not null && host is not null && !host.world.isDisposed)
        {
            if (ownsHost) host.world.RemoveBody(host);
            else
            {
                host.world.RemoveShape(host, shape, updateMass: attached is not null);
                spareShape = shape; // free again, for a return in the same place
            }
        }

        shape = null;
        host = null;
        ownsHost = false;
    }

    /// <summary>Rebuilds the shape after a size or centre change.</summary>
    protected void RebuildShape()
    {
        spareShape = null; // the size changed
        if (shape is null) return;
        Rigidbody? rb = attached;
        Detach();
        if (rb is not null) MoveTo(rb);
        else TryAttach();
    }

    internal void ForgetWorld()
    {
        spareShape = null;
        if (poseListener is not null) transform.worldPoseChanged -= poseListener;
        shape = null;
        host = null;
        ownsHost = false;
        attached = null;
        moveQueued = false;
    }

    internal void Rejoin()
    {
        if (!isActiveAndEnabled || system is null) return;
        system.Register(this);
        TryAttach();
    }

    private void OnTransformMoved(Transform _)
    {
        if (!ownsHost || system is null || system.writingBack || moveQueued) return;
        moveQueued = true;
        system.QueueMoved(this);
    }

    /// <summary>Before the step: a script moved a static collider.</summary>
    internal void ApplyTransformToStaticBody()
    {
        moveQueued = false;
        if (!ownsHost || host is null) return;
        host.position = transform.position;
        host.rotation = transform.rotation;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
