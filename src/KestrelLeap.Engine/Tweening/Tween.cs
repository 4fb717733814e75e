namespace KestrelLeap.Engine;

/// <summary>
/// A handle to a running tween. Settings chain (<c>x.TweenPosition(p, 1f).WithEase(Easing.Linear).OnComplete(done)</c>)
/// and are meant to be given when the tween is made, before its first update. Tweens are pooled: once a tween ends
/// or is killed its handle goes stale, and every call on a stale (or default) handle does nothing.
/// The static members reach the runner of the current engine.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? core;
    private readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    private TweenCore? live => core is not null && core.generation == generation ? core : null;

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool isActive => live is not null;

    public Tween WithEase(Easing easing)
    {
        if (live is { } c) c.easing = easing;
        return this;
    }

    /// <summary>Waits this long before starting; the start value is read when the wait ends.</summary>
    public Tween WithDelay(float delaySeconds)
    {
        if (live is { } c) c.delaySeconds = MathF.Max(0f, delaySeconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (−1: for ever); time left over at a loop's end goes into the next.</summary>
    public Tween WithLoops(int count, LoopStyle style = LoopStyle.Restart)
    {
        if (live is { } c) c.SetLoops(count, style);
        return this;
    }

    public Tween WithUpdateMode(TweenUpdateMode mode)
    {
        if (live is { } c) c.updateMode = mode;
        return this;
    }

    /// <summary>Counts real seconds, whatever the time scale. Such a tween advances every frame, since fixed steps follow scaled time.</summary>
    public Tween WithRealTime(bool realTime = true)
    {
        if (live is { } c) c.realTime = realTime;
        return this;
    }

    /// <summary>Sets what <see cref="KillTarget"/> matches; an engine object also stops the tween silently when destroyed.</summary>
    public Tween WithTarget(object target)
    {
        if (live is { } c)
        {
            c.killTarget = target;
            c.lifeOwner ??= target as EngineObject;
        }
        return this;
    }

    /// <summary>Called once when the tween reaches its end (replaces an earlier callback).</summary>
    public Tween OnComplete(Action callback)
    {
        if (live is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Called after every update that writes the value (replaces an earlier callback).</summary>
    public Tween OnUpdate(Action callback)
    {
        if (live is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> at its end with its completion fired.</summary>
    public void Kill(bool complete = false)
    {
        if (live is { } c) c.runner.Kill(c, complete);
    }

    private static TweenRunner runner => EngineContext.Current.tweens;

    /// <inheritdoc cref="TweenRunner.To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float durationSeconds) =>
        runner.To(getter, setter, end, durationSeconds);

    /// <inheritdoc cref="TweenRunner.To{T}(T, Func{T, float}, Action{T, float}, float, float)"/>
    public static Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float durationSeconds) where T : class =>
        runner.To(target, getter, setter, end, durationSeconds);

    /// <inheritdoc cref="TweenRunner.Sequence"/>
    public static TweenSequence Sequence() => runner.Sequence();

    /// <inheritdoc cref="TweenRunner.CallAfterRealSeconds"/>
    public static Tween CallAfterRealSeconds(float realSeconds, Action action) => runner.CallAfterRealSeconds(realSeconds, action);

    /// <inheritdoc cref="TweenRunner.CallAfter"/>
    public static Tween CallAfter(float delaySeconds, Action action) => runner.CallAfter(delaySeconds, action);

    /// <inheritdoc cref="TweenRunner.Kill(object, bool)"/>
    public static int KillTarget(object target, bool complete = false) => runner.Kill(target, complete);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static void KillAll() => runner.KillAll();

    /// <inheritdoc cref="TweenRunner.defaultUpdateMode"/>
    public static TweenUpdateMode defaultUpdateMode
    {
        get => runner.defaultUpdateMode;
        set => runner.defaultUpdateMode = value;
    }

    /// <inheritdoc cref="TweenRunner.defaultEasing"/>
    public static Easing defaultEasing
    {
        get => runner.defaultEasing;
        set => runner.defaultEasing = value;
    }
}
