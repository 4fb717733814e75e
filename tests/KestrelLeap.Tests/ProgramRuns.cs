using System.Text.Json.Nodes;

namespace KestrelLeap.Tests;

/// <summary>Whole runs of the program in this process, with what they printed.</summary>
internal static class ProgramRuns
{
    public static (int exit, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = Program.Run(args, _ => null, stdout, stderr);
        return (exit, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A report without its "timing" part, which is the only part a repeated run may change.</summary>
    public static JsonObject WithoutTiming(string json)
    {
        JsonObject report = JsonNode.Parse(json)!.AsObject();
        report.Remove("timing");
        return report;
    }
}
