using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Bench;

/// <summary>One level played as <see cref="LevelPlay"/> plays it, keeping every frame's wall time, bytes allocated and phase.</summary>
internal sealed class LevelRun
{
    public const float FrameSeconds = LevelPlay.FrameSeconds;

    public readonly string scene;
    public readonly bool winning;
    public readonly List<double> frameMicroseconds = new(4096);
    public readonly long[] bytesByPhase = new long[4];
    public readonly int[] framesByPhase = new int[4];
    public readonly int[] allocatingFramesByPhase = new int[4];
    public double loadMilliseconds;
    public double physicsMicroseconds;

    /// <summary>Where the physics steps' time went: Jitter2's own step and the engine's layer around it.</summary>
    public readonly PhysicsStepTiming layer = new();

    /// <summary>Processor seconds the process used over the frames: on a busy machine the wall clock counts the
    /// time other programs had the core, this does not.</summary>
    public double cpuSeconds;
    public LandingOutcome outcome;

    public LevelRun(string scene, bool winning)
    {
        this.scene = scene;
        this.winning = winning;
    }

    public int frames => frameMicroseconds.Count;
    public double wallSeconds => frameMicroseconds.Sum() / 1e6;

    /// <summary>Plays it; <paramref name="afterSeconds"/> is how long the level runs on once the last flight is
    /// decided, or with <paramref name="totalSeconds"/> the run lasts that much game time from the load.</summary>
    public LevelRun Play(float afterSeconds, float totalSeconds = 0f)
    {
        using var play = new LevelPlay(scene, winning);
        long loadStart = Stopwatch.GetTimestamp();
        play.Load();
        loadMilliseconds = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        PhaseProbe probe = play.probe!;
        PhysicsSystem.For(play.host.engine).timing = layer;
        long physicsBefore = play.host.engine.physicsStepTicks;
        Action<int> measured = _ =>
        {
            FramePhase phase = probe.Now();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            play.RunFrame();
            long end = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bytesByPhase[(int)phase] += allocated;
            if (allocated > 0) allocatingFramesByPhase[(int)phase]++;
            framesByPhase[(int)phase]++;
            frameMicroseconds.Add(Stopwatch.GetElapsedTime(start, end).TotalMicroseconds);
        };
        TimeSpan cpuBefore = Environment.CpuUsage.TotalTime;
        if (totalSeconds > 0f) play.PlayFor(totalSeconds, measured);
        else play.Play(afterSeconds, measured);
        cpuSeconds = (Environment.CpuUsage.TotalTime - cpuBefore).TotalSeconds;
        outcome = play.outcome;
        physicsMicroseconds = Stopwatch.GetElapsedTime(0, play.host.engine.physicsStepTicks - physicsBefore).TotalMicroseconds;
        return this;
    }
}
