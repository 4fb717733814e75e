using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Replay;


namespace KestrelLeap.Session;

/// <summary>
/// One run of the game, with or without a window: the engine with its scenes and desktop services, the frame step
/// (recorded when asked), retries and screen size changes, and the figures for the report.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly FeedInput feed = new();
    private InputRecorder? recorder;
    private bool retryPending;
    private bool sizePending;
    private readonly Stopwatch watch = new();

    public GameSession(string dataDirectory, int randomSeed, int width, int height, Action<EngineContext> registerScenes,
        EngineLog? log = null)
    {
        engine = new EngineContext(dataDirectory, randomSeed, log);
        this.randomSeed = randomSeed;
        engine.catchExceptions = true;
        engine.input.source = feed;
        engine.screenWidth = width;
        engine.screenHeight = height;
        levelTally = new LevelTally(engine.registry.Get<LevelEvents>());
        registerScenes(engine);
    }

    public LevelTally levelTally { get; }

    /// <summary>Reloads level files as they change (<c>--watch</c>); none when the run does not watch.</summary>
    public LevelWatch? levelWatch { get; set; }

    public EngineContext engine { get; }

    /// <summary>The engine's audio service, told after each frame how much real time it took.</summary>
    private IAudioService audio => engine.registry.Get<Services>().audio;
    public int randomSeed { get; }
    public string startScene { get; private set; } = "";
    public int frames { get; private set; }
    public double realSeconds { get; private set; }
    public FrameTimes updateTimes { get; } = new();

    /// <summary>Loads the first scene; an unknown name throws <see cref="SceneNotFoundException"/>.</summary>
    public void Start(string scene)
    {
        startScene = scene;
        engine.LoadSceneNow(scene);
    }

    /// <summary>Records the run from now on; returns why the file cannot be made, or null.</summary>
    public string? Record(string path)
    {
        try
        {
            recorder = new InputRecorder(path, new RecordingHeader(startScene, engine.screenWidth, engine.screenHeight, randomSeed));
            return recorder.failure;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be written: {WriteFaults.Describe(error)}";
        }
    }

    /// <summary>Keeps the frames of each leap for replays and clips from now on; none until asked.</summary>
    internal LeapRecorder? leaps { get; private set; }

    internal LeapRecorder TapeLeaps() => leaps ??= new LeapRecorder(engine);

    /// <summary>Why the recording stopped before the end of the run, or null.</summary>
    public string? recordingFailure => recorder?.failure;

    /// <summary>Reloads before the next frame: in a level the scene of the saved level, else the current scene.</summary>
    public void Retry()
    {
        using var scope = engine.Enter();
        engine.LoadSceneNow(KestrelLeap.Game.GameManager.RetryScene(engine.activeScene.name));
        retryPending = true;
    }

    public void SetScreenSize(int width, int height)
    {
        if (width == engine.screenWidth && height == engine.screenHeight) return;
        engine.screenWidth = width;
        engine.screenHeight = height;
        sizePending = true;
    }

    /// <summary>Runs one engine frame; <paramref name="draw"/> draws it (its time is not counted as update).</summary>
    public void Step(float realDeltaSeconds, PointerSample pointer, Action? draw, Func<double>? drawMilliseconds = null)
    {
        realDeltaSeconds = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, RecordedFrame.MaxDeltaSeconds) : 0f;
        var recorded = new RecordedFrame { deltaSeconds = realDeltaSeconds, retry = retryPending };
        if (sizePending)
        {
            recorded.width = engine.screenWidth;
            recorded.height = engine.screenHeight;
        }
        retryPending = false;
        sizePending = false;
        feed.next = pointer;
        levelWatch?.Advance(realDeltaSeconds);
        watch.Restart();
        engine.Frame(realDeltaSeconds, draw);
        audio.Advance(realDeltaSeconds);
        leaps?.AfterFrame(realDeltaSeconds);
        double total = watch.Elapsed.TotalMilliseconds;
        // What the engine read, not what was fed: scripted strokes drawn over the live pointer are recorded too.
        recorded.pointer = engine.input.Pointer;
        recorder?.Write(recorded);
        updateTimes.Add(Math.Max(0, total - (drawMilliseconds?.Invoke() ?? 0)));
        frames++;
        realSeconds += realDeltaSeconds;
    }

    /// <summary>Plays one recorded frame: its retry and size first, then the frame itself.</summary>
    public void Replay(in RecordedFrame frame, Action? draw, Func<double>? drawMilliseconds = null)
    {
        if (frame.retry) Retry();
        if (frame.width > 0) SetScreenSize(frame.width, frame.height);
        Step(frame.deltaSeconds, frame.pointer, draw, drawMilliseconds);
    }

    public string StateFingerprint() => StateHash.Of(engine);

    public void Dispose()
    {
        recorder?.Dispose();
        leaps?.Dispose();
    }
}
