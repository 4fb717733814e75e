/*
 * Plays the chosen levels twice through LevelRun, once winning and once losing, and reports how
 * the physics step's time divides. Each LevelRun owns a PhysicsStepTiming that the physics system
 * fills while the level plays. Run prints one row per tabled run from it and adds it to the won or
 * lost sum. The closing line gives ratios of those sums, followed by the spread of the separate
 * runs' ratios.
 */
using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Bench;

/// <summary>
/// The engine's physics layer against Jitter2's own step in the real levels: every level's winning strokes and
/// careless line played as the levels benchmark plays them, each physics step split into the time inside Jitter2's
/// world step and the engine's work around it. engine/raw = whole physics step ÷ Jitter2 step, summed over the run.
/// A first pass warms the code; the second is tabled. Same options as the levels benchmark.
/// </summary>
internal static class LayerLevelsBench
{
    public static void Run()
    {
        string[] args = Environment.GetCommandLineArgs();
        // Stays null without the option, and null selects every level with a known solution. Given
        // names are trimmed and compared without regard to case, so "--levels=main0, MAIN43" also
        // matches Main0 and Main43.
        var only = LevelsBench.Option(args, "--levels")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        float afterWin = float.Parse(LevelsBench.Option(args, "--after-win") ?? "4");
        float afterLoss = float.Parse(LevelsBench.Option(args, "--after-loss") ?? "6");
        // Zero leaves the length to afterWin and afterLoss; a positive value makes LevelRun.Play
        // ignore both and run for that much game time.
        float total = float.Parse(LevelsBench.Option(args, "--seconds") ?? "0");
        var levels = new List<string>();
        foreach ((string scene, _) in LevelSolutions.All())
            if (only is null || only.Contains(scene, StringComparer.OrdinalIgnoreCase)) levels.Add(scene);

        // The results of this pass are dropped. It has the same levels, order and lengths as the
        // tabled pass, so the code paths timed there have already run once.
        foreach (string scene in levels)
            foreach (bool win in (bool[])[true, false])
                new LevelRun(scene, win).Play(win ? afterWin : afterLoss, total);

        Console.WriteLine("µs per physics step; engine/raw = whole engine step ÷ Jitter2's World.Step; the parts as a share of " +
                          "Jitter2's step: sync = moved transforms, colliders, joints in; around = the engine's world step " +
                          "around Jitter2's (kinematic moves, swept bullets, poses); back = poses into transforms; " +
                          "contacts = collision and trigger callbacks (game code included)");
        Console.WriteLine($"{"level",-7} {"run",-4} {"result",-7} {"steps",6} {"engine",8} {"Jitter2",8} {"eng/raw",7} " +
                          $"{"sync",6} {"around",6} {"back",6} {"contacts",8} {"moved/step",10} {"statics",7} {"joints",6}");
        // Won and lost runs are summed apart because they load the physics differently: the guns
        // fire in the lost ones.
        var won = new PhysicsStepTiming();
        var lost = new PhysicsStepTiming();
        var ratios = new List<double>();
        foreach (string scene in levels)
            foreach (bool win in (bool[])[true, false])
            {
                LevelRun run = new LevelRun(scene, win).Play(win ? afterWin : afterLoss, total);
                PrintRow(run);
                Add(win ? won : lost, run.layer);
                ratios.Add(run.layer.engineOverRaw);
            }

        // The overall figure comes from added ticks, not from averaging the runs' ratios, so long
        // runs weigh more. Two runs of 110/100 and 30/20 ticks have ratios 1.10 and 1.50, which
        // average 1.30, but their sums give 140/120, about 1.17.
        var all = new PhysicsStepTiming();
        Add(all, won);
        Add(all, lost);
        // Sorted in place because the line below reads the minimum and maximum from the two ends
        // of the list.
        ratios.Sort();
        Console.WriteLine($"sums: won {won.engineOverRaw:F3}, lost {lost.engineOverRaw:F3}, all {all.engineOverRaw:F3} " +
                          $"(sync {Share(all.syncTicks, all)}, around {Share(all.aroundTicks, all)}, back {Share(all.writeBackTicks, all)}, " +
                          $"contacts {Share(all.contactTicks, all)}); per run min {ratios[0]:F3}, median {Measure.Rank(ratios, 0.5):F3}, " +
                          $"max {ratios[^1]:F3}; runs above 1.10: {ratios.Count(static r => r > 1.10)} of {ratios.Count}");
    }

    /// <summary>
    /// The column widths repeat those of the header in Run, so a width changed in one place must be
    /// changed in the other.
    /// </summary>
    private static void PrintRow(LevelRun run)
    {
        PhysicsStepTiming t = run.layer;
        Console.WriteLine($"{run.scene,-7} {(run.winning ? "win" : "lose"),-4} {run.outcome.ToString().ToLowerInvariant(),-7} {t.steps,6} " +
                          $"{PerStep(t.totalTicks, t),8:F1} {PerStep(t.libraryTicks, t),8:F1} {t.engineOverRaw,7:F3} " +
                          $"{Share(t.syncTicks, t),6} {Share(t.aroundTicks, t),6} {Share(t.writeBackTicks, t),6} {Share(t.contactTicks, t),8} " +
                          $"{PerStepCount(t.bodiesMoved, t),10:F2} {PerStepCount(t.staticsMoved, t),7:F2} {PerStepCount(t.jointsRebuilt, t),6:F2}");
    }

    /// <summary>
    /// Adds field by field into the first argument and leaves the second unchanged. A counter
    /// missing from this list would stay zero in the sums while still showing in the single rows.
    /// </summary>
    private static void Add(PhysicsStepTiming into, PhysicsStepTiming from)
    {
        into.steps += from.steps;
        into.totalTicks += from.totalTicks;
        into.syncTicks += from.syncTicks;
        into.libraryTicks += from.libraryTicks;
        into.aroundTicks += from.aroundTicks;
        into.writeBackTicks += from.writeBackTicks;
        into.contactTicks += from.contactTicks;
        into.bodiesMoved += from.bodiesMoved;
        into.staticsMoved += from.staticsMoved;
        into.jointsRebuilt += from.jointsRebuilt;
    }

    /// <summary>
    /// GetElapsedTime from zero turns a sum of Stopwatch ticks into time. At 10 million ticks a
    /// second, 50,000 ticks over 100 steps are 5,000 µs, or 50 µs a step. A run without steps gives
    /// 0 instead of dividing by zero.
    /// </summary>
    private static double PerStep(long ticks, PhysicsStepTiming t) =>
        t.steps == 0 ? 0 : Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / t.steps;

    private static double PerStepCount(long count, PhysicsStepTiming t) => t.steps == 0 ? 0 : (double)count / t.steps;

    /// <summary>
    /// The base is Jitter2's time, not the whole step, so the shares do not add up to 100% and one
    /// can exceed it. For example, 30 ticks of sync against 200 of Jitter2 print as 15.0%. Without
    /// any Jitter2 time there is no base, and a dash is printed.
    /// </summary>
    private static string Share(long ticks, PhysicsStepTiming t) =>
        t.libraryTicks == 0 ? "-" : $"{100.0 * ticks / t.libraryTicks:F1}%";
}
