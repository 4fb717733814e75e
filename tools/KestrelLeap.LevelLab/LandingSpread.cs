using System.Globalization;

namespace KestrelLeap.LevelLab;

/// <summary>Where noisy plays of a known solution came down: the quantiles of the feet's x when the last flight was
/// decided, and the share won, for sizing a goal pad to the precision a level should ask for.</summary>
internal static class LandingSpread
{
    private static readonly double[] Quantiles = [0.1, 0.25, 0.5, 0.75, 0.9];

    public static string Line(string level, float sigma, List<PlayResult> plays)
    {
        List<float> xs = plays.Where(p => !float.IsNaN(p.feetX)).Select(p => p.feetX).Order().ToList();
        int won = plays.Count(p => p.end == PlayEnd.Won);
        string quantiles = xs.Count == 0 ? "–" : string.Join(" ", Quantiles.Select(q =>
            string.Create(CultureInfo.InvariantCulture, $"q{q * 100:0}={xs[(int)Math.Min(xs.Count - 1, Math.Round(q * (xs.Count - 1)))]:0.00}")));
        IEnumerable<string> causes = plays.Where(p => p.end != PlayEnd.Won).GroupBy(p => p.lossCause ?? "undecided")
            .OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
        return string.Create(CultureInfo.InvariantCulture,
            $"{level}\tσ {sigma:0.00} m\twon {won}/{plays.Count}\t{quantiles}\t{string.Join(", ", causes)}");
    }
}
