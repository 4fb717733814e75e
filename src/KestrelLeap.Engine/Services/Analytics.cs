namespace KestrelLeap.Engine;

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}

/// <summary>One progression event as sent.</summary>
public readonly record struct ProgressionEvent(ProgressionStatus status, string name1, string? name2 = null);

/// <summary>An analytics back end with its two operations.</summary>
public interface IAnalyticsClient
{
    void Initialize();
    void SendProgression(ProgressionStatus status, string name1, string? name2 = null);
}

/// <summary>Keeps what was sent; the headless default and the tests' probe.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    public int initializeCount { get; private set; }
    public List<ProgressionEvent> events { get; } = new();

    public void Initialize() => initializeCount++;

    public void SendProgression(ProgressionStatus status, string name1, string? name2 = null) =>
        events.Add(new ProgressionEvent(status, name1, name2));
}

/// <summary>The services of the running program; the host installs real ones, tests keep the recorders.</summary>
public sealed class Services
{
    public IHapticService haptics { get; set; } = new RecordingHaptics();
    public IAnalyticsClient analytics { get; set; } = new RecordingAnalytics();
    public IAudioService audio { get; set; } = new RecordingAudio();

    public static Services Current => EngineContext.Current.registry.Get<Services>();
}
