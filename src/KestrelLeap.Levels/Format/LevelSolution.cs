using System.Numerics;

namespace KestrelLeap.Levels;

/// <summary>
/// The known way through a level, kept in its file: the strokes that win it, one per leap, and a line that
/// loses it (the winning hops that lead up to a careless last stroke). Each stroke is world metres on the
/// drawing surface, written "x1,y1 x2,y2 …" as <c>--stroke</c> takes it.
/// </summary>
public sealed class LevelSolution
{
    public required IReadOnlyList<string> win { get; init; }
    public IReadOnlyList<string> miss { get; init; } = [];

    public IReadOnlyList<Vector2[]> winPoints => Parse(win);
    public IReadOnlyList<Vector2[]> missPoints => Parse(miss);

    private static Vector2[][] Parse(IReadOnlyList<string> strokes)
    {
        var parsed = new Vector2[strokes.Count][];
        for (int i = 0; i < strokes.Count; i++) parsed[i] = StrokeInput.Parse(strokes[i]);
        return parsed;
    }
}
