/*
 * Exercises the data path, the seeded random numbers, the log and the line file that retries after
 * a failure. The file tests write real files under the temp folder, with a new GUID in the name so
 * that runs do not meet each other's leftovers. Settings that outlive a test, such as the
 * environment variable and the log's open file, are put back in finally blocks even when an
 * assertion fails.
 */
namespace KestrelLeap.Engine.Tests.Core;

public class EngineServicesTests
{
    [Fact]
    public void DataPath_HasNoTrailingSeparator_AndTheEnvironmentOverridesIt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kl-data-" + Guid.NewGuid().ToString("N"));
        // Constructing the engine makes it current, and that is how the static Application comes
        // to report this folder, without the separator.
        var engine = new EngineContext(dir + Path.DirectorySeparatorChar);
        Assert.Equal(dir, Application.persistentDataPath);

        string? saved = Environment.GetEnvironmentVariable(Application.DataDirectoryVariable);
        try
        {
            Environment.SetEnvironmentVariable(Application.DataDirectoryVariable, dir + "/");
            Assert.Equal(dir, Application.DefaultDataPath());
        }
        finally
        {
            // A saved null removes the variable again, so a machine that had none ends with none.
            Environment.SetEnvironmentVariable(Application.DataDirectoryVariable, saved);
        }
        _ = engine;
    }

    [Fact]
    public void Random_IsRepeatableBySeed_AndStaysInRange()
    {
        var a = new EngineRandom(7);
        var b = new EngineRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.value;
            Assert.Equal(v, b.value);
            Assert.InRange(v, 0f, 1f);
            int n = a.Range(3, 6);
            // b must make the same draws as a, or the two sequences fall out of step and the next
            // comparison fails.
            b.Range(3, 6);
            // The integer range leaves out its upper end: Range(3, 6) gives 3, 4 or 5.
            Assert.InRange(n, 3, 5);
            float f = a.Range(-2f, 2f);
            b.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
        }
        // An empty integer range gives its lower end and does not throw.
        Assert.Equal(4, a.Range(4, 4));
    }

    [Fact]
    public void Log_WritesPlainLinesToItsFile()
    {
        string path = Path.Combine(Path.GetTempPath(), "kl-log-" + Guid.NewGuid().ToString("N"), "log.txt");
        Log.OpenFile(path);
        try
        {
            Log.Info("slow motion 0.2");
            Log.Warning("an instance already exists");
        }
        finally
        {
            // Closes the file before it is read back and its folder deleted.
            Log.OpenFile(null);
        }
        string[] lines = File.ReadAllLines(path);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        Assert.Contains("slow motion 0.2", lines);
        Assert.Contains("Warning: an instance already exists", lines);
    }

    [Fact]
    public void Log_OnAFullDisk_NeverThrowsIntoTheGame_ReportsOnce_AndRetriesEachLine()
    {
        if (!File.Exists("/dev/full")) return; // the always-full device exists on Linux only
        var heard = new List<(LogLevel level, string text)>();
        Action<LogLevel, string> listen = (level, text) => { lock (heard) heard.Add((level, text)); };
        // Made before the listener is attached, so that the listener and OpenFile reach the log of
        // this host's engine.
        var host = new EngineHost(Path.Combine(Path.GetTempPath(), "kl-tests"));
        Log.lineWritten += listen;
        Log.OpenFile("/dev/full");
        try
        {
            host.engine.catchExceptions = true;
            HookRecorder thrower = null!;
            host.Build(() => thrower = new GameObject("Thrower").AddComponent<HookRecorder>());
            thrower.onUpdate = _ => throw new InvalidOperationException("boom");
            host.RunFrames(3); // the guard logs each failure; the log's own failure must not escape
            Log.Info("after");
            Assert.False(Log.fileWorking);
            
        }
        finally
        {
            Log.OpenFile(null);
            Log.lineWritten -= listen;
        }
        lock (heard)
        {
            // Three frames' failures and "after" all missed the file, yet the fault is reported
            // once; listeners still get the lines themselves.
            Assert.Equal(1, heard.Count(h => h.text.Contains("Log file '/dev/full' cannot be written")));
            Assert.Contains(heard, h => h.text == "after");
            Assert.True(heard.Count(h => h.text.Contains("boom")) >= 3);
        }
    }

    [Fact]
    public void LineFile_ThatFails_IsTriedAgainWithTheNextLine_AndReportsAgainOnlyAfterItWorked()
    {
        string folder = Path.Combine(Path.GetTempPath(), "kl-lines-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(folder, "lines.txt");
        var file = new RetryingLineFile("Test file", "lines are dropped");
        Directory.CreateDirectory(path); // a folder where the file should be: every write fails
        // A returned text is the report of a new failure; the nulls below mean that this failure
        // has already been reported.
        Assert.NotNull(file.Open(path));
        Assert.Null(file.Append("lost 1"));
        Assert.Null(file.Append("lost 2"));
        Directory.Delete(path);
        // Null also stands for success, so the working flag has to tell the two apart. No second
        // Open is needed: Append tries the path again itself.
        Assert.Null(file.Append("kept"));
        Assert.True(file.working);
        file.Close();
        Assert.Equal(["kept"], File.ReadAllLines(path));
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.NotNull(file.Append("fails again, reported again"));
        // "lost 1", "lost 2" and the last line make 3; the failed Open loses no line.
        Assert.Equal(3, file.linesLost);
        Directory.Delete(folder, recursive: true);
    }
}
