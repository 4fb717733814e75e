using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using KestrelLeap.Levels;

namespace KestrelLeap.LevelLab;

/// <summary>
/// Looks for a more forgiving known solution: stroke by stroke, it shifts the apex and release on a small grid
/// and keeps the shift whose plays with 0.15 m noise win most, an exact PERFECT counting first.
/// </summary>
internal static class SolutionTuner
{
    private static readonly float[] ShiftsX = [-1f, -0.6f, -0.3f, 0f, 0.3f, 0.6f, 1f];
    private static readonly float[] ShiftsY = [-1.5f, -0.75f, 0f, 0.75f, 1.5f];

    public static string[] Tune(LevelDefinition level, LabOptions options, string scratch)
    {
        List<Vector2[]> strokes = level.solution!.winPoints.Select(s => s.ToArray()).ToList();
        int samples = Math.Max(4, options.noisySamples);
        for (int i = 0; i < strokes.Count; i++)
        {
            var candidates = new List<Vector2[]>();
            foreach (float dx in ShiftsX)
                foreach (float dy in ShiftsY)
                    candidates.Add(Shift(strokes[i], new Vector2(dx, dy)));
            var scores = new ConcurrentDictionary<int, double>();
            Parallel.For(0, candidates.Count, new ParallelOptions { MaxDegreeOfParallelism = options.jobs }, c =>
            {
                List<Vector2[]> trial = [.. strokes];
                trial[i] = candidates[c];
                PlayResult exact = LevelPlay.Run(level, new PlayJob(0, PlayKind.Solution, Seeds.For(options.seed, c, PlayKind.Solution, i)), scratch, trial);
                int wins = 0;
                for (int n = 0; n < samples; n++)
                    if (LevelPlay.Run(level, new PlayJob(0, PlayKind.NoisyNarrow, Seeds.For(options.seed, c, PlayKind.NoisyNarrow, n)), scratch, trial).end == PlayEnd.Won)
                        wins++;
                double bonus = exact.end == PlayEnd.Won ? (exact.grade == "PERFECT" ? 2.0 : 1.0) : 0.0;
                scores[c] = bonus + wins / (double)samples;
            });
            int best = scores.OrderByDescending(p => p.Value).ThenBy(p => Math.Abs(p.Key - candidates.Count / 2)).First().Key;
            strokes[i] = candidates[best];
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levellab: {level.name} stroke {i + 1}: score {scores[best]:0.00}"));
        }
        return strokes.Select(Format).ToArray();
    }

    /// <summary>The apex and every point after it move; the press stays where the fighter stands.</summary>
    private static Vector2[] Shift(Vector2[] stroke, Vector2 by)
    {
        var shifted = stroke.ToArray();
        for (int p = 1; p < shifted.Length; p++) shifted[p] += by;
        return shifted;
    }

    public static string Format(Vector2[] stroke) =>
        string.Join(' ', stroke.Select(p => string.Create(CultureInfo.InvariantCulture, $"{Math.Round(p.X, 2)},{Math.Round(p.Y, 2)}")));
}
