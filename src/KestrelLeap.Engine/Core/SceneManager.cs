namespace KestrelLeap.Engine;

/// <summary>Scene loading by name, as scene scripts reach it.</summary>
public static class SceneManager
{
    private static SceneRegistry registry => EngineContext.Current.scenes;

    public static Scene GetActiveScene() => registry.activeScene;

    public static void RegisterScene(string name, SceneBuilder builder) => registry.Register(name, builder);

    public static bool SceneExists(string name) => registry.Exists(name);

    /// <summary>Replaces the current scene with the named one at the end of this frame. An unknown name throws at once and leaves the current scene as it is.</summary>
    public static void LoadScene(string name) => registry.Load(name);

    /// <summary>Starts loading the named scene; the operation's <c>isDone</c> turns true once the scene has replaced the current one.</summary>
    public static AsyncOperation LoadSceneAsync(string name) => registry.LoadAsync(name);

    public static event Action<Scene>? sceneLoaded
    {
        add => registry.sceneLoaded += value;
        remove => registry.sceneLoaded -= value;
    }
}
