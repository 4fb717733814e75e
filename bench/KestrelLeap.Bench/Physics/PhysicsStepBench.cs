using System.Diagnostics;

namespace KestrelLeap.Bench;

/// <summary>
/// Step time of the fighter, four enemy ragdolls and twenty bullets at 50 Hz, through the engine's physics layer
/// and through Jitter2 alone, side by side; and what each step allocates.
/// </summary>
internal static class PhysicsStepBench
{
    private const float Step = 0.02f;
    private const float SlowStep = 0.004f;
    private const int Blocks = 10;
    private const int StepsPerBlock = 300;

    public static void Run()
    {
        var engine = new EngineScenario();
        var raw = new RawScenario();
        Console.WriteLine($"{engine.bodyCount} bodies and {engine.jointCount} joints on {RagdollLayout.Platforms.Length} static platforms " +
                          $"(raw world: {raw.bodyCount} bodies, counting the platforms and Jitter2's world anchor)");

        // Warm up both for about three seconds: cold code runs several times slower.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3)
        {
            using (engine.Enter()) engine.Step(Step);
            raw.Step(Step);
        }

        var engineRun = new Series();
        var rawRun = new Series();
        using var scope = engine.Enter();
        // Alternate blocks so that clock and cache drift hit both alike.
        for (int block = 0; block < Blocks; block++)
        {
            engineRun.Time(StepsPerBlock, () => engine.Step(Step));
            rawRun.Time(StepsPerBlock, () => raw.Step(Step));
        }

        engineRun.Report("engine layer, 50 Hz");
        rawRun.Report("raw Jitter2, 50 Hz");
        var engineSamples = engineRun.samples;
        var rawSamples = rawRun.samples;
        double ratioMean = engineSamples.Average() / rawSamples.Average();
        double ratioMedian = Percentile(engineSamples, 0.5) / Percentile(rawSamples, 0.5);
        Console.WriteLine($"ratio engine/raw: mean {ratioMean:F3}, median {ratioMedian:F3} (goal ≤ 1.25)");

        // Slow motion: a fifth of the step, one substep each.
        raw.substeps = 1;
        var slowEngine = new Series();
        var slowRaw = new Series();
        for (int block = 0; block < Blocks; block++)
        {
            slowEngine.Time(StepsPerBlock, () => engine.Step(SlowStep));
            slowRaw.Time(StepsPerBlock, () => raw.Step(SlowStep));
        }

        slowEngine.Report("engine layer, 250 Hz");
        slowRaw.Report("raw Jitter2, 250 Hz");
        Console.WriteLine($"ratio engine/raw at 250 Hz: mean {slowEngine.samples.Average() / slowRaw.samples.Average():F3}");
    }

    private sealed class Series
    {
        public readonly List<double> samples = new(Blocks * StepsPerBlock); // no growth inside the byte count
        private long bytes;
        private int gen0;

        public void Time(int steps, Action step)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < steps; i++)
            {
                long start = Stopwatch.GetTimestamp();
                step();
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }

            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            gen0 += GC.CollectionCount(0) - collections;
        }

        public void Report(string label)
        {
            Console.WriteLine($"{label,-22} mean {samples.Average(),8:F1} µs  median {Percentile(samples, 0.5),8:F1} µs  " +
                              $"p99 {Percentile(samples, 0.99),8:F1} µs  max {samples.Max(),8:F1} µs  " +
                              $"{(double)bytes / samples.Count,7:F1} B/step  gen0 {gen0}");
        }
    }

    private static double Percentile(List<double> samples, double fraction)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }
}
