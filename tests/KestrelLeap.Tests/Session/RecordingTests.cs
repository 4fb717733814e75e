/*
 * Runs the program headless, records what it was fed, and replays the recording in a second run to
 * see that it ends the same way. Runs that record and runs that replay use separate data folders,
 * so a save from the first cannot help the second. Other tests damage a recording, or put a
 * special file in its place, and check the exit code and the exact wording: a cut-off last line is
 * only warned about, while the other damage ends the program with code 2.
 */
using System.Text.Json.Nodes;
using KestrelLeap.Testing;

namespace KestrelLeap.Tests.Session;

/// <summary>Recordings of level runs replayed through the program.</summary>
public class RecordingTests : IDisposable
{
    /// <summary>
    /// Three points as x,y pairs: the stroke rises from (0.3, 1.5) to its apex at (4.5, 4.5) and
    /// then drops to (5.5, 4).
    /// </summary>
    private const string WinOnMain0 = "0.3,1.5 4.5,4.5 5.5,4";
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-rec-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string At(string name) => Path.Combine(folder, name);

    private static (int exit, string stdout, string stderr) Run(params string[] args) => ProgramRuns.Run(args);

    private static JsonObject WithoutTiming(string json) => ProgramRuns.WithoutTiming(json);

    [Fact]
    public void ScriptedStrokes_AreRecordedAsPointerInput_SoTheRecordingAloneReplaysTheWin()
    {
        (int exit, string played, string err) = Run("--headless", "--scene", "Main0", "--stroke", WinOnMain0, "--seconds", "10",
            "--data-dir", At("a"), "--record", At("win.jsonl"), "--report", "-");
        Assert.True(exit == 0, err);
        Assert.Equal("won", (string?)JsonNode.Parse(played)!["game"]!["outcome"]);

        (int replayExit, string replayed, string replayErr) = Run("--headless", "--input", At("win.jsonl"), "--data-dir", At("b"), "--report", "-");
        Assert.True(replayExit == 0, replayErr);
        // The replay is given neither scene nor stroke, so equal reports mean the recording
        // carried both. Timing is taken out first because it differs from run to run.
        Assert.Equal(WithoutTiming(played).ToJsonString(), WithoutTiming(replayed).ToJsonString());
    }

    [Fact]
    public void RetryAfterAWin_ReopensTheSavedLevelsScene_NotTheSceneJustPlayed()
    {
        (int exit, _, string err) = Run("--headless", "--scene", "Main0", "--stroke", WinOnMain0, "--seconds", "10",
            "--data-dir", At("a"), "--record", At("win.jsonl"));
        Assert.True(exit == 0, err);
        // The frame is written by hand because the scripted run has no retry in it; 0.016666668 is
        // 1/60 as a float.
        File.AppendAllText(At("win.jsonl"), "{\"dt\":0.016666668,\"retry\":true}\n"); // R pressed after the win

        (int replayExit, string replayed, string replayErr) = Run("--headless", "--input", At("win.jsonl"), "--data-dir", At("b"), "--report", "-");
        Assert.True(replayExit == 0, replayErr);
        JsonNode report = JsonNode.Parse(replayed)!;
        // The win on Main0 raised the saved level to 1, and the retry opens the scene of that
        // level.
        Assert.Equal("Main1", (string?)report["scene"]);
        Assert.Equal(1, (int?)report["game"]!["savedLevel"]);
    }

    [Fact]
    public void ARecordingCutOffMidLine_ReplaysTheFramesBeforeIt_WithAWarning()
    {
        (int exit, _, string err) = Run("--headless", "--scene", "Showcase", "--frames", "120", "--data-dir", At("a"), "--record", At("run.jsonl"));
        Assert.True(exit == 0, err);
        string text = File.ReadAllText(At("run.jsonl"));
        // The text ends in a newline, so the search starts one character before it and finds the
        // end of the line before last. Adding 6 keeps that newline and the first five characters
        // of the last frame.
        File.WriteAllText(At("cut.jsonl"), text[..(text.LastIndexOf('\n', text.Length - 2) + 6)]); // a kill mid-write

        (int replayExit, string replayed, string replayErr) = Run("--headless", "--input", At("cut.jsonl"), "--data-dir", At("b"), "--report", "-");
        Assert.True(replayExit == 0, replayErr);
        Assert.Equal(119, (int?)JsonNode.Parse(replayed)!["frames"]);
        Assert.Contains("cut.jsonl:121: the last line is cut off", replayErr);
    }

    public static TheoryData<string> SpecialKinds => SpecialFiles.All;

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void ASpecialFileToReplay_IsRefusedByItsKind_WithoutWaitingOnIt(string kind)
    {
        using var special = new SpecialFiles();
        string path = special.Make(kind);
        (int exit, _, string err) = special.WithinSeconds(() => Run("--headless", "--input", path, "--data-dir", At("a")));
        Assert.Equal(2, exit);
        Assert.StartsWith($"kestrelleap: cannot replay {path}: {path}: it is a", err);
    }

    /// <summary>
    /// A valid header for the rows below to damage. Their Replace calls depend on this exact text:
    /// if 540 or the seed member were written differently, a row would pass an undamaged header.
    /// </summary>
    private const string Header = """{"format":"kestrelleap-input","version":1,"scene":"Showcase","width":540,"height":960,"seed":1}""";

    public static TheoryData<string, string, string> BadRecordings => new()
    {
        { "a header without its size", """{"format":"kestrelleap-input","version":1,"scene":"Showcase","height":960,"seed":1}""", ":1 is not a KestrelLeap input recording (it has no \"width\")" },
        { "a width of text", Header.Replace("540", "\"wide\""), ":1 is not a KestrelLeap input recording (\"width\" is not a whole number)" },
        { "a seed too large", Header.Replace("\"seed\":1", "\"seed\":1e99"), ":1 is not a KestrelLeap input recording (\"seed\" is not a whole number)" },
        { "a frame without its step", Header + "\n{\"x\":1}\n{\"dt\":0.01}", ":2 is not a recorded frame (it has no \"dt\")" },
        { "a step of text", Header + "\n{\"dt\":\"soon\"}\n{\"dt\":0.01}", ":2 is not a recorded frame (\"dt\" is not a finite number)" },
        { "a frame that is not an object", Header + "\n[1]\n{\"dt\":0.01}", ":2 is not a recorded frame (it is not a JSON object)" },
        { "a name that is no text", Header.Replace("\"seed\"", "\"\\uD800\""), ":1 is not a KestrelLeap input recording (a member's name is not readable text)" },
        { "an endless line", Header + "\n" + new string(' ', 10_000), ":2 is longer than 4096 characters, not a line of a recording" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void ABadRecording_IsRefusedInTheProgramsOwnWords_NamingItsLine(string damage, string text, string expected)
    {
        File.WriteAllText(At("bad.jsonl"), text);
        (int exit, _, string err) = Run("--headless", "--input", At("bad.jsonl"), "--data-dir", At("a"));
        // The label goes into the message so that a failure says which damage was let through.
        Assert.True(exit == 2, $"{damage}: exit {exit}");
        // The path appears twice, once from the sentence about the replay and once in front of the
        // line number that the expected text begins with.
        Assert.Equal($"kestrelleap: cannot replay {At("bad.jsonl")}: {At("bad.jsonl")}{expected}", err.Trim());
    }
}
