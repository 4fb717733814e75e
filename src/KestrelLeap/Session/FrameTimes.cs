namespace KestrelLeap.Session;

/// <summary>Milliseconds per frame of one phase (engine update, drawing), kept for a mean and percentiles.</summary>
public sealed class FrameTimes
{
    private readonly List<double> samples = new(4096);

    public int count => samples.Count;

    public void Add(double milliseconds) => samples.Add(milliseconds);

    public double Mean()
    {
        if (samples.Count == 0) return 0;
        double sum = 0;
        foreach (double s in samples) sum += s;
        return sum / samples.Count;
    }

    /// <summary>The value below which <paramref name="fraction"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Max() => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>The slowest frame after the first (which compiles what the scene's own code needs), and its index.</summary>
    public (double milliseconds, int frame) MaxAfterFirst()
    {
        (double milliseconds, int frame) slowest = (0, -1);
        for (int i = 1; i < samples.Count; i++)
            if (samples[i] > slowest.milliseconds) slowest = (samples[i], i);
        return slowest;
    }
}
