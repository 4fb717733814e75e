namespace KestrelLeap.LevelLab;

/// <summary>
/// σ50: the noise at which a level's known solution still wins half of its plays. Every level is searched at once
/// by bisection between no noise and <see cref="CeilingMetres"/>, one round of plays per step; each round plays
/// the same samples (the same unit noise, scaled), so a step compares like with like. After the ceiling and
/// <see cref="Steps"/> halvings the bracket is <see cref="ResolutionMetres"/> wide and σ50 is its middle.
/// </summary>
internal static class Sigma50Search
{
    public const float CeilingMetres = 1.6f;
    public const int Steps = 5;
    public static readonly float ResolutionMetres = CeilingMetres / (1 << Steps);

    /// <summary>The bracket of one level: the solution wins half its plays at <see cref="low"/> and not at <see cref="high"/>.</summary>
    public sealed class Bracket
    {
        public float low;
        public float high = CeilingMetres;

        /// <summary>Still winning half its plays at the ceiling: σ50 is at least that.</summary>
        public bool atCeiling;

        public float sigma50 => atCeiling ? CeilingMetres : (low + high) * 0.5f;
    }

    /// <summary>Runs the search; <paramref name="play"/> plays one round of jobs and returns their results.</summary>
    public static Bracket[] Run(IReadOnlyList<int> slots, IReadOnlyList<int> levelNumbers, int samples, int seed,
        Func<List<PlayJob>, IReadOnlyList<PlayResult>> play)
    {
        var brackets = slots.Select(_ => new Bracket()).ToArray();
        if (samples == 0) return brackets;
        for (int step = 0; step <= Steps; step++)
        {
            // The first round tries the ceiling itself; each later one the middle of the bracket.
            float[] tried = brackets.Select(b => step == 0 ? CeilingMetres : (b.low + b.high) * 0.5f).ToArray();
            var jobs = new List<PlayJob>();
            for (int i = 0; i < slots.Count; i++)
            {
                if (step > 0 && brackets[i].atCeiling) continue;
                for (int n = 0; n < samples; n++)
                    jobs.Add(new PlayJob(slots[i], PlayKind.NoisySearch, Seeds.For(seed, levelNumbers[i], PlayKind.NoisySearch, n), tried[i]));
            }
            ILookup<int, PlayResult> results = play(jobs).ToLookup(r => r.levelSlot);
            for (int i = 0; i < slots.Count; i++)
            {
                if (step > 0 && brackets[i].atCeiling) continue;
                bool holds = HoldsHalf(results[slots[i]].ToList());
                if (step == 0) brackets[i].atCeiling = holds;
                else if (holds) brackets[i].low = tried[i];
                else brackets[i].high = tried[i];
            }
        }
        return brackets;
    }

    /// <summary>Half of the plays or more won.</summary>
    public static bool HoldsHalf(List<PlayResult> plays) => plays.Count > 0 && 2 * plays.Count(p => p.end == PlayEnd.Won) >= plays.Count;
}
