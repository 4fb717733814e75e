using KestrelLeap.Engine;

namespace KestrelLeap.Engine.Tests.Core;

public class EngineServicesTests
{
    [Fact]
    public void DataPath_HasNoTrailingSeparator_AndTheEnvironmentOverridesIt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kl-data-" + Guid.NewGuid().ToString("N"));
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
            b.Range(3, 6);
            Assert.InRange(n, 3, 5);
            float f = a.Range(-2f, 2f);
            b.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
        }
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
            Log.OpenFile(null);
        }
        string[] lines = File.ReadAllLines(path);
        Assert.Contains("slow motion 0.2", lines);
        Assert.Contains("Warning: an instance already exists", lines);
    }
}
