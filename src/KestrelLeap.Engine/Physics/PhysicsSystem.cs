using System.Diagnostics;
using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// The engine's physics step. Owns one <see cref="PhysicsWorld"/> for the current scene, made when the first
/// body or collider needs it, and runs each fixed step as: transforms moved by scripts into the bodies, joints
/// rebuilt, the Jitter2 step, body poses back into the transforms, then the contact callbacks in the order the
/// contacts began. Callbacks run after the solver is done, so they may change the world freely.
/// </summary>
internal sealed partial class PhysicsSystem : IPhysicsSystem
{
    /// <summary>Substeps are chosen so that each lasts about this long: 4 at 50 Hz, 1 at 250 Hz.</summary>
    public const float TargetSubstepSeconds = 0.005f;

    private readonly EngineContext engine;
    private PhysicsWorld? world;
    private Vector3 gravityValue = new(0f, -9.81f, 0f);
    internal readonly LayerCollisionMatrix layerMatrix = new();

    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<Rigidbody> movedBodies = new();
    private readonly List<Collider> movedStatics = new();
    private readonly List<Joint> dirtyJoints = new();
    private readonly List<Collider> pendingAttach = new();
    private bool bodyOrderDirty;

    /// <summary>True while the step writes body poses into transforms; their change listeners ignore it.</summary>
    internal bool writingBack;

    private PhysicsSystem(EngineContext engine)
    {
        this.engine = engine;
        onCollisionHook = b => b.OnCollisionEnter(dispatchCollision!);
        onTriggerHook = b => b.OnTriggerEnter(dispatchTrigger!);
    }

    /// <summary>The physics system of <paramref name="engine"/>, installed on first use.</summary>
    public static PhysicsSystem For(EngineContext engine)
    {
        if (engine.physics is PhysicsSystem existing) return existing;
        var created = new PhysicsSystem(engine);
        engine.physics = created;
        return created;
    }

    public static PhysicsSystem Current => For(EngineContext.Current);

    public bool hasWorld => world is not null;

    /// <summary>Bytes the physics library's own step allocated (its contact and island bookkeeping growing).</summary>
    public long solverAllocatedBytes { get; private set; }

