using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>
/// A simulated body. Dynamic bodies write their pose to the transform after each physics step; a script that
/// moves the transform teleports a dynamic body, and moves a kinematic one by velocity during the next step so
/// its contacts push properly. Colliders on this object and on children without their own body form its shape.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    /// <summary>A kinematic body asked to jump farther than this in one step is placed, not swept.</summary>
    private const float SweepLimitMetres = 2f;

    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool useGravityValue = true;
    private bool isKinematicValue;
    private RigidbodyConstraints constraintsValue;
    private CollisionDetectionMode detectionValue;
    private float maxAngularVelocityValue = 7f;
    private Vector3 inertiaTensorValue;
    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.Interpolate;

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] private readonly List<Collider> collidersScratch = new(); // found afresh at each body, kept to allocate nothing
    [NonSerialized] private PhysicsSystem? system;
    [NonSerialized] internal readonly List<Collider> attachedColliders = new();
    [NonSerialized] internal readonly List<Joint> dependentJoints = new();
    [NonSerialized] private Action<Transform>? poseListener;
    [NonSerialized] private bool moveQueued;
    [NonSerialized] private bool moveRequested;
    [NonSerialized] private Vector3 pendingVelocity;
    [NonSerialized] private int writtenVersion = -1;
    [NonSerialized] private Vector3 pendingAngularVelocity;

    public float mass
    {
        get => massValue;
        set
        {
            float mass = MathF.Max(value, 1e-7f);
            if (mass == massValue && body is not null) return; // the same mass again changes nothing, and wakes nothing
            massValue = mass;
            UpdateMass();
        }
    }

    public float drag
    {
        get => dragValue;
        set
        {
            dragValue = MathF.Max(0f, value);
            UpdateDamping();
        }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set
        {
            angularDragValue = MathF.Max(0f, value);
            UpdateDamping();
        }
    }

    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            if (body is null || body.rigidBody.AffectedByGravity == value) return;
            body.rigidBody.AffectedByGravity = value;
            body.Wake();
        }
    }

    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value) return;
            isKinematicValue = value;
            if (body is null) return;
            body.motionType = SolverMotion;
            body.Wake();
            RefreshSwept();
            if (value)
            {
                // Jitter2 keeps a body's velocity when it turns kinematic; a kinematic body here only moves when told.
                body.rigidBody.Velocity = JVector.Zero;
                body.rigidBody.AngularVelocity = JVector.Zero;
            }
            else
            {
                UpdateMass();
            }
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body is null) return;
            body.rigidBody.AllowedMotion = AllowedMotion(value);
            body.Wake();
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraintsValue | RigidbodyConstraints.FreezeRotation
            : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionValue;
        set
        {
            detectionValue = value;
            if (body is null) return;
            body.rigidBody.EnableCcd = SolverCcd;
            body.motionType = SolverMotion;
            body.Wake();
            RefreshSwept();
            if (SolverMotion == MotionType.Dynamic) UpdateMass();
        }
    }

    // A swept body rides in Jitter2 as a kinematic body without continuous collision; its sweep does the rest.
    private MotionType SolverMotion =>
        isKinematicValue || detectionValue == CollisionDetectionMode.Swept ? MotionType.Kinematic : MotionType.Dynamic;

    private bool SolverCcd => detectionValue is not (CollisionDetectionMode.Discrete or CollisionDetectionMode.Swept);

    private void RefreshSwept()
    {
        if (body is null) return;
        body.swept = detectionValue == CollisionDetectionMode.Swept && !isKinematicValue;
        body.sweptMass = massValue;
        if (body.swept) body.world.sweptBodies.Add(body);
        else body.world.sweptBodies.Remove(body);
    }

    /// <summary>Radians per second; the solver caps the body's spin at this after every substep.</summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocityValue;
        set
        {
            maxAngularVelocityValue = MathF.Max(0f, value);
            if (body is null) return;
            body.maxAngularVelocity = maxAngularVelocityValue;
            body.world.RefreshClamp(body);
        }
    }

    /// <summary>Diagonal inertia in the body's frame; zero (the default) derives it from the colliders and mass.</summary>
    public Vector3 inertiaTensor
    {
        get => inertiaTensorValue;
        set
        {
            inertiaTensorValue = value;
            UpdateMass();
        }
    }

    public Vector3 velocity
    {
        get => body is null ? pendingVelocity : body.rigidBody.Velocity.ToNumerics();
        set
        {
            pendingVelocity = value;
            if (body is null || isKinematicValue) return;
            if (value != body.rigidBody.Velocity.ToNumerics()) body.Wake(); // the same velocity again leaves a sleeper asleep
            body.rigidBody.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis. A spin set above <see cref="maxAngularVelocity"/> is set
    /// at the cap: uncapped, the first substep would turn the body and its joints at the full rate.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.rigidBody.AngularVelocity.ToNumerics();
        set
        {
            float length = value.Length();
            if (length > maxAngularVelocityValue) value *= maxAngularVelocityValue / length;
            pendingAngularVelocity = value;
            if (body is null || isKinematicValue) return;
            if (value != body.rigidBody.AngularVelocity.ToNumerics()) body.Wake();
            body.rigidBody.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get
        {
            SyncPendingMove();
            return body?.position ?? transform.position;
        }
        set
        {
            SyncPendingMove();
            if (body is not null) body.position = value;
            SetTransformSilently(value, body?.rotation ?? transform.rotation);
        }
    }

    public Quaternion rotation
    {
        get
        {
            SyncPendingMove();
            return body?.rotation ?? transform.rotation;
        }
        set
        {
            SyncPendingMove();
            Quaternion q = PhysicsConvert.NormalizedOrIdentity(value);
            if (body is not null) body.rotation = q;
            SetTransformSilently(body?.position ?? transform.position, q);
        }
    }

    /// <summary>True while the body rests asleep (see <see cref="Physics.allowSleeping"/>); it wakes when acted on.</summary>
    public bool IsSleeping() => body is not null && !body.rigidBody.IsActive && body.rigidBody.MotionType != MotionType.Static;

    /// <summary>Moves the body to <paramref name="target"/> during the next step (by velocity when kinematic).</summary>
    public void MovePosition(Vector3 target)
    {
        if (body is null)
        {
            transform.position = target;
            return;
        }

        if (!body.hasKinematicTarget) body.kinematicTargetRotation = body.rotation;
        body.kinematicTargetPosition = target;
        body.hasKinematicTarget = true;
        if (target != body.position) body.Wake(); // asked to stay where it is, a sleeping body sleeps on
        moveRequested = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (body is null)
        {
            transform.rotation = target;
            return;
        }

        if (!body.hasKinematicTarget) body.kinematicTargetPosition = body.position;
        body.kinematicTargetRotation = PhysicsConvert.NormalizedOrIdentity(target);
        body.hasKinematicTarget = true;
        if (body.kinematicTargetRotation != body.rotation) body.Wake();
        moveRequested = true;
    }

    /// <summary>The pose <paramref name="alpha"/> of the way from the previous physics step to the last one.</summary>
    public void GetInterpolatedPose(float alpha, out Vector3 interpolatedPosition, out Quaternion interpolatedRotation)
    {
        if (body is null)
        {
            interpolatedPosition = transform.position;
            interpolatedRotation = transform.rotation;
            return;
        }

        body.InterpolatedPose(alpha, out interpolatedPosition, out interpolatedRotation);
    }

    // ---- lifecycle ----------------------------------------------------------------------------------------

    public override void OnEnable()
    {
        system = PhysicsSystem.Current;
        CreateBody(system.World);
    }

    public override void OnDisable() => DestroyBody(revertColliders: false);

    public override void OnDestroy()
    {
        DestroyBody(revertColliders: true);
        // Colliders this body held turn static once it is gone.
        if (system is null) return;
        foreach (Collider c in GetComponentsInChildren<Collider>(includeInactive: false))
            if (c.attachedRigidbody is null) system.QueueAttach(c);
    }

    private void CreateBody(PhysicsWorld world)
    {
        if (body is not null) return;
        body = world.CreateBody(this, SolverMotion);
        body.drag = dragValue;
        body.angularDrag = angularDragValue;
        body.maxAngularVelocity = maxAngularVelocityValue;
        body.position = transform.position;
        body.rotation = transform.rotation;
        var rb = body.rigidBody;
        rb.AffectedByGravity = useGravityValue;
        rb.AllowedMotion = AllowedMotion(constraintsValue);
        rb.EnableCcd = SolverCcd;
        world.RefreshClamp(body);
        RefreshSwept();
        UpdateDamping();
        system!.Register(this);

        collidersScratch.Clear();
        gameObject.GetComponentsInChildren(collidersScratch, includeInactive: false);
        foreach (Collider c in collidersScratch)
            if (c.isActiveAndEnabled && c.FindAttachedRigidbody() == this) c.MoveTo(this);
        collidersScratch.Clear();
        UpdateMass();

        if (!isKinematicValue)
        {
            rb.Velocity = pendingVelocity.ToJ();
            rb.AngularVelocity = pendingAngularVelocity.ToJ();
        }

        poseListener ??= OnTransformMoved;
        transform.worldPoseChanged += poseListener;
        foreach (Joint j in dependentJoints) j.MarkDirty();
    }

    private void DestroyBody(bool revertColliders)
    {
        if (poseListener is not null) transform.worldPoseChanged -= poseListener;
        if (body is null) return;
        pendingVelocity = velocity;
        pendingAngularVelocity = angularVelocity;
        foreach (Joint j in dependentJoints) j.MarkDirty();
        for (int i = attachedColliders.Count - 1; i >= 0; i--) attachedColliders[i].DetachFromBody(revertColliders);
        attachedColliders.Clear();
        if (!body.world.isDisposed) body.world.RemoveBody(body);
        body = null;
        moveQueued = false;
        system?.Unregister(this);
    }

    internal void ForgetWorld()
    {
        if (poseListener is not null) transform.worldPoseChanged -= poseListener;
        body = null;
        attachedColliders.Clear();
        moveQueued = false;
    }

    internal void Rejoin()
    {
        if (isActiveAndEnabled && system is not null) CreateBody(system.World);
    }

    // ---- step glue ----------------------------------------------------------------------------------------

    private void OnTransformMoved(Transform _)
    {
        if (body is null || system is null || system.writingBack || moveQueued) return;
        moveQueued = true;
        system.QueueMoved(this);
    }

    // A transform written since the last step counts at once for anyone reading the body.
    private void SyncPendingMove()
    {
        if (moveQueued && !isKinematicValue) ApplyTransformToBody();
    }

    /// <summary>Before the step: a script moved the transform.</summary>
    internal void ApplyTransformToBody()
    {
        moveQueued = false;
        if (body is null) return;
        Vector3 targetPosition = transform.position;
        Quaternion targetRotation = transform.rotation;
        bool sweep = isKinematicValue && Vector3.DistanceSquared(targetPosition, body.position) < SweepLimitMetres * SweepLimitMetres;
        if (sweep)
        {
            body.kinematicTargetPosition = targetPosition;
            body.kinematicTargetRotation = targetRotation;
            body.hasKinematicTarget = true;
        }
        else
        {
            body.position = targetPosition;
            body.rotation = targetRotation;
        }
    }

    /// <summary>After the step: the simulated pose becomes the transform's.</summary>
    internal void WriteBodyToTransform()
    {
        if (body is null) return;
        bool moved = !isKinematicValue || moveRequested;
        moveRequested = false;
        // A body that did not move in the step (asleep, or at rest) under a transform nothing else has moved since
        // it was last written already shows its pose.
        if (!moved || (body.currentPosition == body.previousPosition && body.currentRotation == body.previousRotation
                       && transform.changeVersion == writtenVersion)) return;
        transform.SetWorldPoseSilently(body.currentPosition, body.currentRotation);
        writtenVersion = transform.changeVersion;
    }

    private void SetTransformSilently(Vector3 worldPosition, Quaternion worldRotation)
    {
        bool before = system?.writingBack ?? false;
        if (system is not null) system.writingBack = true;
        try
        {
            transform.SetPositionAndRotation(worldPosition, worldRotation);
        }
        finally
        {
            if (system is not null) system.writingBack = before;
        }
    }

    internal void UpdateMass()
    {
        if (body is not null) body.sweptMass = massValue;
        if (body is null || SolverMotion != MotionType.Dynamic) return;
        body.Wake();
        Vector3 inertia = inertiaTensorValue;
        if (inertia.X > 0f && inertia.Y > 0f && inertia.Z > 0f)
        {
            var tensor = new JSymmetricMatrix(inertia.X, 0f, 0f, inertia.Y, 0f, inertia.Z);
            body.rigidBody.SetMassInertia(tensor, massValue, false);
            foreach (var constraint in body.rigidBody.Constraints) constraint.ResetWarmStart();
            body.rigidBody.ClearContactCache();
        }
        else
        {
            body.SetMass(massValue);
        }
    }

    private void UpdateDamping()
    {
        if (body is null) return;
        body.drag = dragValue;
        body.angularDrag = angularDragValue;
        float step = body.world.tunedForStepSeconds;
        if (step > 0f) body.ApplyDamping(step);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        MotionAxes allowed = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
