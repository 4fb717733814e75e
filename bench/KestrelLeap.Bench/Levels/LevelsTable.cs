/*
 * Formats the figures that LevelRun gathered; it measures nothing itself. LevelsBench calls
 * PrintHeader once, PrintRow after each tabled run, and PrintSummary at the end with all the runs
 * and the first pass's speeds. Header and rows keep equal column widths by hand, and the four
 * allocation columns follow the numeric order of FramePhase.
 */
namespace KestrelLeap.Bench;

/// <summary>The table the levels benchmark prints: one row per level run, then the worst of every column.</summary>
internal static class LevelsTable
{
    /// <summary>
    /// Indexed by the same number as LevelRun's per-phase arrays, so the order must match
    /// FramePhase: Standing, Flight, Bullets, Ending.
    /// </summary>
    private static readonly string[] PhaseNames = ["stand", "flight", "bullets", "ending"];

    public static void PrintHeader(float afterWin, float afterLoss, float total)
    {
        // Uses the same test as LevelRun.Play, where a positive total overrides the two lengths
        // after the decision, so the text describes the runs as played.
        string runs = total > 0f ? $"winning strokes, careless line (guns fire), each {total} s of game time from the load"
            : $"winning strokes then {afterWin} s on; careless line then {afterLoss} s on (guns fire)";
        Console.WriteLine($"runs: {runs}; " +
                          "×real = game seconds per wall second (cold: first play in this process), ×cpu per processor second of the process; times in ms (max: after the level's first frame); eng/raw = physics step ÷ Jitter2's own step (the physics-levels benchmark splits it); B/f = bytes allocated per frame (frames that allocated / frames in the phase)");
        Console.WriteLine($"{"level",-7} {"run",-4} {"result",-7} {"frames",6} {"×cold",6} {"×real",6} {"×cpu",6} {"load",6} " +
                          $"{"mean",6} {"p50",6} {"p99",6} {"max",6} {"phys%",5} {"eng/raw",7}  " +
                          string.Join(" ", PhaseNames.Select(static n => $"{"B/f " + n,16}")));
    }

    public static void PrintRow(LevelRun run, double coldSpeed)
    {
        // Sorts a copy, because the run's own list must stay in play order for MaxAfterFirst to
        // skip the first frame.
        double[] sorted = run.frameMicroseconds.ToArray();
        Array.Sort(sorted);
        // Physics time as a percentage of the summed frame times, both taken after loading: 2,000
        // µs of physics in 10,000 µs of frames gives 20.
        double physicsShare = 100.0 * run.physicsMicroseconds / sorted.Sum();
        Console.WriteLine($"{run.scene,-7} {(run.winning ? "win" : "lose"),-4} {run.outcome.ToString().ToLowerInvariant(),-7} {run.frames,6} " +
                          $"{coldSpeed,6:F0} {LevelsBench.Speed(run),6:F0} {CpuSpeed(run),6:F0} {run.loadMilliseconds,6:F2} " +
                          $"{sorted.Average() / 1000,6:F3} {Measure.Rank(sorted, 0.5) / 1000,6:F3} {Measure.Rank(sorted, 0.99) / 1000,6:F3} {MaxAfterFirst(run) / 1000,6:F3} " +
                          $"{physicsShare,5:F0} {run.layer.engineOverRaw,7:F3}  " + string.Join(" ", Enumerable.Range(0, 4).Select(p => $"{BytesPerFrame(run, p),16}")));
    }

    /// <summary>
    /// The worst value is the minimum for speeds and the maximum for times and bytes. Each column
    /// is reduced on its own, so the figures on this line can come from different runs.
    /// </summary>
    public static void PrintSummary(List<LevelRun> runs, IEnumerable<double> coldSpeeds)
    {
        // One p99 per run, of which the largest is printed. Pooling all frames instead would let
        // many smooth runs hide a slow one.
        double[] p99s = runs.Select(static r => Measure.Rank(r.frameMicroseconds, 0.99)).ToArray();
        Console.WriteLine($"worst: ×cold {coldSpeeds.Min():F0}, ×real {runs.Min(LevelsBench.Speed):F0}, ×cpu {runs.Min(CpuSpeed):F0}, " +
                          $"load {runs.Max(static r => r.loadMilliseconds):F2} ms, p99 {p99s.Max() / 1000:F3} ms, " +
                          $"max {runs.Max(MaxAfterFirst) / 1000:F3} ms, " +
                          string.Join(", ", Enumerable.Range(0, 4).Select(p => $"{PhaseNames[p]} {runs.Max(r => BytesPerFrameValue(r, p)):F0} B/f")));
        // Counts winning strokes that did not win and careless lines that did. A careless run with
        // any outcome other than WON passes, even if it was still undecided when its frames ran
        // out.
        int wrong = runs.Count(static r => r.winning != (r.outcome == KestrelLeap.Game.LandingOutcome.WON));
        if (wrong > 0) Console.WriteLine($"{wrong} runs ended otherwise than their strokes should");
    }

    /// <summary>Game seconds per processor second of the process over the run's frames.</summary>
    public static double CpuSpeed(LevelRun run) => run.cpuSeconds > 0 ? run.frames * LevelRun.FrameSeconds / run.cpuSeconds : 0;

    /// <summary>The slowest update after the level's first frame (the first one compiles what the scene's own code needs).</summary>
    private static double MaxAfterFirst(LevelRun run) => run.frames > 1 ? run.frameMicroseconds.Skip(1).Max() : 0;

    /// <summary>
    /// A phase the run never entered gives 0, so it cannot raise the maximum taken in PrintSummary.
    /// </summary>
    private static double BytesPerFrameValue(LevelRun run, int phase) =>
        run.framesByPhase[phase] == 0 ? 0 : (double)run.bytesByPhase[phase] / run.framesByPhase[phase];

    /// <summary>
    /// 3,000 bytes over 600 frames, 12 of which allocated, print as "5 (12/600)". The dash keeps a
    /// phase that never occurred apart from one that ran without allocating, which prints a 0.
    /// </summary>
    private static string BytesPerFrame(LevelRun run, int phase) =>
        run.framesByPhase[phase] == 0 ? "-" : $"{BytesPerFrameValue(run, phase):F0} ({run.allocatingFramesByPhase[phase]}/{run.framesByPhase[phase]})";
}
