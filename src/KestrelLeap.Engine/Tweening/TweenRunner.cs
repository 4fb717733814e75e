using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Runs the tweens of one engine. Tweens in <see cref="TweenUpdateMode.Normal"/> advance once per frame after the
/// scheduled calls; those in <see cref="TweenUpdateMode.Fixed"/> once per fixed step, before the physics step. A
/// tween starts counting time in the first update after the one it was created in. Finished tweens go back to a
/// pool, so steady play allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly EngineContext engine;
    private readonly List<TweenCore> running = new(32);
    private readonly Stack<TweenCore> pool = new(32);
    private readonly List<TweenCore> released = new(32);
    private bool updating;

    internal TweenRunner(EngineContext engine) => this.engine = engine;

    /// <summary>The update mode that tweens created from now on take.</summary>
    public TweenUpdateMode defaultUpdateMode { get; set; } = TweenUpdateMode.Normal;

    /// <summary>The easing that tweens created from now on take.</summary>
    public Easing defaultEasing { get; set; } = Easing.QuadOut;

    /// <summary>Tweens and sequences still running (members of a sequence count with their sequence).</summary>
    public int runningCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++)
                if (!running[i].killed && running[i].parent is null) count++;
            return count;
        }
    }

    /// <summary>Tweens any float through a getter and a setter; the start value is read when the tween starts.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenCore core = Create(TweenKind.Float, durationSeconds);
        core.getter = getter;
        core.setter = setter;
        core.endVector.X = end;
        return new Tween(core);
    }

    /// <summary>
    /// Tweens a float of <paramref name="target"/>, which is also the tween's kill target (and, for an engine
    /// object, stops the tween when it is destroyed). Static lambdas make this free of allocation.
    /// </summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float durationSeconds) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenCore core = Create(TweenKind.TargetFloat, durationSeconds);
        core.valueTarget = target;
        core.targetGetter = getter;
        core.targetSetter = setter;
        core.callGetter = TargetFloatAdapter<T>.get;
        core.callSetter = TargetFloatAdapter<T>.set;
        core.endVector.X = end;
        core.killTarget = target;
        core.lifeOwner = target as EngineObject;
        return new Tween(core);
    }

    /// <summary>An empty sequence to fill with <see cref="TweenSequence.Append"/>, <see cref="TweenSequence.Join"/> and intervals.</summary>
    public TweenSequence Sequence() => new(Create(TweenKind.Sequence, 0f));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="realSeconds"/> of real time, whatever the time scale.</summary>
    public Tween CallAfterRealSeconds(float realSeconds, Action action)
    {
        Tween call = CallAfter(realSeconds, action);
        call.core!.realTime = true;
        return call;
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> scaled seconds, in the default update mode.</summary>
    public Tween CallAfter(float delaySeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        TweenCore core = Create(TweenKind.Call, delaySeconds);
        core.onComplete = action;
        return new Tween(core);
    }

    internal Tween ForTransform(Transform transform, TweenKind kind, Vector3 end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenCore core = Create(kind, durationSeconds);
        core.transform = transform;
        core.endVector = end;
        core.killTarget = transform;
        core.lifeOwner = transform;
        return new Tween(core);
    }

    internal Tween ForTransform(Transform transform, TweenKind kind, Quaternion end, float durationSeconds)
    {
        Tween tween = ForTransform(transform, kind, Vector3.Zero, durationSeconds);
        tween.core!.endRotation = Quaternion.Normalize(end);
        return tween;
    }

    /// <summary>Kills the tweens and sequences that target <paramref name="target"/> (a sequence does when any member does);
    /// with <paramref name="complete"/> they jump to their end and fire their completion first. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        bool wasUpdating = updating;
        updating = true; // completion callbacks may kill or start tweens: keep the list still until the end
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                TweenCore core = running[i];
                if (core.killed || core.parent is not null || !core.Targets(target)) continue;
                if (complete) core.CompleteNow();
                core.MarkKilled();
                killed++;
            }
        }
        finally
        {
            updating = wasUpdating;
        }
        CompactIfIdle();
        return killed;
    }

    /// <summary>Kills every tween without firing anything (a scene unload does this).</summary>
    public void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].parent is null) running[i].MarkKilled();
        CompactIfIdle();
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.killed) return;
        bool wasUpdating = updating;
        updating = true;
        try
        {
            if (complete) core.CompleteNow();
        }
        finally
        {
            updating = wasUpdating;
        }
        core.MarkKilled();
        CompactIfIdle();
    }

    internal void Update(TweenUpdateMode mode, float scaledSeconds, float unscaledSeconds)
    {
        Compact();
        int frame = engine.clock.frameCount;
        int fixedStep = engine.clock.fixedStepCount;
        bool normal = mode == TweenUpdateMode.Normal;
        updating = true;
        try
        {
            // Tweens created by callbacks land past this count and wait for the next update.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                TweenCore core = running[i];
                if (core.killed || core.parent is not null) continue;
                bool frameTween = core.realTime || core.updateMode == TweenUpdateMode.Normal;
                if (frameTween != normal) continue;
                if (normal ? core.createdFrame >= frame : core.createdFixedStep >= fixedStep) continue;
                if (core.ownerDestroyed)
                {
                    core.MarkKilled();
                    continue;
                }
                core.Advance(core.realTime ? unscaledSeconds : scaledSeconds);
                if (core.completed) core.MarkKilled();
            }
        }
        finally
        {
            updating = false;
        }
        Compact();
    }

    internal void Invoke(Action callback)
    {
        if (!engine.catchExceptions)
        {
            callback();
            return;
        }
        try
        {
            callback();
        }
        catch (Exception error)
        {
            Log.Error($"A tween callback failed: {error}");
        }
    }

    private TweenCore Create(TweenKind kind, float durationSeconds)
    {
        TweenCore core = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        core.Begin(kind, durationSeconds, defaultEasing, defaultUpdateMode, engine.clock.frameCount, engine.clock.fixedStepCount);
        running.Add(core);
        return core;
    }

    private void CompactIfIdle()
    {
        if (!updating) Compact();
    }

    /// <summary>Drops killed tweens (to the pool) and tweens a sequence took over, keeping the order of the rest.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            TweenCore core = running[i];
            if (core.parent is not null) continue;
            if (core.killed)
            {
                released.Add(core);
                continue;
            }
            running[kept++] = core;
        }
        if (kept == running.Count) return;
        running.RemoveRange(kept, running.Count - kept);
        // Released only after the pass: clearing a sequence unlinks members that may still sit further down the list.
        for (int i = 0; i < released.Count; i++) Release(released[i]);
        released.Clear();
    }

    private void Release(TweenCore core)
    {
        for (int i = 0; i < core.entries.Count; i++) Release(core.entries[i].member);
        core.Clear();
        pool.Push(core);
    }
}
