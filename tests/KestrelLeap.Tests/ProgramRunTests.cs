/*
 * Starts the program in-process with real command lines and judges it from outside, by exit code,
 * printed text, JSON report and the files it leaves. The runs cover recording and replay, refused
 * input, played levels, the trainer scene and the log. Arguments go through the shared runner,
 * except in the faulty-level test, which calls Execute itself to register its own level files.
 * Each test keeps its files in a temporary folder that is deleted afterwards.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KestrelLeap.Tests;

/// <summary>Whole runs of the program without a window; each run keeps its own engine and log, so they run beside the other tests.</summary>
public class ProgramRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder or a saved game in it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int exit, string stdout, string stderr) Run(params string[] args) => ProgramRuns.Run(args);

    /// <summary>
    /// This method hides the framework's Path class inside the test class, which is why the body
    /// spells out System.IO.Path.
    /// </summary>
    private string Path(string name) => System.IO.Path.Combine(folder, name);

    private static JsonObject WithoutTiming(string json) => ProgramRuns.WithoutTiming(json);

    [Fact]
    public void Headless_Showcase_PrintsItsReport_AndAReplayOfTheRecordingReportsTheSame()
    {
        (int exit, string stdout, string stderr) = Run("--headless", "--scene", "Showcase", "--frames", "600",
            "--data-dir", Path("data"), "--record", Path("run.jsonl"), "--report", "-");
        Assert.True(exit == 0, stderr);
        JsonObject report = JsonNode.Parse(stdout)!.AsObject();
        Assert.Equal("Showcase", (string?)report["scene"]);
        Assert.Equal(600, (int?)report["frames"]);
        // 600 frames are 10 simulated seconds, so a frame lasts 1/60 s. The 500 fixed steps in
        // that time put the physics step at 0.02 s, so the two counts differ.
        Assert.Equal(500, (int?)report["fixedSteps"]);
        Assert.Equal(10.0, (double)report["simulatedSeconds"]!, 3);
        Assert.Equal("headless", (string?)report["timing"]!["mode"]);
        Assert.True(File.Exists(Path("data/kestrelleap.log")));

        (int replayExit, string replayed, string replayErr) = Run("--headless", "--input", Path("run.jsonl"),
            "--data-dir", Path("data"), "--report", "-");
        Assert.True(replayExit == 0, replayErr);
        // Everything but the timing part has to match as text, the state hash included, though the
        // replay gets its scene from the recording and not from the command line.
        Assert.Equal(WithoutTiming(stdout).ToJsonString(), WithoutTiming(replayed).ToJsonString());

        // A shorter replay ends elsewhere: the fingerprint tells runs apart.
        (_, string shorter, _) = Run("--headless", "--input", Path("run.jsonl"), "--frames", "599", "--data-dir", Path("data"), "--report", "-");
        Assert.NotEqual((string?)report["stateHash"], (string?)JsonNode.Parse(shorter)!["stateHash"]);
    }

    [Fact]
    public void WithoutADisplay_TheWindowIsNotOpened_AndTheRunEndsWithCode2()
    {
        (int exit, _, string stderr) = Run("--scene", "Showcase", "--frames", "1", "--data-dir", Path("data"));
        // The run above happens on every platform; where a display can be taken for granted, its
        // result is not judged.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        Assert.Equal(2, exit);
        Assert.Contains("DISPLAY", stderr);
        Assert.Contains("--headless", stderr);
        Assert.Contains("xvfb-run", stderr);
    }

    [Theory]
    [InlineData("not a recording\n", ":1 is not a KestrelLeap input recording")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":9,\"scene\":\"Showcase\",\"width\":540,\"height\":960,\"seed\":1}\n", "version 9")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Showcase\",\"width\":540,\"height\":960,\"seed\":1}\n{\"dt\":0.01}\n{\"x\":3}\n", ":3 is not a recorded frame")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Showcase\",\"width\":0,\"height\":960,\"seed\":1}\n", "size 0x960 is not 64 to 8192")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Showcase\",\"width\":540,\"height\":100000,\"seed\":1}\n", "size 540x100000 is not 64 to 8192")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Showcase\",\"width\":540,\"height\":960,\"seed\":1}\n{\"dt\":1e30}\n", ":2 is not a recorded frame (dt must be 0 to 1 seconds)")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Showcase\",\"width\":540,\"height\":960,\"seed\":1}\n{\"dt\":0.01,\"x\":1e39}\n", ":2 is not a recorded frame")]
    [InlineData("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Showcase\",\"width\":540,\"height\":960,\"seed\":1}\n{\"dt\":0.01\n{\"dt\":0.01}\n", ":2 is not a recorded frame")]
    public void ABrokenRecording_IsRefusedWithCode2_NamingTheLine(string content, string expected)
    {
        File.WriteAllText(Path("bad.jsonl"), content);
        (int exit, _, string stderr) = Run("--headless", "--input", Path("bad.jsonl"), "--data-dir", Path("data"));
        // Code 2 is the exit code these tests expect for a request that cannot be carried out, as
        // with unknown scenes and a missing display.
        Assert.Equal(2, exit);
        Assert.Contains(expected, stderr);
    }

    [Fact]
    public void AnUnknownScene_IsRefusedWithCode2_ListingTheKnownOnes()
    {
        (int exit, _, string stderr) = Run("--headless", "--scene", "Nowhere", "--frames", "1", "--data-dir", Path("data"));
        Assert.Equal(2, exit);
        Assert.Contains("Nowhere", stderr);
        Assert.Contains("Showcase", stderr);
    }

    [Fact]
    public void Report_GoesToAFile_WithTheGameFieldsAndTheSeconds()
    {
        (int exit, string stdout, _) = Run("--headless", "--scene", "Showcase", "--seconds", "0.5", "--data-dir", Path("data"),
            "--report", Path("report.json"));
        Assert.Equal(0, exit);
        // With a file as the target the report must not be printed as well; "-" is what sends it
        // to standard output.
        Assert.DoesNotContain("stateHash", stdout);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path("report.json")));
        // Half a second at 60 frames per second is 30 frames.
        Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("game").ValueKind);
    }

    [Fact]
    public void Headless_Level_WithAWinningStroke_ReportsTheOutcome()
    {
        (int exit, string stdout, _) = Run("--headless", "--scene", "Main0", "--stroke", "0.3,1.5 4.5,4.5 5.5,4", "--seconds", "10",
            "--data-dir", Path("data"), "--report", "-");
        Assert.Equal(0, exit);
        JsonNode game = JsonNode.Parse(stdout)!["game"]!;
        Assert.Equal("won", (string?)game["outcome"]);
        Assert.Equal("PERFECT", (string?)game["grade"]);
        Assert.Equal(1, (int?)game["enemiesKilled"]);
        // Winning Main0 moves the saved level from 0 to 1. The data folder is new for this test,
        // so no earlier save can influence the number.
        Assert.Equal(1, (int?)game["savedLevel"]);
    }

    [Fact]
    public void Headless_Level_WithoutStrokes_ReportsNoOutcome()
    {
        (_, string stdout, _) = Run("--headless", "--scene", "Main0", "--frames", "120", "--data-dir", Path("data"), "--report", "-");
        JsonNode game = JsonNode.Parse(stdout)!["game"]!;
        // A level still in play has the outcome "none" as text; the field is present and not null.
        Assert.Equal("none", (string?)game["outcome"]);
        Assert.Equal(0, (int?)game["savedLevel"]);
    }

    [Fact]
    public void Headless_Trainer_ReportsItsLeap_AndNoneWithoutPresses()
    {
        (int exit, string stdout, string stderr) = Run("--headless", "--scene", "Backflip", "--seconds", "4", "--flip", "1.2,1.6",
            "--data-dir", Path("data"), "--report", "-");
        Assert.True(exit == 0, stderr);
        JsonNode trainer = JsonNode.Parse(stdout)!["trainer"]!;
        Assert.Equal("crashed", (string?)trainer["result"]);
        // A missing angle is null, and null > 70 is false in C#, so this also fails when the
        // report has no angle.
        Assert.True((double?)trainer["landingAngle"] > 70);
        Assert.InRange((double)trainer["rotationDegrees"]!, 90.0, 300.0); // an open leap turns back half way

        (_, string idle, _) = Run("--headless", "--scene", "Backflip", "--frames", "60", "--data-dir", Path("data"), "--report", "-");
        JsonNode still = JsonNode.Parse(idle)!["trainer"]!;
        Assert.Equal("none", (string?)still["result"]);
        // The JSON indexer gives null both for an absent field and for one written as null, so
        // either form passes.
        Assert.Null(still["landingAngle"]);
        // A level's report has no trainer part, so readers can tell the two kinds of run apart by
        // it.
        Assert.Null(JsonNode.Parse(Run("--headless", "--scene", "Main0", "--frames", "10", "--data-dir", Path("data"), "--report", "-").stdout)!["trainer"]);
    }

    [Fact]
    public void MissingLevel_SaysWhichScenesThereAre_AndExitsWithUsage()
    {
        (int exit, _, string stderr) = Run("--headless", "--scene", "Main99", "--frames", "10", "--data-dir", Path("data"));
        Assert.Equal(2, exit);
        Assert.Contains("Main99", stderr);
        // The message has to list scenes that do exist, so a mistyped number can be put right from
        // the message alone.
        Assert.Contains("Main4", stderr);
    }

    [Fact]
    public void Console_ShowsOnlyWarningsAndErrors_UnlessVerbose_WhileTheLogFileKeepsEverything()
    {
        // A won level starts slow motion, which logs its time scale as an ordinary line.
        string[] run = ["--headless", "--scene", "Main0", "--stroke", "0.3,1.5 4.5,4.5 5.5,4", "--seconds", "6", "--data-dir", Path("quiet")];
        (int exit, string quiet, _) = Run(run);
        Assert.Equal(0, exit);
        // No report is asked for, so standard output would hold nothing but log lines, and there
        // must be none.
        Assert.Equal("", quiet.Trim());
        // 0.2 is the slow-motion time scale. Finding it in the file shows that the line was logged
        // and merely kept off the console.
        Assert.Contains("0.2", File.ReadAllText(Path("quiet/kestrelleap.log")));

        (_, string verbose, _) = Run([.. run, "--verbose"]);
        // The same arguments with --verbose added, so the switch is the one difference between the
        // runs.
        Assert.Contains("0.2", verbose);
    }

    /// <summary>
    /// Boot is not one of the faulty scenes and Main3 is; the start has to fail for both, because
    /// level files are checked when they are registered and not when a scene is opened.
    /// </summary>
    [Theory]
    [InlineData("Boot")]
    [InlineData("Main3")]
    public void FaultyLevelFiles_StopTheStart_WithEveryFaultNamed_Code2_AndNoStackTrace(string scene)
    {
        string good = KestrelLeap.Levels.LevelLibrary.Text("Main0")!;
        (string, string)[] files = [("Main3", good.Replace("\"fighter\"", "\"figther\"")), ("Main4", "[")];
        var options = KestrelLeap.Cli.CommandLine.Parse(["--headless", "--scene", scene, "--frames", "5", "--data-dir", Path("data")]).options!;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Execute takes the registration step as a delegate, which lets the test hand in its two
        // faulty files in place of the usual levels.
        int exit = Program.Execute(options, stdout, stderr, engine =>
        {
            Scenes.GameScenes.Register(engine);
            KestrelLeap.Levels.LevelCatalogue.RegisterLevels(engine, files);
        });
        Assert.Equal(2, exit);
        string text = stderr.ToString();
        // The count of 2 shows that checking goes on after the first bad file, so the faults
        // appear in one message.
        Assert.StartsWith("kestrelleap: 2 level files are invalid", text);
        Assert.Contains("Main3.json:", text);
        Assert.Contains("Main4.json:1: (syntax)", text);
        // .NET begins the lines of a stack trace with this text.
        Assert.DoesNotContain("   at ", text);
    }
}
