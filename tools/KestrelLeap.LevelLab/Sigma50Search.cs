namespace KestrelLeap.LevelLab;

/// <summary>
/// σ50: the noise at which a level's known solution first wins fewer than half of its plays. Every level is
/// searched at once, one round of plays per step: the noise climbs a coarse grid (<see cref="GridMetres"/> a step,
/// up to <see cref="CeilingMetres"/>) until the solution loses its half, then the bracket between the last two grid
/// points is halved <see cref="Halvings"/> times, so σ50 (the bracket's middle) is known to <see cref="ResolutionMetres"/>.
/// Climbing from below finds the first crossing even where the win share flattens out around a half. Every round
/// plays the same samples (the same unit noise, scaled), so one step compares like with like.
/// </summary>
internal static class Sigma50Search
{
    public const float CeilingMetres = 1.6f;
    public const float GridMetres = 0.2f;
    public const int Halvings = 2;
    public static readonly float ResolutionMetres = GridMetres / (1 << Halvings);

    /// <summary>One level's search: the solution holds its half at <see cref="low"/> and not at <see cref="high"/>.</summary>
    public sealed class Bracket
    {
        public float low;
        public float high = float.NaN;
        public int halvings;

        /// <summary>Still winning half its plays at the ceiling: σ50 is at least that.</summary>
        public bool atCeiling;

        public bool done => atCeiling || halvings == Halvings;

        /// <summary>The noise the next round plays: the next grid point, or the middle of the bracket.</summary>
        public float next => float.IsNaN(high) ? MathF.Round((low + GridMetres) * 100f) / 100f : (low + high) * 0.5f;

        public float sigma50 => atCeiling ? CeilingMetres : (low + high) * 0.5f;

        /// <summary>Takes the outcome of a round at <paramref name="sigma"/>.</summary>
        public void Record(float sigma, bool holdsHalf)
        {
            if (float.IsNaN(high))
            {
                if (holdsHalf && sigma >= CeilingMetres - 1e-4f) atCeiling = true;
                else if (holdsHalf) low = sigma;
                else high = sigma;
                return;
            }
            if (holdsHalf) low = sigma;
            else high = sigma;
            halvings++;
        }
    }

    /// <summary>Runs the search; <paramref name="play"/> plays one round of jobs and returns their results.</summary>
    public static Bracket[] Run(IReadOnlyList<int> slots, IReadOnlyList<int> levelNumbers, int samples, int seed,
        Func<List<PlayJob>, IReadOnlyList<PlayResult>> play)
    {
        var brackets = slots.Select(_ => new Bracket()).ToArray();
        if (samples == 0) return brackets;
        while (brackets.Any(b => !b.done))
        {
            float[] tried = brackets.Select(b => b.next).ToArray();
            var jobs = new List<PlayJob>();
            for (int i = 0; i < slots.Count; i++)
            {
                if (brackets[i].done) continue;
                for (int n = 0; n < samples; n++)
                    jobs.Add(new PlayJob(slots[i], PlayKind.NoisySearch, Seeds.For(seed, levelNumbers[i], PlayKind.NoisySearch, n), tried[i]));
            }
            ILookup<int, PlayResult> results = play(jobs).ToLookup(r => r.levelSlot);
            for (int i = 0; i < slots.Count; i++)
                if (!brackets[i].done) brackets[i].Record(tried[i], HoldsHalf(results[slots[i]].ToList()));
        }
        return brackets;
    }

    /// <summary>Half of the plays or more won.</summary>
    public static bool HoldsHalf(List<PlayResult> plays) => plays.Count > 0 && 2 * plays.Count(p => p.end == PlayEnd.Won) >= plays.Count;
}
