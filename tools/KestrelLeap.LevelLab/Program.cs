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

var jobs = new List<PlayJob>();
for (int slot = 0; slot < levels.Count; slot++)
{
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

var results = new ConcurrentBag<PlayResult>();
int done = 0;
var clock = Stopwatch.StartNew();
using (var progress = new Timer(_ => Progress.Show(Volatile.Read(ref done), jobs.Count, clock.Elapsed), null, 1000, 2000))
{
    Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering),
        new ParallelOptions { MaxDegreeOfParallelism = options.jobs }, job =>
        {
            results.Add(LevelPlay.Run(levels[job.levelSlot], job, scratch));
            Interlocked.Increment(ref done);
        });
}
Progress.Show(done, jobs.Count, clock.Elapsed);
Console.Error.WriteLine();
try
{
    Directory.Delete(scratch, recursive: true);
}
catch (IOException)
{
    // a leftover scratch folder is harmless
}

ILookup<int, PlayResult> bySlot = results.ToLookup(r => r.levelSlot);
List<LevelStats> stats = levels.Select((level, slot) => LevelStats.From(level, bySlot[slot])).ToList();
string markdown = LabTable.Markdown(stats, options);
Console.WriteLine(markdown);
if (options.outDir is not null)
{
    Directory.CreateDirectory(options.outDir);
    File.WriteAllText(Path.Combine(options.outDir, "levels-lab.md"), markdown);
    File.WriteAllText(Path.Combine(options.outDir, "levels-lab.json"), LabTable.Json(stats, options));
}
Console.Error.WriteLine($"levellab: {jobs.Count} plays in {clock.Elapsed.TotalSeconds:0} s on {options.jobs} threads");
return 0;
