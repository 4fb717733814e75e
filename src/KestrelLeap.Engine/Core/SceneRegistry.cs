/*
 * Keeps scene builders in registration order and swaps the active scene at the end of a frame.
 * Load and LoadAsync only record a request in a single pending slot, so a later request replaces
 * an earlier one. PerformPendingLoad, run once per frame, counts down the delay and then calls
 * LoadNow, which tears down the old scene and builds the new one.
 */
namespace KestrelLeap.Engine;

/// <summary>The scenes an engine can load, by name, and the load in progress.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineContext engine;
    private readonly List<(string name, SceneBuilder builder)> builders = new();
    private string? pendingName;
    private AsyncOperation? pendingOperation;
    /// <summary>
    /// Calls of PerformPendingLoad to let pass first. With 1, the first call lowers it to 0 and
    /// sets the progress to 0.5, and the second loads.
    /// </summary>
    private int pendingDelayFrames;

    public SceneRegistry(EngineContext engine)
    {
        this.engine = engine;
        activeScene = new Scene("", -1, engine);
    }

    public Scene activeScene { get; private set; }

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloading;

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        int index = IndexOf(name);
        // Replacing in place keeps the scene's position, which becomes its buildIndex: after
        // "Menu" and "Game", registering "Menu" again leaves it at 0.
        if (index >= 0) builders[index] = (name, builder);
        else builders.Add((name, builder));
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(builders.Count);
            foreach ((string n, _) in builders) names.Add(n);
            return names;
        }
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < builders.Count; i++)
            if (builders[i].name == name) return i;
        return -1;
    }

    /// <summary>
    /// Load and LoadAsync call this before touching the pending fields, so an unknown name leaves
    /// an earlier request intact.
    /// </summary>
    private void Require(string name)
    {
        if (IndexOf(name) >= 0) return;
        string known = builders.Count == 0 ? "none" : string.Join(", ", Names);
        throw new SceneNotFoundException($"Scene '{name}' is not registered; known scenes: {known}");
    }

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void Load(string name)
    {
        Require(name);
        pendingName = name;
        pendingOperation = null;
        pendingDelayFrames = 0;
    }

    /// <summary>Replaces the current scene at the end of the next frame; the operation is done once it has.</summary>
    public AsyncOperation LoadAsync(string name)
    {
        Require(name);
        var op = new AsyncOperation();
        pendingName = name;
        pendingOperation = op;
        pendingDelayFrames = 1;
        return op;
    }

    /// <summary>Runs at the very end of a frame.</summary>
    public void PerformPendingLoad()
    {
        if (pendingName is null) return;
        if (pendingDelayFrames > 0)
        {
            pendingDelayFrames--;
            if (pendingOperation is not null) pendingOperation.progress = 0.5f;
            return;
        }
        string name = pendingName;
        AsyncOperation? op = pendingOperation;
        // The slot is emptied before loading so that a Load called by the builder or a sceneLoaded
        // handler is kept for the next call.
        pendingName = null;
        pendingOperation = null;
        LoadNow(name);
        op?.Finish();
    }

    /// <summary>Destroys the current scene's objects (survivors stay) and builds the named scene at once.</summary>
    public void LoadNow(string name)
    {
        Require(name);
        SceneBuilder builder = builders[IndexOf(name)].builder;
        Scene old = activeScene;
        // Listeners are told while the old objects still exist. Destruction must precede
        // ForgetDestroyedOwners, which looks for the destroyed flag.
        sceneUnloading?.Invoke(old);
        engine.NotifySceneUnloading(old);
        engine.objects.DestroySceneObjects();
        engine.routines.ForgetDestroyedOwners();
        old.isLoaded = false;
        engine.clock.StartSceneOnAStepBoundary();
        var scene = new Scene(name, IndexOf(name), engine);
        activeScene = scene;
        // The new scene is already active while its builder runs, and the batch closes before
        // anyone hears that the scene is loaded.
        using (engine.objects.Batch())
            builder(scene);
        engine.NotifySceneLoaded(scene);
        sceneLoaded?.Invoke(scene);
    }
}

public sealed class SceneNotFoundException(string message) : Exception(message);
