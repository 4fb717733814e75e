using System.Text.Json.Nodes;

namespace KestrelLeap.Tests.Cli;

/// <summary>Runs that are asked to write where they cannot: refused at once, or told at the end. They share the log.</summary>
[Collection(nameof(ProgramRunTests))]
public class OutputPathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-out-").FullName;

    public OutputPathTests()
    {
        File.WriteAllText(Path.Combine(folder, "afile"), "x");
        Directory.CreateDirectory(Path.Combine(folder, "adir"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int exit, string stdout, string stderr) Run(params string[] args) =>
        ProgramRuns.Run(Array.ConvertAll(args, a => a.Replace("{dir}", folder)));

    [Theory]
    [InlineData("--data-dir", "{dir}/afile", "is a file, not a folder")]
    [InlineData("--data-dir", "{dir}/afile/below", "is a file, not a folder")]
    [InlineData("--report", "{dir}/adir", "is a folder, not a file")]
    [InlineData("--record", "{dir}/adir", "is a folder, not a file")]
    [InlineData("--report", "{dir}/afile/report.json", "is a file, not a folder")]
    [InlineData("--record", "/proc/kestrelleap-test/run.jsonl", "cannot be created")]
    [InlineData("--data-dir", "/proc/kestrelleap-test", "cannot be created")]
    public void ABadOutputPath_IsRefusedBeforeTheRun_WithCode2_AndNoStackTrace(string option, string path, string reason)
    {
        if (path.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc")) return;
        string[] args = option == "--data-dir"
            ? ["--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", path]
            : ["--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data", option, path];
        (int exit, string stdout, string stderr) = Run(args);
        Assert.Equal(2, exit);
        Assert.StartsWith($"kestrelleap: {option}: ", stderr);
        Assert.Contains(reason, stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal("", stdout); // nothing ran
    }

    [Fact]
    public void AReportTheDiskRefusesAtTheEnd_SaysSo_AndExitsWith1()
    {
        if (!File.Exists("/dev/full")) return; // the always-full device exists on Linux only
        (int exit, _, string stderr) = Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data",
            "--report", "/dev/full");
        Assert.Equal(1, exit);
        Assert.Contains("kestrelleap: --report: '/dev/full' could not be written", stderr);
    }

    [Fact]
    public void ARecordingTheDiskRefuses_StopsBeforeTheRun_WithCode2()
    {
        if (!File.Exists("/dev/full")) return;
        (int exit, string stdout, string stderr) = Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data",
            "--record", "/dev/full", "--report", "-");
        Assert.Equal(2, exit);
        Assert.StartsWith("kestrelleap: --record: ", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void ASavePathThatIsAFolder_IsReported_AndTheReportShowsTheLevelReallyKept()
    {
        Directory.CreateDirectory(Path.Combine(folder, "data", "kestrelleap.dat"));
        (int exit, string stdout, string stderr) = Run("--headless", "--scene", "Main0", "--stroke", "0.3,1.5 4.5,4.5 5.5,4",
            "--seconds", "10", "--data-dir", "{dir}/data", "--report", "-");
        Assert.Equal(0, exit);
        Assert.Contains("is a folder, not a file", stderr);
        JsonNode game = JsonNode.Parse(stdout)!["game"]!;
        Assert.Equal("won", (string?)game["outcome"]);
        Assert.Equal(0, (int?)game["savedLevel"]);
        Assert.True((bool?)game["saveFailed"]);
    }
}
