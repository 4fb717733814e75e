namespace KestrelLeap.Engine;

/// <summary>
/// One running engine: its clock, objects, routines, scenes, tweens, input, systems, log, tags, layers and the
/// <see cref="registry"/> of what it keeps for the classes that run on it, so two engines never share state.
/// <see cref="Current"/>, the engine of this thread, is the one ambient reference: a new engine becomes it, and
/// <see cref="Enter"/> makes an engine it for a scope (each frame and scene load runs in one). The static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>, <see cref="Log"/>, <see cref="Tags"/>,
/// <see cref="Layers"/>), creating an object, Instantiate, the Find family and the game's class-wide members read it;
/// code that holds a scene or an object uses that instead (docs/architecture.md, "Where state lives").
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? current;

    internal readonly Clock clock = new();
    internal readonly ObjectRegistry objects;
    internal readonly RoutineScheduler routines;
    internal readonly ScheduledCalls scheduledCalls;
    internal readonly SceneRegistry scenes;
    private readonly List<IEngineSystem> systems = new();
    private int lastCollisionGroup;

    public EngineContext(string? persistentDataPath = null, int randomSeed = 12345, EngineLog? log = null)
    {
        this.log = log ?? new EngineLog();
        objects = new ObjectRegistry(this);
        routines = new RoutineScheduler(this);
        scheduledCalls = new ScheduledCalls(this);
        scenes = new SceneRegistry(this);
        random = new EngineRandom(randomSeed);
        soundRandom = new EngineRandom(randomSeed ^ SoundSeedSalt);
        this.persistentDataPath = Application.Trim(persistentDataPath ?? Application.DefaultDataPath());
        current = this; // a new engine is its thread's current one
        tweens = new TweenRunner(this);
    }

    /// <summary>The engine of this thread.</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine runs on this thread: create an EngineContext (or an EngineHost) first.");

    public static EngineContext? CurrentOrNull => current;

    /// <summary>Makes this engine its thread's current one until the scope is disposed; then the one before is again.</summary>
    public EngineScope Enter()
    {
        var scope = new EngineScope(current);
        current = this;
        return scope;
    }

    internal static void Restore(EngineContext? previous) => current = previous;

    public TweenRunner tweens { get; }

    /// <summary>This engine's debug log; <see cref="Log"/> writes to the current engine's.</summary>
    public EngineLog log { get; }

    public TagRegistry tags { get; } = new();
    public LayerRegistry layers { get; } = new();

    /// <summary>A fresh group number for a ragdoll's colliders that must not collide with each other.</summary>
    internal int NextCollisionGroup() => ++lastCollisionGroup;

    /// <summary>What this engine keeps for the classes that run on it, one entry per owning class.</summary>
    public EngineRegistry registry { get; } = new();

    public InputState input { get; } = new();
    public EngineRandom random { get; }

    /// <summary>Random numbers for sound variation: seeded with the engine, apart from <see cref="random"/> so that
    /// what plays never changes what happens.</summary>
    public EngineRandom soundRandom { get; }

    private const int SoundSeedSalt = 0x50D5EED;
    public IPhysicsSystem? physics { get; set; }
    public string persistentDataPath { get; set; }
    public int targetFrameRate { get; set; } = -1;
    public bool quitRequested { get; set; }
    public int screenWidth { get; set; } = 540;
    public int screenHeight { get; set; } = 960;

    /// <summary>When true, an exception in a hook or routine is logged and the frame goes on (the window);
    /// when false it propagates (tests).</summary>
    public bool catchExceptions { get; set; }

    /// <summary>0 to 1: how far scaled time has run past the last fixed step, for drawing bodies between steps.</summary>
    public float fixedStepAlpha =>
        (float)Math.Clamp((clock.timeAsDouble - clock.fixedTimeAsDouble) / clock.fixedDeltaTime, 0.0, 1.0);

    public Scene activeScene => scenes.activeScene;

    /// <summary>Number of live game objects (tests and diagnostics).</summary>
    public int objectCount => objects.Count;

    /// <summary>Number of fixed steps run since the engine started.</summary>
    public int fixedStepCount => clock.fixedStepCount;

    /// <summary>Stopwatch ticks spent in the physics step since the engine started (benchmarks read the share).</summary>
    public long physicsStepTicks { get; private set; }

    /// <summary>Bytes allocated inside the physics library's own step since the engine started (the rest of the
    /// frame is the engine's and the game's; allocation tests tell the two apart).</summary>
    public long physicsLibraryBytes => (physics as PhysicsSystem)?.solverAllocatedBytes ?? 0;

    /// <summary>This engine's system of type <typeparamref name="T"/> (a class with frame hooks), made on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        foreach (IEngineSystem s in systems)
            if (s is T match) return match;
        var created = new T();
        systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem
    {
        foreach (IEngineSystem s in systems)
            if (s is T match) return match;
        return null;
    }

    /// <summary>Holds back Awake/OnEnable of objects created inside the scope until it ends, so their fields can be set first.</summary>
    public IDisposable BeginBuild() => objects.Batch();

    public void RegisterScene(string name, SceneBuilder builder) => scenes.Register(name, builder);

    /// <summary>Replaces the current scene at once (between frames).</summary>
    public void LoadSceneNow(string name)
    {
        using EngineScope scope = Enter();
        scenes.LoadNow(name);
    }

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time; <paramref name="render"/> draws it.</summary>
    public void Frame(float realSeconds, Action? render = null)
    {
        using EngineScope scope = Enter();
        clock.BeginFrame(MathF.Max(0f, realSeconds));
        objects.RunStarts();
        RunFixedSteps();
        input.ReadFrame();
        for (int i = 0; i < systems.Count; i++) systems[i].OnInputRead();
        objects.RunUpdate();
        routines.ResumeFrameWaiters();
        scheduledCalls.RunDue();
        tweens.Update(TweenUpdateMode.Normal, clock.deltaTime, clock.unscaledDeltaTime);
        objects.RunLateUpdate();
        render?.Invoke();
        routines.ResumeEndOfFrame();
        objects.FlushDestroys();
        scenes.PerformPendingLoad();
    }

    private void RunFixedSteps()
    {
        float step = clock.fixedDeltaTime;
        while (clock.fixedTimeAsDouble + step <= clock.timeAsDouble + Clock.Tolerance)
        {
            clock.fixedTimeAsDouble += step;
            clock.fixedStepCount++;
            clock.inFixedStep = true;
            try
            {
                objects.RunFixedUpdate();
                tweens.Update(TweenUpdateMode.Fixed, step, step);
                if (physics is not null)
                {
                    long started = System.Diagnostics.Stopwatch.GetTimestamp();
                    physics.Step(step);
                    physicsStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
                }
                routines.ResumeFixedStep();
            }
            finally
            {
                clock.inFixedStep = false;
            }
            step = clock.fixedDeltaTime; // a behaviour may change the step (slow motion)
        }
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        tweens.KillAll();
        physics?.OnSceneUnloading(scene);
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneUnloading(scene);
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].OnSceneLoaded(scene);
    }

    internal void Guard(Behaviour target, Action<Behaviour> hook)
    {
        if (!catchExceptions)
        {
            hook(target);
            return;
        }
        try
        {
            hook(target);
        }
        catch (Exception error)
        {
            Log.Error($"{target.GetType().Name} on '{target.name}' failed: {error}");
        }
    }

    internal void Guard(Behaviour owner, Action action)
    {
        if (!catchExceptions)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Error($"Scheduled call on '{owner.name}' failed: {error}");
        }
    }
}
