using System.Diagnostics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>
/// What one bullet costs the 50 Hz physics step: the fighter and four enemies with no bullets, then with 20 and
/// 80 bullets flying at them, swept and with the solver's continuous collision; the cost per bullet is the step's
/// growth over the scene without bullets, divided by their number. Blocks alternate so drift hits all alike.
/// </summary>
internal static class BulletCostBench
{
    private const float Step = 0.02f;
    private const int Blocks = 8;
    private const int StepsPerBlock = 250;

    public static void Run()
    {
        var scenes = new (string label, int bullets, EngineScenario scene, List<double> samples)[]
        {
            ("no bullets", 0, new EngineScenario(0), new()),
            ("20 swept", 20, new EngineScenario(20, CollisionDetectionMode.Swept), new()),
            ("20 continuous", 20, new EngineScenario(20, CollisionDetectionMode.ContinuousDynamic), new()),
            ("80 swept", 80, new EngineScenario(80, CollisionDetectionMode.Swept), new()),
            ("80 continuous", 80, new EngineScenario(80, CollisionDetectionMode.ContinuousDynamic), new()),
        };
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2)
            foreach (var s in scenes)
            {
                using var scope = s.scene.Enter();
                s.scene.Step(Step);
            }

        var bytes = new long[scenes.Length];
        for (int block = 0; block < Blocks; block++)
            for (int i = 0; i < scenes.Length; i++)
            {
                var (_, _, scene, samples) = scenes[i];
                using var scope = scene.Enter();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int n = 0; n < StepsPerBlock; n++)
                {
                    long start = Stopwatch.GetTimestamp();
                    scene.Step(Step);
                    samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                }
                bytes[i] += GC.GetAllocatedBytesForCurrentThread() - before;
            }

        double baseMedian = Measure.Rank(scenes[0].samples, 0.5);
        for (int i = 0; i < scenes.Length; i++)
        {
            var (label, count, _, samples) = scenes[i];
            double median = Measure.Rank(samples, 0.5);
            string perBullet = count == 0 ? "" : $"  per bullet {(median - baseMedian) / count,6:F1} µs (median), {(samples.Average() - scenes[0].samples.Average()) / count,6:F1} µs (mean)";
            Console.WriteLine($"{label,-14} step median {median,7:F1} µs  mean {samples.Average(),7:F1} µs  p99 {Measure.Rank(samples, 0.99),7:F1} µs  " +
                              $"{(double)bytes[i] / samples.Count,6:F1} B/step{perBullet}");
        }
    }
}
