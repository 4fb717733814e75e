/*
 * Checks that level files in a folder take the place of the shipped levels, and that a bad file is
 * reported by path and line. Tests write edited copies of shipped levels into a temporary folder,
 * then either start a GameSession whose scenes are registered with that folder or run the whole
 * program with --levels. The watch tests change a file under a running session and call LookNow
 * themselves, so the check happens at a known point. The position of the goal tells which version
 * of Main0 is loaded. Where a read must be denied, FileSystemCalls.openFault supplies the
 * exception and has to be set back to null before the file can be read again.
 */
using KestrelLeap.Engine;
using KestrelLeap.Levels;
using KestrelLeap.Session;
using KestrelLeap.Testing;

namespace KestrelLeap.Tests.Session;

/// <summary>Level files played from a folder (--levels) and reloaded as they change (--watch).</summary>
public sealed class LevelFolderTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the random name gives each one a
    /// folder of its own.
    /// </summary>
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kl-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFolderTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Sessions in the tests are declared with using, so they are closed before their folder is
    /// deleted here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LevelPath(string scene) => LevelFolder.PathOf(folder, scene);

    /// <summary>Main0 with its goal (and the goal's guard) moved along x.</summary>
    private static string Main0WithGoalAt(float x) =>
        LevelLibrary.Text("Main0")!.Replace("\"position\": [6.5, 0]", $"\"position\": [{x}, 0]").Replace("[9.1, 0]", $"[{x + 2.6f}, 0]");

    /// <summary>
    /// Enters the engine first, since GameObject.Find is static and searches the engine that is
    /// current.
    /// </summary>
    private static float GoalX(EngineContext engine)
    {
        using var scope = engine.Enter();
        return GameObject.Find("goal")!.transform.position.X;
    }

    [Fact]
    public void AFolderLevel_ReplacesTheShippedOne_AndALevelWithoutAFileThereStaysShipped()
    {
        // Replace returns the text unchanged when nothing matches, so a reworded Main0 would
        // quietly turn the edited levels into the shipped one.
        Assert.Contains("[6.5, 0]", LevelLibrary.Text("Main0")); // the fixture edits this line
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(9f));
        File.WriteAllText(System.IO.Path.Combine(folder, "notes.json"), "not a level"); // other files are not read
        List<LevelFile> files = LevelFolder.Files(folder).ToList();
        // One file is expected for each shipped name that has a level index, whether the folder or
        // the library supplies it; notes.json must not add to the count.
        Assert.Equal(LevelLibrary.Names.Count(n => LevelCatalogue.LevelIndex(n) >= 0), files.Count);
        Assert.Equal(LevelPath("Main0"), files[0].fileName);
        // A bare name without the folder's path marks a level that came from the shipped set.
        Assert.Equal("Main1.json", files[1].fileName);

        using var session = new GameSession(folder, 1, 540, 960, e => Scenes.GameScenes.Register(e, folder));
        session.Start("Main0");
        Assert.Equal(9f, GoalX(session.engine));
    }

    [Fact]
    public void AFaultyFolderLevel_StopsTheProgram_WithItsPathAndLine()
    {
        // The misspelt kind is looked for again in the error output, which shows that the message
        // quotes the faulty word. The run starts no particular scene, so a fault in Main2 has to
        // stop it all the same.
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
        // The watch needs the session's engine, so it is attached after the session is built and
        // before the level starts.
        session.levelWatch = new LevelWatch(folder, session.engine);
        session.Start("Main0");
        session.Step(1f / 60f, default, null);
        Assert.Equal(7f, GoalX(session.engine));

        // The goal moves from 7 to 8 and its guard from 9.6 to 10.6; with the added newline the
        // file changes in length as well as in write time.
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(8f) + "\n");
        session.levelWatch.LookNow();
        // The load made by Start is not counted, so the first change found brings reloads to 1.
        Assert.Equal((1, null), (session.levelWatch.reloads, session.levelWatch.fault));
        Assert.Equal(8f, GoalX(session.engine));

        // The text is still well-formed JSON; only the focus names an object the level does not
        // have, so the fault comes from checking the level's content.
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(8f).Replace("\"focus\": \"goal\"", "\"focus\": \"nowhere\""));
        session.levelWatch.LookNow();
        string fault = session.levelWatch.fault!;
        // The path is escaped because its dots and separators have meaning in a pattern, and any
        // line number is accepted, so edits to the shipped level do not break the test.
        Assert.Matches($"{System.Text.RegularExpressions.Regex.Escape(LevelPath("Main0"))}:\\d+: focus", fault);
        Assert.Contains(lines, l => l.Contains(fault, StringComparison.Ordinal));
        Assert.Equal(1, session.levelWatch.reloads); // the last good scene stays
        Assert.Equal(8f, GoalX(session.engine));

        // A deleted file counts as a change too, and it also clears the fault left by the bad
        // version.
        File.Delete(LevelPath("Main0")); // gone again: the shipped level comes back
        session.levelWatch.LookNow();
        Assert.Null(session.levelWatch.fault);
        Assert.Equal(6.5f, GoalX(session.engine));
    }

    public static TheoryData<string> SpecialKinds => SpecialFiles.All;

    private (int exit, string stdout, string stderr) RunWithLevels() =>
        ProgramRuns.Run("--headless", "--frames", "2", "--levels", folder, "--data-dir", System.IO.Path.Combine(folder, "data"));

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void ASpecialFileAsALevel_StopsTheStartWithItsPath_WithoutWaitingOnIt(string kind)
    {
        using var special = new SpecialFiles();
        // The special file stands where Main3 would be read, so the start meets it while loading
        // levels.
        special.Make(kind, LevelPath("Main3"));
        (int exit, _, string stderr) = special.WithinSeconds(RunWithLevels);
        Assert.Equal(2, exit);
        Assert.Contains($"{LevelPath("Main3")}:1: (file): it is a", stderr);
    }

    [Fact]
    public void AHugeLevelFile_IsRefusedBeforeItIsReadWhole()
    {
        // SetLength gives the file its size without writing 50 MB of content, and the block closes
        // it before the program opens it.
        using (var huge = new FileStream(LevelPath("Main1"), FileMode.Create)) huge.SetLength(50_000_000);
        (int exit, _, string stderr) = RunWithLevels();
        Assert.Equal(2, exit);
        Assert.Contains($"{LevelPath("Main1")}:1: (file): it is larger than {LevelLimits.MaxFileBytes} bytes", stderr);
    }

    [Fact]
    public void ALevelFileOrAFolderThatMayNotBeRead_StopsTheStart_WithTheProgramsOwnSentence()
    {
        File.WriteAllText(LevelPath("Main4"), LevelLibrary.Text("Main4"));
        string locked = LevelPath("Main4");
        // The file holds a valid level, so the injected exception is the only reason to refuse it.
        FileSystemCalls.openFault.Value = p => p == locked ? new UnauthorizedAccessException("Access to the path is denied.") : null;
        (int exit, _, string stderr) = RunWithLevels();
        // The whole output is compared, so neither the exception's own message nor a stack trace
        // may appear beside the sentence.
        Assert.Equal((2, $"kestrelleap: level file is invalid: {locked}:1: (file): it may not be read (permission denied)"), (exit, stderr.Trim()));

        // A folder that may not be listed is no folder of levels: it is not passed over for the shipped ones.
        FileSystemCalls.openFault.Value = p => p == folder ? new UnauthorizedAccessException("Access to the path is denied.") : null;
        (exit, _, stderr) = RunWithLevels();
        Assert.Equal(2, exit);
        Assert.Contains($"--levels needs a folder of level files it can read; '{folder}': it may not be read (permission denied)", stderr);
        FileSystemCalls.openFault.Value = null;
    }

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void Watch_AWatchedFileTurnedSpecialOrUnreadable_IsAFaultOnScreen_AndTheLastGoodLevelStays(string kind)
    {
        using var special = new SpecialFiles();
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(7f));
        using var session = new GameSession(folder, 1, 540, 960, e => Scenes.GameScenes.Register(e, folder));
        session.levelWatch = new LevelWatch(folder, session.engine);
        session.Start("Main0");

        // The regular file has to go first, so that the special one can be made at the same path.
        File.Delete(LevelPath("Main0"));
        special.Make(kind, LevelPath("Main0"));
        // The look runs under a time limit, so a read that blocks on the file fails the test
        // instead of hanging it. The 0 is there because the helper expects a result.
        special.WithinSeconds(() =>
        {
            session.levelWatch.LookNow();
            return 0;
        });
        // The text stops at "it is a" because the words after it differ with the kind of file.
        Assert.StartsWith($"level file is invalid: {LevelPath("Main0")}:1: (file): it is a", session.levelWatch.fault);
        Assert.Equal(7f, GoalX(session.engine));
        session.Step(1f / 60f, default, null); // the game goes on

        // Made unreadable instead: the same, with the program's own sentence; readable again, it reloads.
        if (Directory.Exists(LevelPath("Main0"))) Directory.Delete(LevelPath("Main0"));
        else File.Delete(LevelPath("Main0"));
        File.WriteAllText(LevelPath("Main0"), Main0WithGoalAt(8f));
        string locked = LevelPath("Main0");
        // Only this path is refused; for any other the function returns null and the open goes
        // ahead.
        FileSystemCalls.openFault.Value = p => p == locked ? new UnauthorizedAccessException("Access to the path is denied.") : null;
        session.levelWatch.LookNow();
        Assert.EndsWith("it may not be read (permission denied)", session.levelWatch.fault);
        Assert.Equal(7f, GoalX(session.engine));
        FileSystemCalls.openFault.Value = null;
        session.levelWatch.LookNow(); // no change of stamp needed: a refused file is looked at again
        Assert.Null(session.levelWatch.fault);
        Assert.Equal(8f, GoalX(session.engine));
    }
}
