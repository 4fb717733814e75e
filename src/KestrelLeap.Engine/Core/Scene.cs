namespace KestrelLeap.Engine;

/// <summary>A loaded scene: a name and the objects created while it was current.</summary>
public sealed class Scene
{
    private readonly EngineContext engine;

    internal Scene(string name, int buildIndex, EngineContext engine)
    {
        this.name = name;
        this.buildIndex = buildIndex;
        this.engine = engine;
    }

    /// <summary>A new empty object in this scene's engine: what a scene builder starts its objects from.</summary>
    public GameObject CreateObject(string name = "GameObject") => new(name, engine);

    public string name { get; }

    /// <summary>The scene's position in the registry (the order scenes were registered), or -1 for the empty start scene.</summary>
    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public override string ToString() => name;
}

/// <summary>Builds a scene's objects; runs while the new scene is current and its objects' wake-ups are held back.</summary>
public delegate void SceneBuilder(Scene scene);
