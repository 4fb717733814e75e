/*
 * Turns linear progress through a tween into eased progress by plain float arithmetic, holding no
 * state between calls. Evaluate picks the formula for the Easing value: short ones sit in its
 * switch, longer ones go to private helpers, and a value with no arm gives t back unchanged.
 * Progress is not clamped on the way in, so callers keep it within 0 to 1.
 */
namespace KestrelLeap.Engine;

/// <summary>Shapes of a tween's progress over its duration. Every curve starts at 0 and ends at 1.</summary>
public enum Easing
{
    /// <summary>
    /// Zero, so a default Easing is linear. Below, Out is In mirrored, 1 - In(1 - t), and InOut
    /// joins a half-size In to a half-size Out at t = 0.5.
    /// </summary>
    Linear,
    SineIn, SineOut, SineInOut,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    QuartIn, QuartOut, QuartInOut,
    QuintIn, QuintOut, QuintInOut,
    ExpoIn, ExpoOut, ExpoInOut,
    CircIn, CircOut, CircInOut,
    BackIn, BackOut, BackInOut,
    ElasticIn, ElasticOut, ElasticInOut,
    BounceIn, BounceOut, BounceInOut,
}

/// <summary>Evaluates an <see cref="Easing"/>: one switch rather than delegates, so easing never allocates.</summary>
public static class EasingCurves
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// BackInOut halves each of its sides, overshoot included; the larger factor brings the
    /// overshoot back to about 0.1, as in BackIn.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of the 10t term: one swing takes 3 units, or 0.3 of the duration.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> in [0, 1]; Back and Elastic overshoot in between.</summary>
    public static float Evaluate(Easing easing, float t) => easing switch
    {
        Easing.Linear => t,
        Easing.SineIn => 1f - MathF.Cos(t * MathF.PI / 2f),
        Easing.SineOut => MathF.Sin(t * MathF.PI / 2f),
        Easing.SineInOut => (1f - MathF.Cos(t * MathF.PI)) / 2f,
        Easing.QuadIn => PowerIn(t, 2),
        Easing.QuadOut => PowerOut(t, 2),
        Easing.QuadInOut => PowerInOut(t, 2),
        Easing.CubicIn => PowerIn(t, 3),
        Easing.CubicOut => PowerOut(t, 3),
        Easing.CubicInOut => PowerInOut(t, 3),
        Easing.QuartIn => PowerIn(t, 4),
        Easing.QuartOut => PowerOut(t, 4),
        Easing.QuartInOut => PowerInOut(t, 4),
        Easing.QuintIn => PowerIn(t, 5),
        Easing.QuintOut => PowerOut(t, 5),
        Easing.QuintInOut => PowerInOut(t, 5),
        Easing.ExpoIn => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
        Easing.ExpoOut => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
        Easing.ExpoInOut => ExpoInOut(t),
        Easing.CircIn => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        Easing.CircOut => MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f))),
        Easing.CircInOut => CircInOut(t),
        Easing.BackIn => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        Easing.BackOut => BackOut(t),
        Easing.BackInOut => BackInOut(t),
        Easing.ElasticIn => ElasticIn(t),
        Easing.ElasticOut => ElasticOut(t),
        Easing.ElasticInOut => ElasticInOut(t),
        Easing.BounceIn => 1f - BounceOut(1f - t),
        Easing.BounceOut => BounceOut(t),
        Easing.BounceInOut => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
        _ => t,
    };

    private static float PowerIn(float t, int power) => Pow(t, power);

    private static float PowerOut(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// With power 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875; both branches meet at 0.5.
    /// </summary>
    private static float PowerInOut(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    /// <summary>
    /// Multiplies power - 1 times, so power must be at least 1.
    /// </summary>
    private static float Pow(float x, int power)
    {
        float result = x;
        for (int i = 1; i < power; i++) result *= x;
        return result;
    }

    private static float ExpoInOut(float t)
    {
        // The exponential never reaches zero: at t = 0 the formula would give about 0.0005, so
        // both ends are pinned.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;
    }

    private static float CircInOut(float t)
    {
        float u = 2f * t;
        // Max keeps a rounding error from putting a negative number under the root, which would
        // give NaN.
        return t < 0.5f
            ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - u * u))) / 2f
            : (MathF.Sqrt(MathF.Max(0f, 1f - (2f - u) * (2f - u))) + 1f) / 2f;
    }

    private static float BackOut(float t)
    {
        float u = t - 1f;
        return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
    }

    private static float BackInOut(float t)
    {
        const float k = BackInOutOvershoot;
        float u = 2f * t;
        if (t < 0.5f) return u * u * ((k + 1f) * u - k) / 2f;
        // Runs from -1 to 0 over the second half, so the curve passes 0.5 at the join and lands on
        // 1.
        float v = u - 2f;
        return (v * v * ((k + 1f) * v + k) + 2f) / 2f;
    }

    private static float ElasticIn(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
    }

    private static float ElasticOut(float t)
    {
        // Without the pin at 1 the decaying wave would end near 1.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
    }

    private static float ElasticInOut(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The phase offset makes this -1 at t = 0.5, where both branches then give 0.5.
        float wave = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -MathF.Pow(2f, 20f * t - 10f) * wave / 2f
            : MathF.Pow(2f, 10f - 20f * t) * wave / 2f + 1f;
    }

    private static float BounceOut(float t)
    {
        // Four parabolic hops of shrinking height; the constants make them meet at 1.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d)
        {
            // Recentres t on the low point of this hop, where the value is 0.75: t = 0.5 gives
            // about 0.766. The later hops do the same with higher low points.
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
