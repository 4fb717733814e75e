namespace KestrelLeap.Engine;

/// <summary>
/// The engine's clock as scene scripts see it. Inside a fixed step, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static Clock clock => EngineContext.Current.clock;

    /// <summary>How fast game time runs against real time; 0 pauses it.</summary>
    public static float timeScale
    {
        get => clock.timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more");
            clock.timeScale = value;
        }
    }

    public static float deltaTime => clock.inFixedStep ? clock.fixedDeltaTime : clock.deltaTime;
    public static float unscaledDeltaTime => clock.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => clock.fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step must be positive");
            clock.fixedDeltaTime = value;
        }
    }

    public static float maximumDeltaTime
    {
        get => clock.maximumDeltaTime;
        set => clock.maximumDeltaTime = MathF.Max(value, clock.fixedDeltaTime);
    }

    /// <summary>Scaled seconds since the engine started (the fixed time inside a fixed step).</summary>
    public static float time => (float)(clock.inFixedStep ? clock.fixedTimeAsDouble : clock.timeAsDouble);
    public static double timeAsDouble => clock.inFixedStep ? clock.fixedTimeAsDouble : clock.timeAsDouble;
    public static float realtimeSinceStartup => (float)clock.realtimeAsDouble;
    public static int frameCount => clock.frameCount;
}
