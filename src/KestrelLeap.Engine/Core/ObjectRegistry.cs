/*
 * Carries behaviours from attachment to destruction. An attached behaviour is woken at once, or at
 * the end of the outermost batch, or when its object first becomes active; waking puts it on its
 * per-frame lists and in the queue for RunStarts. The frame passes skip a behaviour until its
 * Start has been sent, so RunStarts has to come before its first update. The flags awoken,
 * started, enableSent and destroyed keep hooks from repeating when a hook re-enters the registry.
 * Destruction is normally queued and carried out by FlushDestroys, while scene unloading destroys
 * at once.
 */
using System.Reflection;

namespace KestrelLeap.Engine;

/// <summary>
/// Every live game object of an engine, the behaviours that receive per-frame hooks, pending wake-ups and starts,
/// and deferred destruction.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly EngineContext engine;
    /// <summary>
    /// Kept in creation order, which also sets the order of search results.
    /// </summary>
    internal readonly List<GameObject> all = new(256);
    private readonly HookList updateList = new();
    private readonly HookList lateUpdateList = new();
    private readonly HookList fixedUpdateList = new();
    private readonly List<Behaviour> pendingStart = new(64);
    /// <summary>
    /// Holds behaviours that were not active during RunStarts; empty again once the pass ends.
    /// </summary>
    private readonly List<Behaviour> pendingStartSwap = new(64);
    private readonly List<Behaviour> deferredWake = new(64);
    private readonly Stack<List<Behaviour>> spareBehaviourLists = new();
    private readonly List<EngineObject> destroyQueue = new(32);
    /// <summary>
    /// The due time is an absolute reading of the engine clock in seconds, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject target, double dueTime)> delayedDestroys = new(16);
    private int batchDepth;
    /// <summary>
    /// Static, so engines share it; whether a type overrides a hook does not depend on the engine.
    /// </summary>
    private static readonly Dictionary<Type, HookMask> hookCache = new();
    private static readonly Lock hookCacheGate = new();

    public ObjectRegistry(EngineContext engine) => this.engine = engine;

    public void Register(GameObject go)
    {
        go.scene = engine.scenes.activeScene;
        all.Add(go);
    }

    // ---- waking -------------------------------------------------------------------------------------------

    /// <summary>Inside a batch, wake-ups wait until the outermost batch ends, so all fields are set first.</summary>
    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope(ObjectRegistry registry) : IDisposable
    {
        public void Dispose() => registry.EndBatch();
    }

    private void EndBatch()
    {
        // Ending an inner batch only lowers the depth, from 2 to 1 for instance; the step from 1
        // to 0 releases the wake-ups.
        if (--batchDepth > 0) return;
        // Wake in creation order; waking may create more objects, which wake immediately (no batch is open now).
        for (int i = 0; i < deferredWake.Count; i++)
        {
            Behaviour b = deferredWake[i];
            // Checked again because things may have changed since the behaviour was deferred. One
            // whose object is inactive is dropped from this list and woken by SwitchBehaviours
            // when the object is activated.
            if (!b.destroyed && !b.awoken && b.owner.activeInHierarchy) Wake(b);
        }
        deferredWake.Clear();
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        // Set even if waking must wait, because Wake reads the mask to choose the lists.
        b.hooks = HooksOf(b.GetType());
        if (batchDepth > 0)
        {
            deferredWake.Add(b);
            return;
        }
        if (b.owner.activeInHierarchy) Wake(b);
    }

    private void Wake(Behaviour b)
    {
        // Set before Awake runs, so an Awake that toggles its own object reaches
        // RefreshEnabledState instead of a second Wake.
        b.awoken = true;
        if ((b.hooks & HookMask.Update) != 0) updateList.Add(b);
        if ((b.hooks & HookMask.LateUpdate) != 0) lateUpdateList.Add(b);
        if ((b.hooks & HookMask.FixedUpdate) != 0) fixedUpdateList.Add(b);
        pendingStart.Add(b);
        engine.Guard(b, static x => x.Awake());
        // Awake may have destroyed or disabled the behaviour, or already caused OnEnable. If it
        // switches its object off and on again, the second switch sends OnEnable and sets
        // enableSent, and this test prevents a repeat.
        if (!b.destroyed && b.enabled && b.owner.activeInHierarchy && !b.enableSent)
        {
            b.enableSent = true;
            engine.Guard(b, static x => x.OnEnable());
        }
    }

    /// <summary>
    /// Compares the state the behaviour should have with the one last announced to it, and sends a
    /// hook when they differ. The flag changes before the hook runs, so a nested call finds nothing
    /// left to send.
    /// </summary>
    public void RefreshEnabledState(Behaviour b)
    {
        bool shouldBeEnabled = b.enabled && b.owner.activeInHierarchy && !b.destroyed;
        if (shouldBeEnabled && !b.enableSent)
        {
            b.enableSent = true;
            engine.Guard(b, static x => x.OnEnable());
        }
        else if (!shouldBeEnabled && b.enableSent)
        {
            b.enableSent = false;
            engine.Guard(b, static x => x.OnDisable());
        }
    }

    public void OnHierarchyActiveChanged(GameObject root, bool nowActive)
    {
        // A hook may switch other objects on or off inside this call, so each depth rents its own list.
        List<Behaviour> behaviours = spareBehaviourLists.Count > 0 ? spareBehaviourLists.Pop() : new List<Behaviour>();
        try
        {
            SwitchBehaviours(behaviours, root, nowActive);
        }
        finally
        {
            // Emptied before it goes back to the pool, even after an exception, so the next renter
            // starts with a clean list.
            behaviours.Clear();
            spareBehaviourLists.Push(behaviours);
        }
    }

    private void SwitchBehaviours(List<Behaviour> behaviours, GameObject root, bool nowActive)
    {
        // Behaviours are gathered before any hook runs, since hooks may alter the tree. When
        // switching on, children whose own flag is off are left out because they remain inactive.
        // When switching off, they are included, and RefreshEnabledState does nothing for those
        // already disabled.
        CollectBehaviours(root, behaviours, onlyActiveSelf: nowActive);
        foreach (Behaviour b in behaviours)
        {
            if (b.destroyed) continue;
            if (nowActive)
            {
                if (!b.awoken)
                {
                    if (batchDepth > 0) { if (!deferredWake.Contains(b)) deferredWake.Add(b); }
                    else Wake(b);
                }
                else RefreshEnabledState(b);
            }
            else
            {
                // Routines stop even for a behaviour that has not woken, and the branch for
                // switching on does not restart them.
                engine.routines.StopAll(b);
                if (b.awoken) RefreshEnabledState(b);
            }
        }
    }

    /// <summary>
    /// The caller must read wasActive before changing the parent; a move between two active parents
    /// then sends no hooks.
    /// </summary>
    public void OnReparented(GameObject go, bool wasActive)
    {
        bool isActive = go.activeInHierarchy;
        if (wasActive != isActive) OnHierarchyActiveChanged(go, isActive);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into, bool onlyActiveSelf)
    {
        foreach (Component c in go.components)
            if (c is Behaviour b) into.Add(b);
        foreach (Transform child in go.transform.children)
            if (!onlyActiveSelf || child.owner.activeSelf) CollectBehaviours(child.owner, into, onlyActiveSelf);
    }

    /// <summary>
    /// The mask keeps behaviours off the lists of hooks they do not override, which saves an empty
    /// call each frame.
    /// </summary>
    private static HookMask HooksOf(Type type)
    {
        lock (hookCacheGate)
        {
            if (hookCache.TryGetValue(type, out HookMask mask)) return mask;
            mask = HookMask.None;
            if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
            hookCache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override passes: its base definition belongs to Behaviour while the method itself is
        // declared lower down. An inherited, untouched hook fails the last test, and a method that
        // merely hides the hook with new fails the middle one.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    // ---- per-frame hooks ----------------------------------------------------------------------------------

    public void RunStarts()
    {
        // A Start may add behaviours; they start in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Behaviour b = pendingStart[i];
            if (b.destroyed || b.started) continue;
            // Inactive behaviours wait for a later pass. With A, B and C pending and B disabled, A
            // and C start now and B alone is carried over, while destroyed ones drop out.
            if (!b.isActiveAndEnabled)
            {
                pendingStartSwap.Add(b);
                continue;
            }
            b.started = true;
            engine.Guard(b, static x => x.Start());
        }
        pendingStart.Clear();
        pendingStart.AddRange(pendingStartSwap);
        pendingStartSwap.Clear();
    }

    public void RunUpdate() => updateList.Run(engine, static b => b.Update());
    public void RunLateUpdate() => lateUpdateList.Run(engine, static b => b.LateUpdate());
    public void RunFixedUpdate() => fixedUpdateList.Run(engine, static b => b.FixedUpdate());

    /// <summary>Behaviours in the order they were woken; removals are compacted after each pass.</summary>
    private sealed class HookList
    {
        private readonly List<Behaviour?> items = new(128);
        private bool hasHoles;

        public void Add(Behaviour b) => items.Add(b);

        public void Run(EngineContext engine, Action<Behaviour> hook)
        {
            int count = items.Count; // behaviours woken during this pass wait for the next one
            for (int i = 0; i < count; i++)
            {
                Behaviour? b = items[i];
                if (b is null) continue;
                if (b.destroyed)
                {
                    // The slot is emptied rather than removed, so the indexes of the running pass
                    // do not shift.
                    items[i] = null;
                    hasHoles = true;
                    continue;
                }
                // Inactive or unstarted behaviours keep their place, so their position in the
                // order survives being switched off and on.
                if (b.started && b.isActiveAndEnabled) engine.Guard(b, hook);
            }
            if (hasHoles)
            {
                items.RemoveAll(static x => x is null);
                hasHoles = false;
            }
        }

        public void Clear() => items.Clear();
    }

    // ---- destruction --------------------------------------------------------------------------------------

    public void ScheduleDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform) throw new InvalidOperationException("a Transform cannot be destroyed; destroy its game object");
        // A zero or negative delay goes to the end-of-frame queue. A delayed request leaves
        // destroyPending unset, so a later immediate request for the same object can still
        // overtake it.
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((obj, engine.clock.timeAsDouble + delaySeconds));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Runs at the end of the frame: delayed destructions that are due, then everything queued.</summary>
    public void FlushDestroys()
    {
        // Walks backwards so that RemoveAt does not skip an entry. Requests due in the same flush
        // are therefore queued last to first: A then B scheduled gives B then A.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, double due) = delayedDestroys[i];
            if (engine.clock.timeAsDouble + Clock.Tolerance < due) continue;
            delayedDestroys.RemoveAt(i);
            if (!target.destroyed && !target.destroyPending)
            {
                target.destroyPending = true;
                destroyQueue.Add(target);
            }
        }
        // OnDestroy may queue more destructions; they are handled in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        // A parent and its child may both be queued; if the parent goes first, the child is
        // already destroyed when its turn comes.
        if (obj.destroyed) return;
        if (obj is GameObject go) DestroyGameObject(go, detach: true);
        else if (obj is Component c) DestroyComponent(c);
    }

    /// <summary>
    /// Behaviours receive their final hooks before any component here is flagged, so OnDestroy can
    /// still find components beside it. The children follow, after this object's components are
    /// flagged.
    /// </summary>
    private void DestroyGameObject(GameObject go, bool detach)
    {
        // Children first would break OnDisable order expectations less than parents; the engine ends parents first.
        bool active = go.activeInHierarchy;
        foreach (Component c in go.components)
            if (c is Behaviour b && !b.destroyed) EndBehaviour(b, active);
        foreach (Component c in go.components)
            c.destroyed = true;
        // Children are not unlinked from this list, as the whole subtree goes together; detach is
        // true for the top object, which must leave a parent that lives on.
        for (int i = go.transform.children.Count - 1; i >= 0; i--)
            DestroyGameObject(go.transform.children[i].owner, detach: false);
        go.destroyed = true;
        if (detach)
        {
            Transform? parent = go.transform.parent;
            parent?.children.Remove(go.transform);
        }
        all.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b) EndBehaviour(b, b.owner.activeInHierarchy);
        c.destroyed = true;
        // Removed after the hooks, so the component is still in its object's list during
        // OnDestroy.
        c.owner.components.Remove(c);
    }

    /// <summary>
    /// Pending routines and calls are cancelled first, then OnDisable is sent if OnEnable was, then
    /// OnDestroy. A behaviour that never woke gets neither hook.
    /// </summary>
    private void EndBehaviour(Behaviour b, bool objectActive)
    {
        engine.routines.StopAll(b);
        engine.scheduledCalls.Cancel(b);
        if (b.enableSent)
        {
            b.enableSent = false;
            engine.Guard(b, static x => x.OnDisable());
        }
        if (b.awoken) engine.Guard(b, static x => x.OnDestroy());
        _ = objectActive;
    }

    /// <summary>Destroys every object that does not survive scene loads, at once.</summary>
    public void DestroySceneObjects()
    {
        // Roots are collected first because destroying an object removes it from the list being
        // read. A surviving root protects its whole subtree.
        var roots = new List<GameObject>();
        foreach (GameObject go in all)
            if (go.transform.parent is null && !go.survivesSceneLoad) roots.Add(go);
        foreach (GameObject root in roots) DestroyGameObject(root, detach: true);
        // Clears destroyed entries from the waiting queues; the per-frame lists drop theirs on
        // their next run.
        pendingStart.RemoveAll(static b => b.destroyed);
        deferredWake.RemoveAll(static b => b.destroyed);
        delayedDestroys.RemoveAll(static d => d.target.destroyed);
        destroyQueue.RemoveAll(static d => d.destroyed);
    }

    // ---- queries ------------------------------------------------------------------------------------------

    public GameObject? FindByName(string name)
    {
        // Returns the oldest active object with exactly this name; inactive ones are passed over.
        foreach (GameObject go in all)
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (GameObject go in all)
        {
            // Starting from roots alone avoids duplicates, as each root's search already covers
            // its descendants.
            if (go.transform.parent is not null) continue;
            go.GetComponentsInChildren(found, includeInactive);
        }
        return found.ToArray();
    }

    public int Count => all.Count;
}
