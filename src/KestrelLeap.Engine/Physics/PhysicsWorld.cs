using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>Something whose Jitter2 settings depend on the step length (servo springs, drag).</summary>
internal interface IStepTuned
{
    void Retune(float stepSeconds, int substeps);
}

/// <summary>
/// One Jitter2 world stepped single-threaded (deterministic, and faster than threads at this size), with
/// the filters, contact log, angular speed limits and pose history the engine layer needs.
/// </summary>
internal sealed class PhysicsWorld : IDisposable
{
    public const int DefaultSubsteps = 4;

    /// <summary>Friction of every body; Jitter2's own default (0.2) lets a landed ragdoll skate for metres.</summary>
    public const float DefaultFriction = 0.6f;

    public readonly World world = new();
    public readonly CollisionRules rules;
    public readonly TriggerTracker triggers = new();
    public readonly ContactRecorder contacts;
    public readonly SweptBodies sweptBodies;

    private readonly Dictionary<ulong, ShapeBinding> bindingsByShapeId = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> clampedBodies = new();
    private readonly List<IStepTuned> tuned = new();

    // Swept bodies come and go with every shot; a bare one is kept aside for the next, so a shot makes nothing new.
    private const int MaxParked = 256;
    private readonly Stack<PhysicsBody> parked = new();
    private float tunedStepSeconds = -1f;
    private int tunedSubsteps = -1;

    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private int rayLayerMask;
    private bool rayHitsTriggers;

    public PhysicsWorld() : this(new LayerCollisionMatrix()) { }

    public PhysicsWorld(LayerCollisionMatrix layers)
    {
        rules = new CollisionRules(layers);
        sweptBodies = new SweptBodies(this);
        contacts = new ContactRecorder(bindingsByShapeId);
        world.SubstepCount = DefaultSubsteps;
        // The broad phase keeps its pairs in a hash set seeded per process, so the regular solver meets contacts
        // in an order that changes from run to run; the deterministic mode orders them itself.
        world.SolveMode = SolveMode.Deterministic;
        world.AllowDeactivation = false;
        world.BroadPhaseFilter = rules;
        triggers.next = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = triggers;
        world.PostSubStep += ClampAngularVelocities;
        rayPreFilter = AcceptRayCandidate;
    }

    public int substeps
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    public Vector3 gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    /// <summary>
    /// Whether resting bodies may sleep (off until told: sleeping changes how a body settles). A sleeping body
    /// skips the solver until something acts on it; swept bodies never sleep, they only fly.
    /// </summary>
    public bool allowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>The step length the servos and drags are currently tuned for.</summary>
    public float tunedForStepSeconds => tunedStepSeconds;

    public PhysicsBody CreateBody(object? owner, MotionType motionType)
    {
        PhysicsBody body = parked.Count > 0 ? parked.Pop().Reuse(owner) : new PhysicsBody(this, owner);
        body.rigidBody.MotionType = motionType;
        body.rigidBody.Damping = (0f, 0f);
        body.rigidBody.Friction = DefaultFriction;
        bodies.Add(body);
        if (tunedStepSeconds > 0f) body.ApplyDamping(tunedStepSeconds);
        RefreshClamp(body);
        return body;
    }

    public void RemoveBody(PhysicsBody body)
    {
        if (!bodies.Remove(body)) return;
        foreach (var shape in body.rigidBody.Shapes) bindingsByShapeId.Remove(shape.ShapeId);
        RemoveFromClamp(body);
        sweptBodies.Remove(body);
        if (CanPark(body))
        {
            body.Park();
            parked.Push(body);
            return;
        }
        world.Remove(body.rigidBody);
    }

    private bool CanPark(PhysicsBody body) =>
        body.swept && parked.Count < MaxParked && body.rigidBody.Shapes.Count == 0
        && body.rigidBody.Constraints.Count == 0 && body.ignoredPairCount == 0;

