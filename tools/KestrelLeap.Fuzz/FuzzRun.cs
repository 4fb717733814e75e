/*
 * Drives the readers through two passes and turns the outcomes into a table, a list of findings
 * and an exit code. The first pass feeds mutated seed texts to the readers that have seeds; the
 * second puts special files where the file readers look. Both start the read as a task, wait for
 * it with a time limit and sort it into a tally: a timeout is a hang, a faulted task is a crash,
 * and otherwise the verdict decides. Both passes work inside the scratch folder, so it is deleted
 * only after the second one.
 */
using System.Diagnostics;
using System.Globalization;

namespace KestrelLeap.Fuzz;

/// <summary>
/// Runs N damaged texts per reader and counts what happened: read, refused with a clean fault, crashed (any other
/// exception), hung (longer than the hang limit) or slow. Crashing and hanging inputs are kept for replaying.
/// </summary>
internal static class FuzzRun
{
    /// <summary>
    /// One row of the report. Each case lands in exactly one of read, refused, crashes or hangs, so
    /// those four add up to cases. The slow count overlaps them: a case that crashes after passing
    /// the slow limit adds to both. The special pass leaves slow at zero.
    /// </summary>
    private sealed class Tally(string name)
    {
        public string name = name;
        public int cases, read, refused, crashes, hangs, slow;
        public double slowestMs;
        public string slowest = "";
    }

    public static int Run(int casesPerReader, int seed, double slowMs, double hangSeconds, string outFolder)
    {
        Directory.CreateDirectory(outFolder);
        string scratch = Path.Combine(outFolder, "scratch");
        // One generator serves the choice of seed text and the mutator, across the readers in
        // turn. The same seed and case count therefore give the same texts, but another case
        // count, or one extra draw anywhere, shifts what the later readers receive.
        var random = new Random(seed);
        var mutator = new Mutator(random);
        var tallies = new List<Tally>();
        var findings = new List<string>();
        IReadOnlyList<Target> targets = Targets.All(scratch);
        foreach (Target target in targets)
        {
            if (target.seeds.Count == 0) continue; // read through another reader's texts; met in the special pass only
            var tally = new Tally(target.name);
            tallies.Add(tally);
            for (int i = 0; i < casesPerReader; i++)
            {
                byte[] seedText = target.seeds[random.Next(target.seeds.Count)];
                (string mutation, byte[] bytes) = mutator.Next(seedText);
                tally.cases++;
                var watch = Stopwatch.StartNew();
                // The read runs on another thread so that this loop can stop waiting for it.
                // Nothing cancels a read that hangs; it is left running while the next case
                // starts.
                Task<Verdict> run = Task.Run(() => target.read(bytes));
                bool finished = Finished(run, hangSeconds);
                double ms = watch.Elapsed.TotalMilliseconds;
                if (!finished)
                {
                    tally.hangs++;
                    findings.Add(Keep(outFolder, target.name, i, mutation, bytes, $"hang (over {hangSeconds} s)"));
                    continue;
                }
                // Hung cases have already left the loop body, so the slowest time here covers
                // finished reads only, crashed ones included.
                if (ms > tally.slowestMs)
                {
                    tally.slowestMs = ms;
                    tally.slowest = $"#{i} {mutation}, {bytes.Length} bytes";
                }
                if (ms > slowMs)
                {
                    tally.slow++;
                    findings.Add(Keep(outFolder, target.name, i, mutation, bytes, $"slow ({ms:0} ms)"));
                }
                if (run.IsFaulted)
                {
                    tally.crashes++;
                    // The task wraps what the reader threw in an AggregateException, so the inner
                    // exception is the one worth reporting.
                    Exception e = run.Exception!.InnerException!;
                    findings.Add(Keep(outFolder, target.name, i, mutation, bytes, $"crash: {e.GetType().Name}: {e.Message}"));
                }
                else if (run.Result == Verdict.Read) tally.read++;
                else tally.refused++;
            }
        }
        foreach (Target target in targets)
            if (target.file is { } file) tallies.Add(SpecialPass(target.name, file, scratch, hangSeconds, findings));
        if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);

