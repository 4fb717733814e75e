namespace KestrelLeap.Engine;

/// <summary>Whether a tween advances with the frame or with the fixed (physics) step.</summary>
public enum TweenUpdateMode
{
    Normal,
    Fixed,
}

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopStyle
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play back toward the start value, then forward again: each way is one loop.</summary>
    Yoyo,
}
