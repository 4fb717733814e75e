using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

/// <summary>The warm-up's throw-away folder is gone when it ends: played out, or stopped by a run that ended first.</summary>
public class WarmupTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWarmUp_LeavesNoFolderBehind(bool stoppedEarly)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kl-warmup-test-" + Guid.NewGuid().ToString("N"));
        Warmup.Running warmup = Warmup.Start(dataDir);
        if (stoppedEarly) warmup.Stop();
        else warmup.WaitUntilDone();
        Assert.False(Directory.Exists(dataDir), $"left behind: {string.Join(", ", Directory.Exists(dataDir) ? Directory.GetFiles(dataDir) : [])}");
    }
}
