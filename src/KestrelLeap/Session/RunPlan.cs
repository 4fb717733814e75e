namespace KestrelLeap.Session;

/// <summary>When a run stops: after a number of frames, after some frame time, at the end of a replay, when a
/// condition holds, or on quit.</summary>
public sealed class RunPlan
{
    public int? frameLimit { get; init; }
    public double? secondsLimit { get; init; }
    public InputReplay? replay { get; init; }

    /// <summary>Stops the run once this says so, if given.</summary>
    public Func<bool>? until { get; init; }

    public bool IsOver(GameSession session)
    {
        if (frameLimit is { } n && session.frames >= n) return true;
        if (secondsLimit is { } s && session.realSeconds >= s - 1e-9) return true;
        if (replay is not null && session.frames >= replay.frames.Count) return true;
        if (until?.Invoke() == true) return true;
        return session.engine.quitRequested;
    }
}
