using KestrelLeap.Levels;

namespace KestrelLeap.Bench;

/// <summary>
/// Every level with a known solution, played in this process with its winning strokes and with its careless line
/// (so the guns fire). A first pass over all levels warms the code up and gives the cold speed; the second pass is
/// the one tabled. Options: --levels=Main0,Main43 to play only those, --after-win=S and --after-loss=S for how long
/// a level runs on once decided, or --seconds=S to play every run for S seconds of game time from its load.
/// </summary>
internal static class LevelsBench
{
    public static void Run()
    {
        string[] args = Environment.GetCommandLineArgs();
        var only = Option(args, "--levels")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        float afterWin = float.Parse(Option(args, "--after-win") ?? "4");
        float afterLoss = float.Parse(Option(args, "--after-loss") ?? "6");
        float total = float.Parse(Option(args, "--seconds") ?? "0");
        var levels = new List<string>();
        foreach ((string scene, _) in LevelSolutions.All())
            if (only is null || only.Contains(scene, StringComparer.OrdinalIgnoreCase)) levels.Add(scene);

        var cold = new Dictionary<(string, bool), double>();
        foreach (string scene in levels)
            foreach (bool win in (bool[])[true, false])
                cold[(scene, win)] = Speed(new LevelRun(scene, win).Play(win ? afterWin : afterLoss, total));

        LevelsTable.PrintHeader(afterWin, afterLoss, total);
        var all = new List<LevelRun>();
        foreach (string scene in levels)
            foreach (bool win in (bool[])[true, false])
            {
                LevelRun run = new LevelRun(scene, win).Play(win ? afterWin : afterLoss, total);
                all.Add(run);
                LevelsTable.PrintRow(run, cold[(scene, win)]);
            }
        LevelsTable.PrintSummary(all, cold.Values);
    }

    public static double Speed(LevelRun run) => run.frames * LevelRun.FrameSeconds / run.wallSeconds;

    public static string? Option(string[] args, string name)
    {
        foreach (string arg in args)
            if (arg.StartsWith(name + "=", StringComparison.Ordinal)) return arg[(name.Length + 1)..];
        return null;
    }
}
