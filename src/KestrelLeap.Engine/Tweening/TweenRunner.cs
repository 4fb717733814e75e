namespace KestrelLeap.Engine;

/// <summary>Whether a tween advances with the frame or with the fixed (physics) step.</summary>
public enum TweenUpdateMode
{
    Normal,
    Fixed,
}

/// <summary>Runs the tweens of one engine.</summary>
public sealed class TweenRunner
{
    internal void Update(TweenUpdateMode mode, float scaledSeconds, float unscaledSeconds)
    {
        _ = mode;
        _ = scaledSeconds;
        _ = unscaledSeconds;
    }

    public void KillAll() { }
}
