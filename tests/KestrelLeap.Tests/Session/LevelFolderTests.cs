using KestrelLeap.Engine;
using KestrelLeap.Levels;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

/// <summary>Level files played from a folder (--levels) and reloaded as they change (--watch).</summary>
public sealed class LevelFolderTests : IDisposable
{
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kl-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFolderTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LevelPath(string scene) => LevelFolder.PathOf(folder, scene);

    /// <summary>Main0 with its goal (and the goal's guard) moved along x.</summary>
    private static string Main0WithGoalAt(float x) =>
        LevelLibrary.Text("Main0")!.Replace("\"position\": [6.5, 0]", $"\"position\": [{x}, 0]").Replace("[9.1, 0]", $"[{x + 2.6f}, 0]");

    private static float GoalX(EngineContext engine)
    {
        using var scope = engine.Enter();
        return GameObject.Find("goal")!.transform.position.X;
    }

    [Fact]
    public void AFolderLevel_ReplacesTheShippedOne_AndALevelWithoutAFileThereStaysShipped()
    {
        Assert.Contains("[6.5, 0]", LevelLibrary.Text("Main0")); // the fixture edits this line
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(9f));
        File.WriteAllText(System.IO.Path.Combine(folder, "notes.json"), "not a level"); // other files are not read
        List<LevelFile> files = LevelFolder.Files(folder).ToList();
        Assert.Equal(LevelLibrary.Names.Count(n => LevelCatalogue.LevelIndex(n) >= 0), files.Count);
        Assert.Equal(LevelPath("Main0"), files[0].fileName);
        Assert.Equal("Main1.json", files[1].fileName);

        using var session = new GameSession(folder, 1, 540, 960, e => Scenes.GameScenes.Register(e, folder));
        session.Start("Main0");
        Assert.Equal(9f, GoalX(session.engine));
    }

    [Fact]
    public void AFaultyFolderLevel_StopsTheProgram_WithItsPathAndLine()
    {
        File.WriteAllText(LevelPath("Main2"), LevelLibrary.Text("Main2")!.Replace("\"fighter\"", "\"figther\""));
        (int exit, _, string stderr) = ProgramRuns.Run("--headless", "--frames", "2", "--levels", folder, "--data-dir", System.IO.Path.Combine(folder, "data"));
        Assert.Equal(2, exit);
        Assert.Contains(LevelPath("Main2") + ":", stderr);
        Assert.Contains("figther", stderr);
    }

    [Fact]
    public void Watch_ReloadsTheCurrentLevelWhenItsFileChanges_AndKeepsTheLastGoodOneOnAFault()
    {
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(7f));
        var log = new EngineLog();
        var lines = new List<string>();
        log.lineWritten += (_, line) => lines.Add(line);
        using var session = new GameSession(folder, 1, 540, 960, e => Scenes.GameScenes.Register(e, folder), log);
        session.levelWatch = new LevelWatch(folder, session.engine);
        session.Start("Main0");
        session.Step(1f / 60f, default, null);
        Assert.Equal(7f, GoalX(session.engine));

        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(8f) + "\n");
        session.levelWatch.LookNow();
        Assert.Equal((1, null), (session.levelWatch.reloads, session.levelWatch.fault));
        Assert.Equal(8f, GoalX(session.engine));

        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(8f).Replace("\"focus\": \"goal\"", "\"focus\": \"nowhere\""));
        session.levelWatch.LookNow();
        string fault = session.levelWatch.fault!;
        Assert.Matches($"{System.Text.RegularExpressions.Regex.Escape(LevelPath("Main0"))}:\\d+: focus", fault);
        Assert.Contains(lines, l => l.Contains(fault, StringComparison.Ordinal));
        Assert.Equal(1, session.levelWatch.reloads); // the last good scene stays
        Assert.Equal(8f, GoalX(session.engine));

        File.Delete(LevelPath("Main0")); // gone again: the shipped level comes back
        session.levelWatch.LookNow();
        Assert.Null(session.levelWatch.fault);
        Assert.Equal(6.5f, GoalX(session.engine));
    }
}
