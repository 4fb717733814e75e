/*
 * Times each call of an action separately with Stopwatch and takes allocated bytes and gen 0
 * collections as differences across the whole loop. Run does no warm-up, so callers run their
 * action beforehand if they want compilation kept out of the samples. Rank is a separate helper
 * for callers that hold their own samples, and Print writes a Result as one aligned line.
 */
using System.Diagnostics;

namespace KestrelLeap.Bench;

/// <summary>Times a repeated action and counts what it allocates on this thread.</summary>
internal static class Measure
{
    public readonly record struct Result(double meanMicroseconds, double p99Microseconds, double maxMicroseconds, long bytesPerIteration, int gen0Collections);

    /// <summary>
    /// Needs at least one iteration, since the average, the last sample and the division all depend
    /// on it.
    /// </summary>
    public static Result Run(int iterations, Action iteration)
    {
        var samples = new double[iterations];
        int gen0 = GC.CollectionCount(0);
        // Read after the sample array is allocated, so that array is not charged to the action.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            iteration();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        // For 600 iterations the p99 is index 594 of the sorted samples; for 60 it is index 59,
        // the same sample as the maximum. Bytes use whole-number division, so 599 bytes over 600
        // iterations show as 0.
        return new Result(samples.Average(), samples[(int)(iterations * 0.99)], samples[^1], bytes / iterations,
            GC.CollectionCount(0) - gen0);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples fall (nearest rank).</summary>
    public static double Rank(IEnumerable<double> samples, double fraction)
    {
        // Works on a copy, so the caller's samples keep their order; there must be at least one.
        double[] sorted = samples.ToArray();
        Array.Sort(sorted);
        // With four samples and a fraction of 0.5, the ceiling of 2 less 1 gives index 1, the
        // second smallest. The clamp keeps a fraction of 0 on the first sample.
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static void Print(string label, Result r) =>
        Console.WriteLine($"{label,-44} mean {r.meanMicroseconds,9:F1} µs  p99 {r.p99Microseconds,9:F1} µs  max {r.maxMicroseconds,9:F1} µs  {r.bytesPerIteration,6} B/iter  gen0 {r.gen0Collections}");
}
