using System.Diagnostics;
using KestrelLeap.Engine;
using KestrelLeap.Game;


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

    public GameSession(string dataDirectory, int randomSeed, int width, int height, Action<EngineContext> registerScenes)
    {
        engine = new EngineContext(dataDirectory, randomSeed);
        this.randomSeed = randomSeed;
        engine.catchExceptions = true;
        engine.input.source = feed;
        engine.screenWidth = width;
        engine.screenHeight = height;
        levelTally = new LevelTally(engine.GetSystem<LevelEvents>());
        registerScenes(engine);
    }

    public LevelTally levelTally { get; }

    public EngineContext engine { get; }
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

    public void Record(string path) =>
        recorder = new InputRecorder(path, new RecordingHeader(startScene, engine.screenWidth, engine.screenHeight, randomSeed));

    /// <summary>Reloads the current scene before the next frame.</summary>
    public void Retry()
    {
        engine.LoadSceneNow(engine.activeScene.name);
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
        if (recorder is not null)
        {
            var frame = new RecordedFrame { deltaSeconds = realDeltaSeconds, pointer = pointer, retry = retryPending };
            if (sizePending)
            {
                frame.width = engine.screenWidth;
                frame.height = engine.screenHeight;
            }
            recorder.Write(frame);
        }
        retryPending = false;
        sizePending = false;
        feed.next = pointer;
        watch.Restart();
        engine.Frame(realDeltaSeconds, draw);
        double total = watch.Elapsed.TotalMilliseconds;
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

    public void Dispose() => recorder?.Dispose();
}
