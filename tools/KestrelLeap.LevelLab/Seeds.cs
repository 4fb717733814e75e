namespace KestrelLeap.LevelLab;

/// <summary>The seed of one play, fixed by the run's seed and the play's place, so any thread order gives the same table.</summary>
internal static class Seeds
{
    public static int For(int runSeed, int level, PlayKind kind, int sample)
    {
        ulong h = 1469598103934665603UL;
        foreach (int part in (int[])[runSeed, level, (int)kind, sample])
        {
            h ^= (uint)part;
            h *= 1099511628211UL;
            h ^= h >> 29;
        }
        return (int)(h & 0x7fffffff);
    }
}
