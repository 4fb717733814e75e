using System.Numerics;

namespace KestrelLeap.LevelLab;

/// <summary>
/// Strokes as a player new to a level might draw them: the press near the fighter (just over its head), the apex
/// anywhere ahead from the fighter to a little past the farthest target in the facing direction and 0.5 to 8 m
/// above the press, the release past the apex and a little lower.
/// </summary>
internal static class RandomStrokes
{
    /// <summary>How far past the farthest target ahead an apex may still lie, in metres.</summary>
    public const float PastFarthestMetres = 1.5f;

    /// <summary>The reach ahead when no target lies in the facing direction, in metres.</summary>
    public const float ReachWithoutTargetMetres = 6f;

    public static Vector2[] Draw(Random random, Vector2 feet, int facing, IEnumerable<float> targetXs)
    {
        float farthest = 0f;
        foreach (float x in targetXs) farthest = MathF.Max(farthest, (x - feet.X) * facing);
        float reach = farthest > 0f ? farthest + PastFarthestMetres : ReachWithoutTargetMetres;
        var press = new Vector2(feet.X + facing * Uniform(random, 0f, 0.6f), feet.Y + Uniform(random, 1.2f, 1.8f));
        var apex = new Vector2(feet.X + facing * Uniform(random, 0f, reach), press.Y + Uniform(random, 0.5f, 8f));
        var release = new Vector2(apex.X + facing * Uniform(random, 0.5f, 2f), apex.Y - Uniform(random, 0.3f, 1.5f));
        return [press, apex, release];
    }

    /// <summary>A stroke with Gaussian noise of <paramref name="sigma"/> metres on every point.</summary>
    public static Vector2[] Jitter(Random random, Vector2[] stroke, float sigma)
    {
        var noisy = new Vector2[stroke.Length];
        for (int i = 0; i < stroke.Length; i++)
            noisy[i] = stroke[i] + new Vector2(Gaussian(random), Gaussian(random)) * sigma;
        return noisy;
    }

    private static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static float Gaussian(Random random)
    {
        double u = 1.0 - random.NextDouble(), v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
