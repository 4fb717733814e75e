using KestrelLeap.Replay;

namespace KestrelLeap.Clips;

/// <summary>
/// Which moments of a tape a clip shows and how large: one picture every <see cref="delayCentiseconds"/> (the unit
/// animated images count in), the leap slowed to <see cref="speed"/>, at a size that keeps the run's shape with its
/// long side <see cref="LongSidePixels"/>.
/// </summary>
internal sealed record ClipPlan(int width, int height, float speed, int delayCentiseconds, IReadOnlyList<double> tapeSeconds)
{
    public const int LongSidePixels = 480;

    /// <summary>25 pictures a second: smooth, and a rate every viewer plays as it is.</summary>
    public const int DefaultDelayCentiseconds = 4;

    public const float DefaultSpeed = 0.5f;

    public int frameCount => tapeSeconds.Count;

    /// <summary>How long the clip plays, in seconds.</summary>
    public double seconds => frameCount * delayCentiseconds / 100.0;

    public static ClipPlan For(LeapTape tape, int screenWidth, int screenHeight, float speed = DefaultSpeed,
        int delayCentiseconds = DefaultDelayCentiseconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(speed);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(delayCentiseconds);
        (int width, int height) = Size(screenWidth, screenHeight);
        double step = delayCentiseconds / 100.0 * speed;
        // The last picture is the tape's last frame: how the leap ended.
        int count = (int)Math.Ceiling(tape.seconds / step - 1e-9) + 1;
        var times = new double[count];
        for (int i = 0; i < count; i++) times[i] = Math.Min(i * step, tape.seconds);
        return new ClipPlan(width, height, speed, delayCentiseconds, times);
    }

    /// <summary>The run's shape with its long side <see cref="LongSidePixels"/>, in even pixels.</summary>
    public static (int width, int height) Size(int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(screenWidth, 1);
        screenHeight = Math.Max(screenHeight, 1);
        double scale = (double)LongSidePixels / Math.Max(screenWidth, screenHeight);
        int Even(double v) => Math.Max(2, (int)Math.Round(v / 2) * 2);
        return (Even(screenWidth * scale), Even(screenHeight * scale));
    }
}
