namespace KestrelLeap.Game;

/// <summary>How a flight ended.</summary>
public enum LandingOutcome
{
    /// <summary>No touchdown yet.</summary>
    NONE,

    /// <summary>On an intermediate target: the level goes on.</summary>
    CONTINUED,

    WON,
    LOST,
}