    public PhysicsWorld World => world ??= CreateWorld();

    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            if (world is not null) world.gravity = value;
        }
    }

    private PhysicsWorld CreateWorld()
    {
        var created = new PhysicsWorld(layerMatrix) { gravity = gravityValue };
        created.TuneFor(Time.fixedDeltaTime, SubstepsFor(Time.fixedDeltaTime));
        return created;
    }

    public static int SubstepsFor(float stepSeconds) =>
        Math.Clamp((int)MathF.Round(stepSeconds / TargetSubstepSeconds), 1, PhysicsWorld.DefaultSubsteps);

    /// <summary>When set, each step records where its time goes (benchmarks only; off in the game).</summary>
    internal PhysicsStepTiming? timing;

    public void Step(float fixedDeltaTime)
    {
        if (world is null) return;
        if (timing is not null)
        {
            TimedStep(fixedDeltaTime, timing);
            return;
        }

        SyncBeforeStep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(fixedDeltaTime, SubstepsFor(fixedDeltaTime));
        solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteBack();
        DispatchContacts();
    }

    /// <summary>The same step as <see cref="Step"/>, with a timestamp between its parts.</summary>
    private void TimedStep(float fixedDeltaTime, PhysicsStepTiming into)
    {
        into.bodiesMoved += movedBodies.Count;
        into.staticsMoved += movedStatics.Count;
        into.jointsRebuilt += dirtyJoints.Count;
        long start = Stopwatch.GetTimestamp();
        SyncBeforeStep();
        long synced = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world!.timing = into;
        world.Step(fixedDeltaTime, SubstepsFor(fixedDeltaTime));
        world.timing = null;
        solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        long stepped = Stopwatch.GetTimestamp();
        WriteBack();
        long written = Stopwatch.GetTimestamp();
        DispatchContacts();
        long end = Stopwatch.GetTimestamp();
        into.steps++;
        into.syncTicks += synced - start;
        into.aroundTicks += stepped - synced; // the library's share is taken out below
        into.writeBackTicks += written - stepped;
        into.contactTicks += end - written;
        into.totalTicks += end - start;
    }

    /// <summary>Brings script changes into the world: moved transforms, colliders waiting for a body, joints.</summary>
    internal void SyncBeforeStep()
    {
        if (world is null) return;
        for (int i = 0; i < movedBodies.Count; i++) movedBodies[i].ApplyTransformToBody();
        movedBodies.Clear();
        for (int i = 0; i < movedStatics.Count; i++) movedStatics[i].ApplyTransformToStaticBody();
        movedStatics.Clear();
        if (pendingAttach.Count > 0)
        {
            // Copy first: attaching may queue further colliders.
            Collider[] waiting = pendingAttach.ToArray();
            pendingAttach.Clear();
            foreach (Collider c in waiting) c.TryAttach();
        }

        for (int i = 0; i < dirtyJoints.Count; i++) dirtyJoints[i].RebuildNow();
        dirtyJoints.Clear();
    }

    private void WriteBack()
    {
        if (bodyOrderDirty) SortBodiesByDepth();
        writingBack = true;
        try
        {
            // Parents before children, so writing a parent does not move a child already written.
            for (int i = 0; i < rigidbodies.Count; i++) rigidbodies[i].WriteBodyToTransform();
        }
        finally
        {
            writingBack = false;
        }
    }

    private void SortBodiesByDepth()
    {
        rigidbodies.Sort(static (a, b) => Depth(a.transform).CompareTo(Depth(b.transform)));
        bodyOrderDirty = false;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.parent; p is not null; p = p.parent) depth++;
        return depth;
    }

    public void OnSceneUnloading(Scene scene)
    {
        if (world is null) return;
        var survivors = new List<Behaviour>();
        foreach (Rigidbody rb in rigidbodies) if (rb.gameObject.transform.root.gameObject.survivesSceneLoad) survivors.Add(rb);
        foreach (Collider c in colliders) if (c.gameObject.transform.root.gameObject.survivesSceneLoad) survivors.Add(c);
        foreach (Joint j in joints) if (j.gameObject.transform.root.gameObject.survivesSceneLoad) survivors.Add(j);

        foreach (Rigidbody rb in rigidbodies) rb.ForgetWorld();
        foreach (Collider c in colliders) c.ForgetWorld();
        foreach (Joint j in joints) j.ForgetWorld();
        rigidbodies.Clear();
        colliders.Clear();
        joints.Clear();
        movedBodies.Clear();
        movedStatics.Clear();
        dirtyJoints.Clear();
        pendingAttach.Clear();
        world.Dispose();
        world = null;

        // Objects kept across the load carry their bodies into the next scene's world.
        foreach (Behaviour b in survivors) if (b is Rigidbody rb) rb.Rejoin();
        foreach (Behaviour b in survivors) if (b is Collider c) c.Rejoin();
        foreach (Behaviour b in survivors) if (b is Joint j) j.Rejoin();
    }

    // ---- registration, called by the components -------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        rigidbodies.Add(rb);
        bodyOrderDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        rigidbodies.Remove(rb);
        movedBodies.Remove(rb);
    }

    internal void Register(Collider c) => colliders.Add(c);

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        movedStatics.Remove(c);
        pendingAttach.Remove(c);
    }

    internal void Register(Joint j) => joints.Add(j);

    internal void Unregister(Joint j)
    {
        joints.Remove(j);
        dirtyJoints.Remove(j);
    }

    internal void QueueMoved(Rigidbody rb) => movedBodies.Add(rb);

    internal void QueueMoved(Collider c) => movedStatics.Add(c);

    internal void QueueRebuild(Joint j)
    {
        if (!dirtyJoints.Contains(j)) dirtyJoints.Add(j);
    }

    internal void QueueAttach(Collider c)
    {
        if (!pendingAttach.Contains(c)) pendingAttach.Add(c);
    }

    /// <summary>Cached contacts may hold pairs a filter now forbids.</summary>
    internal void ForgetContactsAfterFilterChange()
    {
        if (world is null) return;
        foreach (PhysicsBody body in world.Bodies) body.rigidBody.ClearContactCache();
    }
}
