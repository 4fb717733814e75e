using KestrelLeap.Levels;

namespace KestrelLeap.LevelLab;

/// <summary>What the plays of one level measured; shares are fractions from 0 to 1 (NaN when nothing was counted).</summary>
internal sealed class LevelStats
{
    public required string scene { get; init; }
    public required LevelTheme theme { get; init; }
    public required int leaps { get; init; }

    /// <summary>The grade the exact known solution reaches, or "lost" / "undecided".</summary>
    public string solution { get; set; } = "";

    /// <summary>Where the known solution's feet were when its last flight was decided, for moving a pad under it.</summary>
    public double solutionFeetX { get; set; } = double.NaN;

    public double narrowWins { get; set; } = double.NaN;
    public double wideWins { get; set; } = double.NaN;
    public double randomWins { get; set; } = double.NaN;

    /// <summary>The noise in metres at which the known solution still wins half its plays; NaN when not searched.</summary>
    public double sigma50 { get; set; } = double.NaN;

    /// <summary>σ50 reached the search's ceiling: the level is at least that forgiving.</summary>
    public bool sigma50AtCeiling { get; set; }

    public double perfectOfWins { get; set; } = double.NaN;
    public double skipOfWins { get; set; } = double.NaN;
    public int randomPlays { get; set; }
    public int losses { get; set; }

    /// <summary>Share of losses (random and noisy plays) by what the deciding limb touched, largest first.</summary>
    public List<KeyValuePair<string, double>> lossCauses { get; set; } = new();

    public static LevelStats From(LevelDefinition level, IEnumerable<PlayResult> results, Sigma50Search.Bracket? sigma50 = null)
    {
        List<PlayResult> all = results.ToList();
        var stats = new LevelStats
        {
            scene = level.name,
            theme = level.theme,
            leaps = level.solution?.win.Count ?? 0,
        };
        PlayResult? exact = all.Find(r => r.kind == PlayKind.Solution);
        stats.solution = exact switch
        {
            null => "",
            { end: PlayEnd.Won } => exact.grade,
            { end: PlayEnd.Lost } => $"lost ({exact.lossCause})",
            _ => exact.end.ToString().ToLowerInvariant(),
        };
        if (exact is not null) stats.solutionFeetX = exact.feetX;
        stats.narrowWins = WinShare(all, PlayKind.NoisyNarrow);
        stats.wideWins = WinShare(all, PlayKind.NoisyWide);
        stats.randomWins = WinShare(all, PlayKind.Random);
        stats.randomPlays = all.Count(r => r.kind == PlayKind.Random);
        if (sigma50 is not null)
        {
            stats.sigma50 = sigma50.sigma50;
            stats.sigma50AtCeiling = sigma50.atCeiling;
        }
        List<PlayResult> wins = all.FindAll(r => r.end == PlayEnd.Won && r.kind != PlayKind.Solution);
        stats.perfectOfWins = Share(wins.Count(w => w.grade == "PERFECT"), wins.Count);
        List<PlayResult> randomWins = wins.FindAll(w => w.kind == PlayKind.Random);
        stats.skipOfWins = Share(randomWins.Count(w => w.skippedHop), randomWins.Count);
        List<PlayResult> losses = all.FindAll(r => r.end != PlayEnd.Won && r.kind != PlayKind.Solution);
        stats.losses = losses.Count;
        stats.lossCauses = losses.GroupBy(l => l.lossCause ?? "undecided")
            .Select(g => new KeyValuePair<string, double>(g.Key, g.Count() / (double)losses.Count))
            .OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        return stats;
    }

    private static double WinShare(List<PlayResult> all, PlayKind kind)
    {
        List<PlayResult> plays = all.FindAll(r => r.kind == kind);
        return Share(plays.Count(p => p.end == PlayEnd.Won), plays.Count);
    }

    private static double Share(int count, int of) => of == 0 ? double.NaN : count / (double)of;
}

/// <summary>Averages over a block of five neighbouring levels.</summary>
internal sealed record BlockStats(string levels, int count, double sigma50, double narrowWins, double wideWins, double randomWins, double perfectOfWins,
    double skipOfWins)
{
    public static List<BlockStats> Of(IReadOnlyList<LevelStats> levels, int size = 5)
    {
        var blocks = new List<BlockStats>();
        for (int i = 0; i < levels.Count; i += size)
        {
            List<LevelStats> block = levels.Skip(i).Take(size).ToList();
            blocks.Add(new BlockStats($"{block[0].scene}–{block[^1].scene}", block.Count, Mean(block, s => s.sigma50), Mean(block, s => s.narrowWins),
                Mean(block, s => s.wideWins),
                Mean(block, s => s.randomWins), Mean(block, s => s.perfectOfWins), Mean(block, s => s.skipOfWins)));
        }
        return blocks;
    }

    private static double Mean(List<LevelStats> block, Func<LevelStats, double> value)
    {
        List<double> known = block.Select(value).Where(v => !double.IsNaN(v)).ToList();
        return known.Count == 0 ? double.NaN : known.Average();
    }
}
