using KestrelLeap.Bench;

// Each benchmark is a named entry; `dotnet run -c Release --project bench/KestrelLeap.Bench -- <name>` runs one,
// no name runs them all.
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["core"] = CoreFrameBench.Run,
    ["physics"] = PhysicsStepBench.Run,
};
BenchRegistry.AddExtras(benches);

// Arguments starting with "--" are options that a benchmark reads itself.
string[] names = args.Where(static a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
string[] chosen = names.Length > 0 ? names : benches.Keys.ToArray();
Console.WriteLine($"runtime: {RuntimeLine.Describe()}");
foreach (string name in chosen)
{
    if (!benches.TryGetValue(name, out Action? run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benches.Keys)}");
        return 2;
    }
    Console.WriteLine($"== {name}");
    run();
}
return 0;
