namespace KestrelLeap.Engine;

/// <summary>The kinds of haptic feedback a game can ask for.</summary>
public enum HapticKind
{
    None,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
    Failure,
    SelectionChange,
    Warning,
}

/// <summary>Plays haptic feedback (a phone's vibration, the desktop's camera shake).</summary>
public interface IHapticService
{
    void Trigger(HapticKind kind);
}

/// <summary>Remembers every request; the headless default and the tests' probe.</summary>
public sealed class RecordingHaptics : IHapticService
{
    public List<HapticKind> triggered { get; } = new();

    public void Trigger(HapticKind kind) => triggered.Add(kind);

    public int Count(HapticKind kind)
    {
        int n = 0;
        foreach (HapticKind k in triggered)
            if (k == kind) n++;
        return n;
    }
}

/// <summary>Ignores every request: for runs that measure the game and must keep nothing per frame.</summary>
public sealed class SilentHaptics : IHapticService
{
    public void Trigger(HapticKind kind) { }
}
