using KestrelLeap.Engine;


namespace KestrelLeap.Scenes;

/// <summary>The scenes this program can load, and the one it starts in.</summary>
public static class GameScenes
{
    public const string Showcase = "Showcase";
    public const string Boot = "Boot";

    public static void Register(EngineContext engine) => Register(engine, levelsFolder: null);

    /// <summary>As <see cref="Register(EngineContext)"/>, the levels read from a folder where it has their file.</summary>
    public static void Register(EngineContext engine, string? levelsFolder)
    {
        engine.RegisterScene(Showcase, ShowcaseScene.Build);
        KestrelLeap.Levels.LevelCatalogue.RegisterGame(engine, levelsFolder);
    }

    /// <summary>The game's start-up scene when it is there, else the showcase.</summary>
    public static string StartScene(EngineContext engine)
    {
        using var scope = engine.Enter();
        return SceneManager.SceneExists(Boot) ? Boot : Showcase;
    }
}
