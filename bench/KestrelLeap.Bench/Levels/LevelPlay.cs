using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Bench;

/// <summary>
/// One level played headless in this process from a fresh engine and data folder, as the benchmarks play it: the
/// level's known strokes are drawn, the last flight comes down, then the level runs on for a while (the won
/// ending, or the guns firing). The caller runs each frame, so it can time what it wants.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private const float MaxPlaySeconds = 40f;
    private const string EmptyScene = "BenchEmpty";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "kl-bench-levels", Guid.NewGuid().ToString("N"));
    private readonly StrokeInput input;

    public LevelPlay(string scene, bool winning)
    {
        Directory.CreateDirectory(dataDir);
        host = new EngineHost(dataDir, FrameSeconds);
        // The headless recorders keep every request in a growing list; the game's own services keep nothing.
        // Sound as the headless program has it without --audio-out: silent (the mix's own cost is the audio bench's).
        Services.Current.haptics = new SilentHaptics();
        Services.Current.audio = new SilentAudio();
        LevelCatalogue.RegisterGame(host.engine);
        host.RegisterScene(EmptyScene, static _ => { });
        LevelSolution solution = LevelSolutions.For(scene);
        input = new StrokeInput(winning ? solution.winPoints : solution.missPoints, host.input);
        host.engine.input.source = input;
        this.scene = scene;
    }

    public string scene { get; }
    public EngineHost host { get; }
    public PhaseProbe? probe { get; private set; }

    /// <summary>Builds the level scene (the scene switch the caller may time).</summary>
    public void Load()
    {
        host.Load(scene);
        probe = new PhaseProbe();
    }

    /// <summary>Runs <paramref name="frame"/> for <paramref name="seconds"/> of game time from the load, decided or not.</summary>
    public void PlayFor(float seconds, Action<int> frame)
    {
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++) frame(i);
    }

    /// <summary>Runs <paramref name="frame"/> (which must run one engine frame) until the level has run
    /// <paramref name="afterSeconds"/> past its decision, or for at most 40 s.</summary>
    public void Play(float afterSeconds, Action<int> frame)
    {
        int maxFrames = (int)(MaxPlaySeconds / FrameSeconds);
        int afterFrames = (int)(afterSeconds / FrameSeconds);
        int decidedAt = -1;
        for (int i = 0; i < maxFrames && (decidedAt < 0 || i < decidedAt + afterFrames); i++)
        {
            frame(i);
            if (decidedAt < 0 && Decided()) decidedAt = i;
        }
    }

    /// <summary>One engine frame and its sound, as the headless program runs them.</summary>
    public void RunFrame()
    {
        host.RunFrame();
        Services.Current.audio.Advance(FrameSeconds);
    }

    public LandingOutcome outcome => probe!.control.outcome;

    private bool Decided() =>
        input.remaining == 0 && probe!.control.landed && probe.control.outcome != LandingOutcome.CONTINUED;

    public void Dispose()
    {
        host.Load(EmptyScene); // the level's objects and physics world go before the next run
        Directory.Delete(dataDir, recursive: true);
    }
}
