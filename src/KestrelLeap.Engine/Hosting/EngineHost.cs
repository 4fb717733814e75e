using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Runs an engine frame by frame with a fixed frame time (1/60 s unless told) and scripted input: the headless
/// host of tests, tools and benchmarks. The window drives the same engine with real time and real input.
/// </summary>
public sealed class EngineHost
{
    public EngineHost(string? persistentDataPath = null, float frameSeconds = 1f / 60f, int randomSeed = 12345)
    {
        engine = new EngineContext(persistentDataPath, randomSeed);
        this.frameSeconds = frameSeconds;
        engine.input.source = input;
    }

    public EngineContext engine { get; }
    public ScriptedInput input { get; } = new();

    /// <summary>The real time one headless frame takes.</summary>
    public float frameSeconds { get; set; }

    /// <summary>Called between LateUpdate and the end of each frame (a renderer, or a probe in a test).</summary>
    public Action? render { get; set; }

    public int framesRun { get; private set; }

    public void RegisterScene(string name, SceneBuilder builder) => engine.RegisterScene(name, builder);

    /// <summary>Builds a scene at once, replacing the current one.</summary>
    public EngineHost Load(string sceneName)
    {
        engine.LoadSceneNow(sceneName);
        return this;
    }

    /// <summary>Creates objects with their wake-ups held until <paramref name="build"/> returns.</summary>
    public EngineHost Build(Action build)
    {
        using var scope = engine.Enter();
        using (engine.BeginBuild()) build();
        return this;
    }

    public EngineHost RunFrame()
    {
        engine.Frame(frameSeconds, render);
        framesRun++;
        return this;
    }

    public EngineHost RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
        return this;
    }

    /// <summary>Runs frames until this much real time has passed.</summary>
    public EngineHost RunSeconds(float realSeconds)
    {
        int frames = (int)Math.Ceiling(realSeconds / frameSeconds - 1e-6);
        return RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds or the real-time budget runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        using var scope = engine.Enter(); // the condition reads this engine
        int frames = (int)Math.Ceiling(maxRealSeconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames until the scripted input has been consumed.</summary>
    public EngineHost RunInput()
    {
        while (input.pendingFrames > 0) RunFrame();
        return this;
    }

    public EngineHost Press(Vector2 screen)
    {
        input.Press(screen);
        return this;
    }

    public EngineHost MoveTo(Vector2 screen)
    {
        input.MoveTo(screen);
        return this;
    }

    public EngineHost Release(Vector2 screen)
    {
        input.Release(screen);
        return this;
    }

    /// <summary>Queues a press, a move per point and a release, and runs the frames that play them.</summary>
    public EngineHost Drag(IReadOnlyList<Vector2> screenPoints)
    {
        input.Drag(screenPoints);
        return RunInput();
    }

    /// <summary>A press and a release at one point within one frame (a quick click or a touchpad tap), played at once.</summary>
    public EngineHost Click(Vector2 screen)
    {
        input.Click(screen);
        return RunInput();
    }

    /// <summary>A press and a release at one point on consecutive frames, played at once.</summary>
    public EngineHost Tap(Vector2 screen)
    {
        input.Press(screen).Release(screen);
        return RunInput();
    }
}
