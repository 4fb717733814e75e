namespace KestrelLeap.Engine;

/// <summary>The engine's time values. Scaled time drives the game; real time drives real-time waits.</summary>
internal sealed class Clock
{
    /// <summary>How far a time comparison may miss and still count as reached: frame steps are floats, so a sum of
    /// five 0.02f steps lands a few nanoseconds short of 0.1f. Ten microseconds covers long waits too.</summary>
    public const double Tolerance = 1e-5;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 0.3333333f;
    public float deltaTime;
    public float unscaledDeltaTime;
    public double timeAsDouble;
    public double unscaledTimeAsDouble;
    public double fixedTimeAsDouble;
    public double realtimeAsDouble;
    public int frameCount;
    public bool inFixedStep;
    public int fixedStepCount;

    /// <summary>
    /// Drops the part of a physics step that the frames have run ahead of the steps, so a scene begins on a step
    /// boundary: its frames and steps then fall the same way however long the scenes before it ran, and a scripted
    /// stroke meets the same physics whether the level was opened directly or loaded later.
    /// </summary>
    public void StartSceneOnAStepBoundary() => fixedTimeAsDouble = timeAsDouble;

    /// <summary>Advances one frame by a real time step; returns the scaled step.</summary>
    public void BeginFrame(float realSeconds)
    {
        frameCount++;
        realtimeAsDouble += realSeconds;
        unscaledDeltaTime = realSeconds;
        float clamped = MathF.Min(realSeconds, maximumDeltaTime);
        unscaledTimeAsDouble += clamped;
        deltaTime = clamped * timeScale;
        timeAsDouble += deltaTime;
    }
}
