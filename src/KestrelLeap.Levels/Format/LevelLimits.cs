namespace KestrelLeap.Levels;

/// <summary>
/// How many values each list of a level file may hold. The shipped levels use a handful; the limits keep a
/// mistaken or hostile file from building tens of thousands of objects, and the items past a limit are not read.
/// </summary>
public static class LevelLimits
{
    public const int MaxElements = 64;
    public const int MaxDecorations = 256;
    public const int MaxPathPoints = 64;
    public const int MaxStrokes = 32;

    /// <summary>The largest level text read, in characters.</summary>
    public const int MaxFileCharacters = 1_000_000;

    /// <summary>The largest level file read from a folder, in bytes: a larger one is refused after this many and one.</summary>
    public const long MaxFileBytes = 1_000_000;

    /// <summary>The most values the list named <paramref name="field"/> may hold.</summary>
    public static int MaxItems(string field) => field switch
    {
        "decorations" => MaxDecorations,
        "path" => MaxPathPoints,
        "win" or "miss" => MaxStrokes,
        _ => MaxElements,
    };
}
