using KestrelLeap.Engine;

namespace KestrelLeap.Desktop;

/// <summary>
/// Haptic feedback on the desktop: a short shake of the drawn view (never of the simulated camera), stronger for
/// heavier kinds. Calls that follow each other closely form one stream and shake once, so a stream of requests
/// (one per drawn point of a stroke) does not jitter the view; a stronger kind during a shake strengthens it.
/// </summary>
public sealed class CameraShake : IHapticService
{
    /// <summary>Requests closer together than this continue the stream they belong to.</summary>
    public const double StreamGapSeconds = 0.25;

    private readonly Func<double> realSeconds;
    private double lastRequest = double.NegativeInfinity;
    private double burstStart = double.NegativeInfinity;
    private float burstDegrees;

    public CameraShake(Func<double> realSeconds, bool enabled)
    {
        this.realSeconds = realSeconds;
        this.enabled = enabled;
    }

    /// <summary>Off: requests are counted, nothing shakes (the setting and --no-shake switch it).</summary>
    public bool enabled { get; set; }

    /// <summary>Every request, shaken or not (the report counts them).</summary>
    public int requests { get; private set; }

    /// <summary>Shakes actually started.</summary>
    public int bursts { get; private set; }

    /// <summary>The largest turn of the view in degrees for each kind.</summary>
    public static float StrengthDegrees(HapticKind kind) => kind switch
    {
        HapticKind.HeavyImpact => 0.9f,
        HapticKind.Failure => 0.9f,
        HapticKind.Success => 0.6f,
        HapticKind.MediumImpact => 0.5f,
        HapticKind.Warning => 0.5f,
        HapticKind.LightImpact => 0.25f,
        HapticKind.SelectionChange => 0.12f,
        _ => 0f,
    };

    public static double DurationSeconds(float degrees) => 0.12 + 0.15 * degrees;

    public void Trigger(HapticKind kind)
    {
        requests++;
        float strength = StrengthDegrees(kind);
        if (!enabled || strength <= 0f) return;
        double now = realSeconds();
        bool inStream = now - lastRequest < StreamGapSeconds;
        lastRequest = now;
        bool shaking = now - burstStart < DurationSeconds(burstDegrees);
        if (shaking)
        {
            if (strength > burstDegrees) burstDegrees = strength;
            return;
        }
        if (inStream) return;
        burstStart = now;
        burstDegrees = strength;
        bursts++;
    }

    /// <summary>The view's extra turn now: yaw and pitch in degrees, fading to zero over the burst.</summary>
    public (float yawDegrees, float pitchDegrees) Offset()
    {
        double elapsed = realSeconds() - burstStart;
        double duration = DurationSeconds(burstDegrees);
        if (!enabled || elapsed < 0 || elapsed >= duration) return (0f, 0f);
        float fade = (float)(1 - elapsed / duration);
        fade *= fade;
        float e = (float)elapsed;
        float yaw = MathF.Sin(e * 2f * MathF.PI * 23f) * burstDegrees * fade;
        float pitch = MathF.Sin(e * 2f * MathF.PI * 17f + 1.3f) * burstDegrees * 0.8f * fade;
        return (yaw, pitch);
    }
}
