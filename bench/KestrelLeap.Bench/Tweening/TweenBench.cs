using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>Bytes and time per frame of the tween runner alone, with 20 and with 2000 running tweens.</summary>
internal static class TweenBench
{
    public static void Run()
    {
        foreach (int count in new[] { 20, 2000 })
        {
            var host = new EngineHost(Path.Combine(Path.GetTempPath(), "kl-bench"));
            host.Build(() => TweenLoad.Add(count));
            host.RunFrames(600); // warm up: JIT, list growth
            Measure.Result r = Measure.Run(600, () => host.RunFrame());
            Measure.Print($"frame: {count} running tweens", r);
        }
    }
}
