namespace KestrelLeap.Engine;

/// <summary>
/// The pooled state of one tween or sequence. Time is measured from creation with the delay first, so the value is a
/// function of that time alone: loops, yoyo halves and leftover time at a loop's end all fall out of one division.
/// Handles (<see cref="Tween"/>) compare <see cref="generation"/>, which grows on every kill, so a kept handle
/// never reaches the tween that reuses this object.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Slack for sums of float steps: fifty steps of 0.02 fall a hair short of one second.</summary>
    internal const double TimeSlack = 1e-5;

    internal readonly TweenRunner runner;
    internal int generation;
    internal TweenKind kind;
    internal bool killed;
    internal bool started;
    internal bool completed;
    internal TweenCore? parent;

    internal float delaySeconds;
    internal float durationSeconds;
    internal int loopCount = 1;
    internal LoopStyle loopStyle;
    internal Easing easing;
    internal TweenUpdateMode updateMode;
    internal bool realTime;
    internal int createdFrame;
    internal int createdFixedStep;
    internal double elapsedSeconds;

    internal Action? onComplete;
    internal Action? onUpdate;

    /// <summary>What <see cref="TweenRunner.Kill(object, bool)"/> matches.</summary>
    internal object? killTarget;

    /// <summary>The object whose destruction silently stops this tween.</summary>
    internal EngineObject? lifeOwner;

    public TweenCore(TweenRunner runner) => this.runner = runner;

    /// <summary>Seconds from creation to the end of the last loop; infinite for endless loops.</summary>
    internal double totalSeconds => loopCount < 0 ? double.PositiveInfinity : delaySeconds + (double)SingleLoopSeconds * loopCount;

    private float SingleLoopSeconds => kind == TweenKind.Sequence ? (float)sequenceSeconds : durationSeconds;

    internal bool ownerDestroyed => lifeOwner is { isDestroyed: true };

    internal void Begin(TweenKind newKind, float seconds, Easing defaultEasing, TweenUpdateMode defaultMode, int frame, int fixedStep)
    {
        kind = newKind;
        durationSeconds = MathF.Max(0f, seconds);
        easing = defaultEasing;
        updateMode = defaultMode;
        createdFrame = frame;
        createdFixedStep = fixedStep;
    }

    /// <summary>Forgets everything but the generation, ready for the pool.</summary>
    internal void Clear()
    {
        killed = started = completed = false;
        parent = null;
        delaySeconds = durationSeconds = 0f;
        loopCount = 1;
        loopStyle = LoopStyle.Restart;
        realTime = false;
        elapsedSeconds = 0;
        onComplete = onUpdate = null;
        killTarget = null;
        lifeOwner = null;
        ClearValues();
        ClearSequence();
    }

    internal void SetLoops(int count, LoopStyle style)
    {
        loopCount = count < 0 ? -1 : Math.Max(1, count);
        loopStyle = style;
    }

    /// <summary>Advances a tween that no sequence owns.</summary>
    internal void Advance(double seconds)
    {
        elapsedSeconds += seconds;
        if (kind == TweenKind.Sequence) AdvanceSequence(elapsedSeconds);
        else Seek(elapsedSeconds);
    }

    /// <summary>
    /// Puts a tween at <paramref name="time"/> seconds since its creation, forward or back (a sequence playing in
    /// yoyo moves its members back). Completion fires once until the time goes back before the end.
    /// </summary>
    internal void Seek(double time)
    {
        if (time < delaySeconds - TimeSlack)
        {
            if (started) ApplyValue(0f);
            completed = false;
            return;
        }
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        double active = Math.Max(0.0, time - delaySeconds);
        if (durationSeconds <= 0f || (loopCount > 0 && active >= (double)durationSeconds * loopCount - TimeSlack))
        {
            if (completed) return;
            ApplyValue(FinalProgress());
            completed = true;
            Fire(onUpdate);
            Fire(onComplete);
            return;
        }
        completed = false;
        double loops = Math.Floor(active / durationSeconds);
        float progress = (float)((active - loops * durationSeconds) / durationSeconds);
        if (loopStyle == LoopStyle.Yoyo && ((long)loops & 1) == 1) progress = 1f - progress;
        ApplyValue(EasingCurves.Evaluate(easing, progress));
        Fire(onUpdate);
    }

    /// <summary>Jumps to the end (of the current loop if endless) and fires the completion.</summary>
    internal void CompleteNow()
    {
        if (kind == TweenKind.Sequence)
        {
            CompleteSequenceNow();
            return;
        }
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        ApplyValue(loopCount < 0 ? 1f : FinalProgress());
        if (completed) return;
        completed = true;
        Fire(onUpdate);
        Fire(onComplete);
    }

    /// <summary>Back at the start value without callbacks: a restarting sequence rewinds its members.</summary>
    internal void Rewind()
    {
        if (started) ApplyValue(0f);
        completed = false;
    }

    /// <summary>Stops this tween (and a sequence's members) and makes every handle to it stale.</summary>
    internal void MarkKilled()
    {
        if (killed) return;
        killed = true;
        generation++;
        if (kind == TweenKind.Sequence)
            for (int i = 0; i < entries.Count; i++) entries[i].member.MarkKilled();
    }

    /// <summary>Whether this tween, or a member of this sequence, was given <paramref name="target"/>.</summary>
    internal bool Targets(object target)
    {
        if (ReferenceEquals(killTarget, target)) return true;
        if (kind != TweenKind.Sequence) return false;
        for (int i = 0; i < entries.Count; i++)
            if (!entries[i].member.killed && entries[i].member.Targets(target)) return true;
        return false;
    }

    private float FinalProgress() =>
        durationSeconds > 0f && loopStyle == LoopStyle.Yoyo && loopCount % 2 == 0 ? 0f : 1f;

    private void Fire(Action? callback)
    {
        if (callback is not null && !killed) runner.Invoke(callback);
    }
}
