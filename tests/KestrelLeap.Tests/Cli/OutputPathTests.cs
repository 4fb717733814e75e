/*
 * Runs the program with outputs it cannot or must not write, and checks the exit code and both
 * output streams. A path that is bad from the start, or that would overwrite an input or another
 * output, ends with code 2 before anything runs; a report that fails only when written ends with
 * code 1, and a failed save leaves code 0 but shows in the report. Run puts the test's temporary
 * folder in place of {dir}, since attributes and static data cannot know its path. Tests that need
 * /dev/full or /proc return early where it is missing.
 */
using System.Text.Json.Nodes;

namespace KestrelLeap.Tests.Cli;

/// <summary>Runs that are asked to write where they cannot: refused at once, or told at the end.</summary>
public class OutputPathTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each row starts with a fresh folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-out-").FullName;

    public OutputPathTests()
    {
        // A file and a folder that the rows name where the other kind is needed.
        File.WriteAllText(Path.Combine(folder, "afile"), "x");
        Directory.CreateDirectory(Path.Combine(folder, "adir"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (int exit, string stdout, string stderr) Run(params string[] args) =>
        ProgramRuns.Run(Array.ConvertAll(args, a => a.Replace("{dir}", folder)));

    /// <summary>
    /// The rows with a path below afile fail on a parent and not on the last name, so the check has
    /// to look up the path.
    /// </summary>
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
        // The kernel lets nobody create folders in /proc, so these rows hold even for root, whom a
        // folder without write permission would not stop.
        if (path.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc")) return;
        // When --data-dir is itself under test it must not be given a second time; the other
        // options get a good data folder so that only their own path can fail.
        string[] args = option == "--data-dir"
            ? ["--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", path]
            : ["--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data", option, path];
        (int exit, string stdout, string stderr) = Run(args);
        Assert.Equal(2, exit);
        Assert.StartsWith($"kestrelleap: {option}: ", stderr);
        Assert.Contains(reason, stderr);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal("", stdout); // nothing ran
    }

    [Fact]
    public void AReportTheDiskRefusesAtTheEnd_SaysSo_AndExitsWith1()
    {
        if (!File.Exists("/dev/full")) return; // the always-full device exists on Linux only
        (int exit, _, string stderr) = Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data",
            "--report", "/dev/full");
        // The device opens without complaint and refuses only the write, so the run has already
        // taken place and the code is 1, not 2.
        Assert.Equal(1, exit);
        Assert.Contains("kestrelleap: --report: '/dev/full' could not be written", stderr);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the options, and the start of the expected
    /// error. The rows reach one file by the same path, by a detour through a folder or by a
    /// symbolic link, so comparing the paths as text would miss some.
    /// </summary>
    public static TheoryData<string, string[], string> Collisions => new()
    {
        { "a report over the recording", ["--record", "{dir}/x.jsonl", "--report", "{dir}/x.jsonl"], "--report and --record name the same file" },
        { "the same, the other way round", ["--report", "{dir}/x.jsonl", "--record", "{dir}/x.jsonl"], "--report and --record name the same file" },
        { "one file by two spellings", ["--report", "{dir}/x.jsonl", "--record", "{dir}/adir/../x.jsonl"], "--report and --record name the same file" },
        { "one file by a link", ["--record", "{dir}/link.jsonl", "--report", "{dir}/x.jsonl"], "--report and --record name the same file" },
        { "a sound file over the report", ["--audio-out", "{dir}/x.wav", "--report", "{dir}/wav-link.json"], "--report and --audio-out name the same file" },
        { "a report over the save", ["--report", "{dir}/data/kestrelleap.dat"], "--report '{dir}/data/kestrelleap.dat' would overwrite the save in the data folder" },
        { "a report over the progress record", ["--report", "{dir}/data/progress.json"], "--report '{dir}/data/progress.json' would overwrite the progress record in the data folder" },
        { "a recording over a level", ["--levels", "{dir}/adir", "--record", "{dir}/adir/Main3.json"], "--record '{dir}/adir/Main3.json' would overwrite the --levels file" },
        { "a recording over the replay", ["--input", "{dir}/x.jsonl", "--record", "{dir}/./x.jsonl"], "--record '{dir}/./x.jsonl' would overwrite the --input file" },
        { "a report over the replay", ["--input", "{dir}/x.jsonl", "--report", "{dir}/link.jsonl"], "--report '{dir}/link.jsonl' would overwrite the --input file" },
    };

    [Theory]
    [MemberData(nameof(Collisions))]
    public void OutputsThatWouldOverwriteEachOtherOrAnInput_AreRefusedBeforeTheRun(string collision, string[] options, string expected)
    {
        // This text is no valid recording, so with --input the collision must be found before the
        // replay is parsed. It also shows afterwards that the file was not touched.
        File.WriteAllText(Path.Combine(folder, "x.jsonl"), "kept");
        File.CreateSymbolicLink(Path.Combine(folder, "link.jsonl"), Path.Combine(folder, "x.jsonl"));
        // The target x.wav does not exist yet, so the link has to be followed to a file that is
        // still missing.
        File.CreateSymbolicLink(Path.Combine(folder, "wav-link.json"), Path.Combine(folder, "x.wav"));
        string[] args = ["--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data", .. options];
        // A replay refuses --scene, so these rows start from a shorter list of arguments.
        if (options.Contains("--input")) args = ["--headless", "--data-dir", "{dir}/data", .. options];
        (int exit, string stdout, string stderr) = Run(args);
        Assert.True(exit == 2, $"{collision}: exit {exit}, {stderr}");
        // Only the start of the message is compared: 13 is the length of the prefix "kestrelleap:
        // ", and whatever follows the expected text is cut off.
        Assert.Equal($"kestrelleap: {expected.Replace("{dir}", folder)}", stderr.Trim()[..(expected.Replace("{dir}", folder).Length + 13)]);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "x.jsonl")));
        Assert.Equal("", stdout);
    }

    /// <summary>Standard output as a full disk or a closed pipe leaves it.</summary>
    private sealed class FailingOutput(Exception fault) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// Base-class overloads such as Write(char[]) end up here, so they fail as well.
        /// </summary>
        public override void Write(char value) => throw fault;
        public override void Write(string? value) => throw fault;
        public override void WriteLine(string? value) => throw fault;
    }

    /// <summary>
    /// Two rows share the type IOException and differ in message and error code, and each must
    /// still come out as its own sentence.
    /// </summary>
    public static TheoryData<string, Exception, string> StandardOutputFaults => new()
    {
        { "full", new IOException("No space left on device", 28), "the disk is full" },
        { "a closed pipe", new IOException("Broken pipe", 32), "the reader at the other end has gone" },
        { "closed", new ObjectDisposedException("stdout"), "it is closed" },
        { "not writable", new UnauthorizedAccessException("Access to the path is denied."), "it is closed or may not be written" },
    };

    [Theory]
    [MemberData(nameof(StandardOutputFaults))]
    public void AReportToAStandardOutputThatFails_ExitsWith1_InOneSentence(string state, Exception fault, string reason)
    {
        var stderr = new StringWriter();
        int exit = Program.Run(["--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", Path.Combine(folder, "data"), "--report", "-"],
            _ => null, new FailingOutput(fault), stderr);
        Assert.True(exit == 1, $"standard output {state}: exit {exit}");
        // The whole of standard error is compared, so a stack trace or a second message would fail
        // the test.
        Assert.Equal($"kestrelleap: --report -: standard output could not be written: {reason}", stderr.ToString().Trim());
    }

    [Fact]
    public void AScreenshotTheDiskRefuses_IsAFailure_AndADeviceNamedAsItIsLeftAlone()
    {
        if (!File.Exists("/dev/full")) return;
        string link = Path.Combine(folder, "shot.png");
        File.CreateSymbolicLink(link, "/dev/full");
        // The write goes through the link to a device that is always full, so it fails after the
        // path has been opened.
        IOException refused = Assert.Throws<IOException>(() => KestrelLeap.Window.PngFile.Write(link, new byte[100_000]));
        Assert.Equal("the disk is full", KestrelLeap.Engine.WriteFaults.Describe(refused));
        // Clearing up after a failed write must not delete or replace what stands at the path: the
        // link has to remain.
        Assert.Equal("/dev/full", new FileInfo(link).LinkTarget);

        string plain = Path.Combine(folder, "plain.png");
        KestrelLeap.Window.PngFile.Write(plain, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(plain));
    }

    [Fact]
    public async Task AReportIntoANamedPipe_ReachesTheReaderWhole_TheCheckBeforeTheRunDoesNotOpenIt()
    {
        // Named pipes are made here with mkfifo, which Windows lacks.
        if (OperatingSystem.IsWindows()) return;
        string pipe = Path.Combine(folder, "report.pipe");
        // The pipe must exist before the reader starts, or the reader would find no file to open.
        using (System.Diagnostics.Process made = System.Diagnostics.Process.Start("mkfifo", [pipe])) await made.WaitForExitAsync();
        // A reader like `cat`: it sees the end of the stream when the first writer closes.
        Task<string> reader = Task.Run(() =>
        {
            // Opening a pipe for reading blocks until a writer opens it, so this needs a task of
            // its own.
            using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Read);
            return new StreamReader(stream).ReadToEnd();
        });
        // The run gets its own task because opening the pipe for writing can block too, and a run
        // that hangs must end in a timeout.
        Task<(int exit, string stdout, string stderr)> run =
            Task.Run(() => Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data", "--report", pipe));
        try
        {
            (int exit, _, string stderr) = await run.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(exit == 0, stderr);
            // A report cut short would not parse, and the 5 is the number of frames asked for.
            Assert.Equal(5, (int?)JsonNode.Parse(await reader.WaitAsync(TimeSpan.FromSeconds(10)))!["frames"]);
        }
        catch (TimeoutException)
        {
            // The check took the reader: the report now waits for another. Give it one so the run can end.
            _ = Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Read).Dispose());
            Assert.Fail("the report never reached the pipe's reader");
        }
    }

    [Fact]
    public void ARecordingTheDiskRefuses_StopsBeforeTheRun_WithCode2()
    {
        if (!File.Exists("/dev/full")) return;
        (int exit, string stdout, string stderr) = Run("--headless", "--scene", "Showcase", "--frames", "5", "--data-dir", "{dir}/data",
            "--record", "/dev/full", "--report", "-");
        // The same device gives a report code 1 but a recording code 2: the recording must be
        // written to, not merely opened, before the run starts.
        Assert.Equal(2, exit);
        Assert.StartsWith("kestrelleap: --record: ", stderr);
        // A run that had taken place would have printed its report here.
        Assert.Equal("", stdout);
    }

    [Fact]
    public void ASavePathThatIsAFolder_IsReported_AndTheReportShowsTheLevelReallyKept()
    {
        // The data folder itself is good, so the run starts, and only the save meets a folder
        // under its own name.
        Directory.CreateDirectory(Path.Combine(folder, "data", "kestrelleap.dat"));
        (int exit, string stdout, string stderr) = Run("--headless", "--scene", "Main0", "--stroke", "0.3,1.5 4.5,4.5 5.5,4",
            "--seconds", "10", "--data-dir", "{dir}/data", "--report", "-");
        // A save that fails does not make the run a failure; it is told on standard error and in
        // the report.
        Assert.Equal(0, exit);
        Assert.Contains("is a folder, not a file", stderr);
        // Standard output must hold the report alone, or it would not parse.
        JsonNode game = JsonNode.Parse(stdout)!["game"]!;
        Assert.Equal("won", (string?)game["outcome"]);
        // The level was won, but nothing could be stored, so the report must give 0 and not the
        // progress the win would have brought.
        Assert.Equal(0, (int?)game["savedLevel"]);
        Assert.True((bool?)game["saveFailed"]);
    }
}
