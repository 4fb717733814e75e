/*
 * Draws one bar per level and one thick line per block of five, in two stacked panels that share
 * the same drawing routine and differ only in the value they pick. Write hands Panel two
 * selectors, one for a level's figure and one for the same figure of a block, so both must read
 * the same quantity in the same unit. The levels must arrive in playing order, because blocks are
 * cut by position in the list.
 */
using KestrelLeap.Levels;
using ScottPlot;

namespace KestrelLeap.LevelLab;

/// <summary>
/// The campaign's difficulty at a glance: two panels over the level number, σ50 above and the random win share
/// below, one bar per level in its theme's colour, each block of five levels marked by its mean.
/// </summary>
internal static class DifficultyChart
{
    public const int WidthPixels = 1400;
    public const int HeightPixels = 900;

    public static void Write(string path, IReadOnlyList<LevelStats> levels)
    {
        var chart = new Multiplot();
        chart.AddPlots(2);
        Panel(chart.GetPlot(0), levels, s => s.sigma50, b => b.sigma50, "σ50: the noise at which the known solution first wins fewer than half its plays", "σ50 (m)");
        Panel(chart.GetPlot(1), levels, s => s.randomWins * 100, b => b.randomWins * 100, "Random play: share of full-level plays won", "random wins (%)");
        Plot bottom = chart.GetPlot(1);
        bottom.XLabel("level");
        // The full path is taken first so that a bare file name still yields a folder; the result
        // is null only for a root.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        chart.SavePng(path, WidthPixels, HeightPixels);
        Console.Error.WriteLine($"levellab: chart written to {path}");
    }

    private static void Panel(Plot plot, IReadOnlyList<LevelStats> levels, Func<LevelStats, double> value, Func<BlockStats, double> blockValue,
        string title, string axis)
    {
        plot.Title(title);
        plot.YLabel(axis);
        var shown = new HashSet<LevelTheme>();
        foreach (LevelStats s in levels)
        {
            double v = value(s);
            // A NaN means nothing was measured, so the level leaves a gap instead of a bar at
            // zero.
            if (double.IsNaN(v)) continue;
            var bar = new Bar
            {
                Position = LevelCatalogue.LevelIndex(s.scene),
                Value = v,
                FillColor = ThemeColor(s.theme),
                LineWidth = 0,
                Size = 0.8,
            };
            ScottPlot.Plottables.BarPlot bars = plot.Add.Bars(new[] { bar });
            // Bars are added one by one for their colours, so only the first of a theme gets a
            // legend entry.
            if (shown.Add(s.theme)) bars.LegendText = s.theme.ToString();
        }
        // Index in the list of the current block's first level; it moves on even when a block has
        // no mean, or later lines would sit over the wrong levels.
        int first = 0;
        bool labelled = false;
        foreach (BlockStats b in BlockStats.Of(levels))
        {
            double mean = blockValue(b);
            int count = b.count;
            if (!double.IsNaN(mean))
            {
                // Levels 0 to 4 give a line from -0.45 to 4.45, just past the outer bars, which
                // reach 0.4 either side.
                double from = LevelCatalogue.LevelIndex(levels[first].scene) - 0.45, to = LevelCatalogue.LevelIndex(levels[first + count - 1].scene) + 0.45;
                var line = plot.Add.Line(from, mean, to, mean);
                line.LineWidth = 3;
                line.LineColor = Colors.Black;
                line.MarkerSize = 0;
                if (!labelled) line.LegendText = "block mean";
                labelled = true;
            }
            first += count;
        }
        plot.Axes.SetLimitsX(-1, 44);
        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperRight);
    }

    private static Color ThemeColor(LevelTheme theme) => theme switch
    {
        LevelTheme.Coast => Color.FromHex("#2a9fd6"),
        LevelTheme.Forest => Color.FromHex("#3c9a3c"),
        LevelTheme.Desert => Color.FromHex("#e0a030"),
        LevelTheme.Snow => Color.FromHex("#9aaec8"),
        LevelTheme.NightCity => Color.FromHex("#7a4fc4"),
        _ => Color.FromHex("#a8483c"),
    };
}