    public void AddShape(PhysicsBody body, RigidBodyShape shape, bool updateMass)
    {
        var binding = ((IBoundShape)shape).Binding;
        binding.body = body;
        body.rigidBody.AddShape(shape, updateMass ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        bindingsByShapeId[shape.ShapeId] = binding;
    }

    public void RemoveShape(PhysicsBody body, RigidBodyShape shape, bool updateMass)
    {
        bindingsByShapeId.Remove(shape.ShapeId);
        body.rigidBody.RemoveShape(shape, updateMass ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        ((IBoundShape)shape).Binding.body = null;
    }

    public void AddTuned(IStepTuned item)
    {
        tuned.Add(item);
        if (tunedStepSeconds > 0f) item.Retune(tunedStepSeconds, tunedSubsteps);
    }

    public void RemoveTuned(IStepTuned item) => tuned.Remove(item);

    /// <summary>Retunes springs and drags when the step length or substep count changed (slow motion).</summary>
    public void TuneFor(float stepSeconds, int substepCount)
    {
        if (substepCount != substeps) substeps = substepCount;
        if (stepSeconds == tunedStepSeconds && substeps == tunedSubsteps) return;
        tunedStepSeconds = stepSeconds;
        tunedSubsteps = substeps;
        foreach (var body in bodies) body.ApplyDamping(stepSeconds);
        foreach (var item in tuned) item.Retune(stepSeconds, tunedSubsteps);
    }

    /// <summary>
    /// One step. Contact starts and trigger entries of this step are in <see cref="contacts"/> and
    /// <see cref="triggers"/> afterwards, until the next step.
    /// </summary>
    public void Step(float stepSeconds) => Step(stepSeconds, substeps);

    public void Step(float stepSeconds, int substepCount)
    {
        TuneFor(stepSeconds, substepCount);
        contacts.Clear();
        foreach (var body in bodies) body.BeginKinematicMove(stepSeconds);
        sweptBodies.BeforeStep(stepSeconds);
        if (timing is null) world.Step(stepSeconds, false);
        else TimedLibraryStep(stepSeconds, timing);
        triggers.EndStep();
        sweptBodies.AfterStep();
        foreach (var body in bodies)
        {
            body.EndKinematicMove();
            body.RecordPose();
        }
    }

    /// <summary>Set by a timed engine step for its duration.</summary>
    internal PhysicsStepTiming? timing;

    private void TimedLibraryStep(float stepSeconds, PhysicsStepTiming into)
    {
        long start = Stopwatch.GetTimestamp();
        world.Step(stepSeconds, false);
        long ticks = Stopwatch.GetTimestamp() - start;
        into.libraryTicks += ticks;
        into.aroundTicks -= ticks;
    }

    internal void RefreshClamp(PhysicsBody body)
    {
        bool wanted = body.rigidBody.MotionType == MotionType.Dynamic && float.IsFinite(body.maxAngularVelocity);
        if (wanted && body.clampIndex < 0)
        {
            body.clampIndex = clampedBodies.Count;
            clampedBodies.Add(body);
        }
        else if (!wanted && body.clampIndex >= 0)
        {
            RemoveFromClamp(body);
        }
    }

    private void RemoveFromClamp(PhysicsBody body)
    {
        int index = body.clampIndex;
        if (index < 0) return;
        int last = clampedBodies.Count - 1;
        clampedBodies[index] = clampedBodies[last];
        clampedBodies[index].clampIndex = index;
        clampedBodies.RemoveAt(last);
        body.clampIndex = -1;
    }

    // Jitter2 has no angular speed limit; cap it after every substep as the solver would.
    private void ClampAngularVelocities(TimeStep step)
    {
        foreach (var body in clampedBodies)
        {
            ref RigidBodyData data = ref body.rigidBody.Data;
            float max = body.maxAngularVelocity;
            float lengthSquared = data.AngularVelocity.LengthSquared();
            if (lengthSquared > max * max) data.AngularVelocity *= max / MathF.Sqrt(lengthSquared);
        }
    }

    /// <summary>Nearest shape along the ray within <paramref name="maxDistance"/> whose layer is in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers,
        out ShapeBinding? hitShape, out Vector3 point, out Vector3 normal, out float distance)
    {
        hitShape = null;
        point = normal = Vector3.Zero;
        distance = 0f;
        float lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        Vector3 unit = direction / MathF.Sqrt(lengthSquared);

        rayLayerMask = layerMask;
        rayHitsTriggers = hitTriggers;
        bool hit = world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, rayPreFilter, null,
            out IDynamicTreeProxy? proxy, out JVector hitNormal, out float lambda);
        if (!hit || proxy is not IBoundShape bound) return false;

        hitShape = bound.Binding;
        distance = lambda;
        point = origin + unit * lambda;
        normal = hitNormal.ToNumerics();
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not IBoundShape bound) return false;
        var binding = bound.Binding;
        if (binding.isTrigger && !rayHitsTriggers) return false;
        return (rayLayerMask & (1 << (binding.layer & 31))) != 0;
    }

    public bool isDisposed => world.IsDisposed;

    public void Dispose()
    {
        world.Dispose();
    }
}
