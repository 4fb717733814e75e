namespace KestrelLeap.LevelLab;

/// <summary>How a play draws its strokes.</summary>
internal enum PlayKind
{
    /// <summary>The level's known solution exactly as its file keeps it.</summary>
    Solution,

    /// <summary>The known solution with Gaussian noise of 0.15 m on every stroke point.</summary>
    NoisyNarrow,

    /// <summary>The known solution with Gaussian noise of 0.3 m on every stroke point.</summary>
    NoisyWide,

    /// <summary>Strokes drawn as a new player might, each from where the fighter stands.</summary>
    Random,

    /// <summary>
    /// The known solution with noise of the job's own σ, in the search for the σ at which it wins half its plays.
    /// Sample i draws the same unit noise at every σ, so the plays of one sample differ only in its size.
    /// </summary>
    NoisySearch,
}

/// <summary>One play to run: a level, how its strokes are drawn, the seed that fixes them and, for a search
/// play, the noise in metres.</summary>
internal sealed record PlayJob(int levelSlot, PlayKind kind, int seed, float sigma = 0f);

/// <summary>How one play ended; <paramref name="feetX"/> is where the feet were when the last flight was decided.</summary>
internal sealed record PlayResult(int levelSlot, PlayKind kind, PlayEnd end, string grade, bool skippedHop, string? lossCause, int leaps,
    float feetX = float.NaN);

internal enum PlayEnd
{
    Won,
    Lost,

    /// <summary>No decision in time, or every stroke was spent without a leap being decided.</summary>
    Undecided,
}