        Console.WriteLine($"fuzz: seed {seed}, {casesPerReader} cases per reader, slow over {slowMs:0} ms, hang over {hangSeconds:0.#} s");
        Console.WriteLine("| reader | cases | read | refused cleanly | crashes | hangs | slow | slowest case |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
        foreach (Tally t in tallies)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {t.name} | {t.cases} | {t.read} | {t.refused} | {t.crashes} | {t.hangs} | {t.slow} | {t.slowestMs:0.0} ms ({t.slowest}) |"));
        int crashes = tallies.Sum(t => t.crashes), hangs = tallies.Sum(t => t.hangs);
        Console.WriteLine($"total: {tallies.Sum(t => t.cases)} cases, {crashes} crashes, {hangs} hangs, {tallies.Sum(t => t.slow)} slow");
        foreach (string finding in findings.Take(30)) Console.WriteLine("  " + finding);
        if (findings.Count > 30) Console.WriteLine($"  ... {findings.Count - 30} more in {outFolder}");
        // Slowness alone does not fail the run: 0 crashes, 0 hangs and 40 slow cases still return
        // 0.
        return crashes + hangs > 0 ? 1 : 0;
    }

    /// <summary>
    /// Every kind of special file at the reader's path, one case each: it must come back (a refusal or the defaults),
    /// never throw, and never wait; a case that blocks past the hang limit counts as a hang, and its pipe is opened for
    /// writing so the stuck reader goes on.
    /// </summary>
    private static Tally SpecialPass(string name, FileReader file, string scratch, double hangSeconds, List<string> findings)
    {
        var tally = new Tally(name + ": special files");
        foreach (string kind in SpecialFiles.Kinds)
        {
            // A new folder name for each kind keeps a reader still stuck in an earlier folder
            // apart from the next case.
            string folder = Path.Combine(scratch, "special", Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(folder);
            using var special = new SpecialFiles();
            string? locked = special.Make(kind, Path.Combine(folder, file.fileName), Path.Combine(folder, "spare"));
            tally.cases++;
            var watch = Stopwatch.StartNew();
            Task<Verdict> run = Task.Run(() => SpecialFiles.WithPermissionFault(locked, () => file.readAt(folder)));
            bool finished = Finished(run, hangSeconds);
            double ms = watch.Elapsed.TotalMilliseconds;
            // Measured before the hang check, unlike in the text pass, so a hung kind can show up
            // as the slowest, at about the hang limit.
            if (ms > tally.slowestMs)
            {
                tally.slowestMs = ms;
                tally.slowest = kind;
            }
            if (!finished)
            {
                tally.hangs++;
                findings.Add($"{name}: {kind}: hang (over {hangSeconds} s)");
                special.ReleasePipes();
                continue;
            }
            if (run.IsFaulted)
            {
                tally.crashes++;
                Exception e = run.Exception!.InnerException!;
                findings.Add($"{name}: {kind}: crash: {e.GetType().Name}: {e.Message}");
            }
            else if (run.Result == Verdict.Read) tally.read++;
            else tally.refused++;
        }
        return tally;
    }

    /// <summary>
    /// Waiting on a faulted task rethrows its exception, which would end the whole run if it were
    /// not caught here. False therefore means only that the time ran out.
    /// </summary>
    private static bool Finished(Task run, double hangSeconds)
    {
        try
        {
            return run.Wait(TimeSpan.FromSeconds(hangSeconds));
        }
        catch (AggregateException)
        {
            return true; // it finished by throwing; the caller reads the exception
        }
    }

    /// <summary>
    /// Writes the exact bytes beside the scratch folder, not in it, so they outlast the cleanup.
    /// The name comes from reader and case index: a case both slow and crashing writes the same
    /// file twice and yields two findings, and a later run into the same folder overwrites equal
    /// names.
    /// </summary>
    private static string Keep(string folder, string reader, int index, string mutation, byte[] bytes, string what)
    {
        string path = Path.Combine(folder, $"{reader}-{index}.bin");
        File.WriteAllBytes(path, bytes);
        return $"{reader} #{index} ({mutation}): {what} -> {path}";
    }
}
