/*
 * Runs the lab from its command line: options are parsed, then the first mode that applies wins,
 * in the order help, chart from a saved run, contact sheet, tuning, spread and finally the full
 * table. The table run plays a fixed list of jobs, searches σ50 with further rounds, and folds
 * both into one LevelStats per level. RunRound does the parallel work for the spread and table
 * modes, and shares the levels, the scratch folder and the play counter with the main flow. Tables
 * go to standard output and progress to standard error, so the output can be piped. Bad options
 * exit with 2, unloadable levels with 1.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.LevelLab;
using KestrelLeap.Levels;

LabOptions options;
try
{
    options = LabOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"levellab: {e.Message}");
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}
if (options.help)
{
    Console.WriteLine(LabOptions.Usage);
    return 0;
}

// Handled before the levels load, since the saved run holds all the chart needs.
if (options is { chartFrom: { } runJson, chartPath: { } chartOut })
{
    DifficultyChart.Write(chartOut, LabTable.StatsFromJson(File.ReadAllText(runJson)));
    return 0;
}

List<LevelDefinition> levels;
try
{
    levels = LevelSource.Load(options);
}
catch (Exception e) when (e is LevelFileException or FileNotFoundException or DirectoryNotFoundException)
{
    Console.Error.WriteLine($"levellab: {e.Message}");
    return 1;
}

if (options.sheetPath is not null) return ContactSheet.Write(options.sheetPath, levels.Select(l => l.name).ToList(), options.jobs);

Log.toConsole = false;
// The random name keeps concurrent runs apart; each play makes its own folder beneath it.
string scratch = Path.Combine(Path.GetTempPath(), "kl-levellab", Guid.NewGuid().ToString("N"));
if (options.tune)
{
    foreach (LevelDefinition level in levels.Where(l => l.solution is not null))
    {
        string[] tuned = SolutionTuner.Tune(level, options, scratch);
        Console.WriteLine($"{level.name}\t{string.Join("\t", tuned)}");
    }
    return 0;
}

int playsRun = 0;
if (options.spreadSigma is { } spread)
{
    // NoisySearch is the kind that takes its σ from the job, so it serves a fixed spread too.
    var spreadJobs = new List<PlayJob>();
    for (int slot = 0; slot < levels.Count; slot++)
        for (int i = 0; i < options.noisySamples; i++)
            spreadJobs.Add(new PlayJob(slot, PlayKind.NoisySearch,
                Seeds.For(options.seed, LevelCatalogue.LevelIndex(levels[slot].name), PlayKind.NoisySearch, i), spread));
    // Results come back in no set order, so they are grouped by slot and sorted before printing.
    foreach (IGrouping<int, PlayResult> level in RunRound(spreadJobs, "spread").GroupBy(r => r.levelSlot).OrderBy(g => g.Key))
        Console.WriteLine(LandingSpread.Line(levels[level.Key].name, spread, level.ToList()));
    return 0;
}

// With the defaults a level gets 1 + 2 × 40 + 200 = 281 plays here, before the σ50 search.
var jobs = new List<PlayJob>();
for (int slot = 0; slot < levels.Count; slot++)
{
    // Seeds are asked for by level number, not slot, so narrowing the run with --only leaves a
    // level's seeds as they were.
    int level = LevelCatalogue.LevelIndex(levels[slot].name);
    jobs.Add(new PlayJob(slot, PlayKind.Solution, Seeds.For(options.seed, level, PlayKind.Solution, 0)));
    for (int i = 0; i < options.noisySamples; i++)
    {
        jobs.Add(new PlayJob(slot, PlayKind.NoisyNarrow, Seeds.For(options.seed, level, PlayKind.NoisyNarrow, i)));
        jobs.Add(new PlayJob(slot, PlayKind.NoisyWide, Seeds.For(options.seed, level, PlayKind.NoisyWide, i)));
    }
    for (int i = 0; i < options.randomSamples; i++)
        jobs.Add(new PlayJob(slot, PlayKind.Random, Seeds.For(options.seed, level, PlayKind.Random, i)));
}

var clock = Stopwatch.StartNew();
List<PlayResult> results = RunRound(jobs, "plays");
List<int> solved = Enumerable.Range(0, levels.Count).Where(slot => levels[slot].solution is not null).ToList();
Sigma50Search.Bracket[] brackets = Sigma50Search.Run(solved, solved.ConvertAll(slot => LevelCatalogue.LevelIndex(levels[slot].name)),
    options.noisySamples, options.seed, round => RunRound(round, "σ50 search"));
var sigma50 = new Sigma50Search.Bracket?[levels.Count];
// Brackets line up with solved, not with levels: if slots 0 and 2 have solutions, brackets[1]
// belongs to slot 2 and slot 1 stays null. Without noisy plays every entry is null and σ50 shows
// as a dash.
for (int i = 0; i < solved.Count; i++) sigma50[solved[i]] = options.noisySamples > 0 ? brackets[i] : null;
try
{
    // This must wait until the search is over, as its rounds also play under this folder.
    Directory.Delete(scratch, recursive: true);
}
catch (IOException)
{
    // a leftover scratch folder is harmless
}

// Only the first round is looked up here; the search's plays reach the statistics through their
// bracket alone and do not count among the losses.
ILookup<int, PlayResult> bySlot = results.ToLookup(r => r.levelSlot);
List<LevelStats> stats = levels.Select((level, slot) => LevelStats.From(level, bySlot[slot], sigma50[slot])).ToList();
string markdown = LabTable.Markdown(stats, options);
Console.WriteLine(markdown);
if (options.outDir is not null)
{
    Directory.CreateDirectory(options.outDir);
    File.WriteAllText(Path.Combine(options.outDir, "levels-lab.md"), markdown);
    File.WriteAllText(Path.Combine(options.outDir, "levels-lab.json"), LabTable.Json(stats, options));
}
if (options.chartPath is not null) DifficultyChart.Write(options.chartPath, stats);
Console.Error.WriteLine($"levellab: {playsRun} plays in {clock.Elapsed.TotalSeconds:0} s on {options.jobs} threads");
return 0;

// One round of plays on the lab's threads, with a progress line.
List<PlayResult> RunRound(List<PlayJob> round, string what)
{
    if (round.Count == 0) return [];
    var done = new ConcurrentBag<PlayResult>();
    int count = 0;
    var roundClock = Stopwatch.StartNew();
    // The timer fires on a pool thread while plays are running, hence the volatile read of the
    // counter.
    using (var progress = new Timer(_ => Progress.Show(what, Volatile.Read(ref count), round.Count, roundClock.Elapsed), null, 1000, 2000))
    {
        // Without buffering, threads fetch one job at a time, so a slow play does not hold up
        // others queued behind it in a chunk.
        Parallel.ForEach(Partitioner.Create(round, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = options.jobs }, job =>
            {
                done.Add(LevelPlay.Run(levels[job.levelSlot], job, scratch));
                Interlocked.Increment(ref count);
            });
    }
    Progress.Show(what, count, round.Count, roundClock.Elapsed);
    Console.Error.WriteLine();
    // A plain addition is enough, because the parallel loop has ended by now.
    playsRun += round.Count;
    return done.ToList();
}
