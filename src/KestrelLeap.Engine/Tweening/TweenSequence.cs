namespace KestrelLeap.Engine;

/// <summary>
/// A handle to a sequence: tweens on one timeline. <see cref="Append"/> starts a tween when everything before it
/// has ended, <see cref="Join"/> starts it with the previous one, <see cref="AppendInterval"/> adds a pause. The
/// members' own delays and loops count as part of their span; endless members are not allowed. Build a sequence
/// before its first update. Like <see cref="Tween"/>, a stale handle does nothing.
/// </summary>
public readonly struct TweenSequence
{
    private readonly TweenCore? core;
    private readonly int generation;

    internal TweenSequence(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    private TweenCore? live => core is not null && core.generation == generation ? core : null;

    public bool isActive => live is not null;

    public TweenSequence Append(Tween tween)
    {
        if (live is { } c && Member(tween) is { } m) c.Place(m, c.appendSeconds);
        return this;
    }

    public TweenSequence Join(Tween tween)
    {
        if (live is { } c && Member(tween) is { } m) c.Place(m, c.lastStartSeconds);
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> at <paramref name="atSeconds"/> into the sequence, whatever comes before.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        if (live is { } c && Member(tween) is { } m) c.Place(m, atSeconds);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        live?.AddInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches this point.</summary>
    public TweenSequence AppendCallback(Action callback)
    {
        if (live is { } c) c.Place(c.runner.CallAfter(0f, callback).core!, c.appendSeconds);
        return this;
    }

    /// <summary>Waits this long before the sequence starts; not repeated by loops.</summary>
    public TweenSequence WithDelay(float delaySeconds)
    {
        if (live is { } c) c.delaySeconds = MathF.Max(0f, delaySeconds);
        return this;
    }

    /// <summary>Plays the whole timeline <paramref name="count"/> times (−1: for ever). A restart sets every member back
    /// to the value it started from the first time.</summary>
    public TweenSequence WithLoops(int count, LoopStyle style = LoopStyle.Restart)
    {
        live?.SetLoops(count, style);
        return this;
    }

    public TweenSequence WithUpdateMode(TweenUpdateMode mode)
    {
        if (live is { } c) c.updateMode = mode;
        return this;
    }

    public TweenSequence WithRealTime(bool realTime = true)
    {
        if (live is { } c) c.realTime = realTime;
        return this;
    }

    public TweenSequence WithTarget(object target)
    {
        if (live is { } c)
        {
            c.killTarget = target;
            c.lifeOwner ??= target as EngineObject;
        }
        return this;
    }

    public TweenSequence OnComplete(Action callback)
    {
        if (live is { } c) c.onComplete = callback;
        return this;
    }

    public TweenSequence OnUpdate(Action callback)
    {
        if (live is { } c) c.onUpdate = callback;
        return this;
    }

    public void Kill(bool complete = false)
    {
        if (live is { } c) c.runner.Kill(c, complete);
    }

    private static TweenCore? Member(Tween tween) =>
        tween.isActive ? tween.core : null;
}
