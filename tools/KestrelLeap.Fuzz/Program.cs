using System.Globalization;
using KestrelLeap.Fuzz;

// `dotnet run -c Release --project tools/KestrelLeap.Fuzz -- fuzz [--cases N] [--seed S] [--slow-ms MS] [--hang-s S] [--out DIR]`
// feeds damaged save texts, level files, recordings and strokes to the game's readers and reports what broke.
if (args.Length == 0 || args[0] != "fuzz")
{
    Console.Error.WriteLine("usage: fuzz [--cases N] [--seed S] [--slow-ms MS] [--hang-s S] [--out DIR]");
    return 2;
}
string? Option(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
int cases = int.Parse(Option("--cases") ?? "2000", CultureInfo.InvariantCulture);
int seed = int.Parse(Option("--seed") ?? "1", CultureInfo.InvariantCulture);
double slowMs = double.Parse(Option("--slow-ms") ?? "250", CultureInfo.InvariantCulture);
double hangSeconds = double.Parse(Option("--hang-s") ?? "10", CultureInfo.InvariantCulture);
string outFolder = Option("--out") ?? Path.Combine(Path.GetTempPath(), "kestrelleap-fuzz");
return FuzzRun.Run(cases, seed, slowMs, hangSeconds, outFolder);
