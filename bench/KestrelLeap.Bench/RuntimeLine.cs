/*
 * Builds one line of text from the runtime's properties, its tiering settings and the headers of
 * the engine's assembly.
 */
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace KestrelLeap.Bench;

/// <summary>The configuration a benchmark ran in, printed first so every table says it.</summary>
internal static class RuntimeLine
{
    public static string Describe()
    {
        bool tiered = AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool on) ? on : true;
        string? tieredEnv = Environment.GetEnvironmentVariable("DOTNET_TieredCompilation");
        // The environment variable overrides the switch, and any value but "0" counts as on.
        if (tieredEnv is not null) tiered = tieredEnv != "0";
        string pgo = Environment.GetEnvironmentVariable("DOTNET_TieredPGO") == "0" ? "off" : "on";
        return $"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.RuntimeIdentifier}, {Environment.ProcessorCount} cpus; " +
               $"ahead-of-time code: {(IsReadyToRun() ? "yes" : "no")}; tiered compilation: {(tiered ? "on" : "off")}; tiered PGO: {pgo}";
    }

    private static bool IsReadyToRun()
    {
        string path = typeof(KestrelLeap.Engine.EngineHost).Assembly.Location;
        // An assembly loaded from a single-file bundle has no path, so it is reported as "no".
        if (path.Length == 0) return false;
        using var reader = new PEReader(File.OpenRead(path));
        // Precompiled code shows as a non-empty native header directory; a missing COR header
        // compares as false.
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }
}
