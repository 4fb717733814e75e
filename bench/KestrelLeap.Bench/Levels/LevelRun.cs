using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Bench;

/// <summary>
/// One level played headless in this process from a fresh engine and data folder: the strokes are drawn, the
/// last flight comes down, then the level runs on for a while (the won ending, or the guns firing). Every frame's
/// wall time, bytes allocated and phase are kept.
/// </summary>
internal sealed class LevelRun
{
    public const float FrameSeconds = 1f / 60f;
    private const float MaxPlaySeconds = 40f;
    private const string EmptyScene = "BenchEmpty";

    public readonly string scene;
    public readonly bool winning;
    public readonly List<double> frameMicroseconds = new(4096);
    public readonly long[] bytesByPhase = new long[4];
    public readonly int[] framesByPhase = new int[4];
    public readonly int[] allocatingFramesByPhase = new int[4];
    public double loadMilliseconds;
    public double physicsMicroseconds;
    public LandingOutcome outcome;

    public LevelRun(string scene, bool winning)
    {
        this.scene = scene;
        this.winning = winning;
    }

    public int frames => frameMicroseconds.Count;
    public double wallSeconds => frameMicroseconds.Sum() / 1e6;

    /// <summary>Plays it; <paramref name="afterSeconds"/> is how long the level runs on once the last flight is decided.</summary>
    public LevelRun Play(float afterSeconds)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kl-bench-levels", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            var host = new EngineHost(dataDir, FrameSeconds);
            host.engine.MakeCurrent();
            // The headless recorders keep every request in a growing list; the game's own services keep nothing.
            // Sound is mixed as the headless program mixes it (the mixer allocates nothing per frame).
            Services.Current.haptics = NoHaptics.Instance;
            Services.Current.audio = new OfflineMixer(SoundRecipes.Shared);
            LevelCatalogue.RegisterGame(host.engine);
            host.RegisterScene(EmptyScene, static _ => { });
            LevelSolution solution = LevelSolutions.For(scene);
            var input = new StrokeInput(winning ? solution.winPoints : solution.missPoints, host.input);
            host.engine.input.source = input;

            long loadStart = Stopwatch.GetTimestamp();
            host.Load(scene);
            loadMilliseconds = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
            var probe = new PhaseProbe();
            long physicsBefore = host.engine.physicsStepTicks;

            int maxFrames = (int)(MaxPlaySeconds / FrameSeconds);
            int afterFrames = (int)(afterSeconds / FrameSeconds);
            int decidedAt = -1;
            for (int i = 0; i < maxFrames && (decidedAt < 0 || i < decidedAt + afterFrames); i++)
            {
                FramePhase phase = probe.Now();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.RunFrame();
                Services.Current.audio.Advance(FrameSeconds);
                long end = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
                bytesByPhase[(int)phase] += allocated;
                if (allocated > 0) allocatingFramesByPhase[(int)phase]++;
                framesByPhase[(int)phase]++;
                frameMicroseconds.Add(Stopwatch.GetElapsedTime(start, end).TotalMicroseconds);
                if (decidedAt < 0 && Decided(input, probe.control)) decidedAt = i;
            }
            outcome = probe.control.outcome;
            physicsMicroseconds = Stopwatch.GetElapsedTime(0, host.engine.physicsStepTicks - physicsBefore).TotalMicroseconds;
            host.Load(EmptyScene); // the level's objects and physics world go before the next run
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        return this;
    }

    private static bool Decided(StrokeInput input, Control fighter) =>
        input.remaining == 0 && fighter.landed && fighter.outcome != LandingOutcome.CONTINUED;

    private sealed class NoHaptics : IHapticService
    {
        public static readonly NoHaptics Instance = new();
        public void Trigger(HapticKind kind) { }
    }
}
