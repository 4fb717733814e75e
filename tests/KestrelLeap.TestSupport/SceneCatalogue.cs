using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.TestSupport;

/// <summary>
/// The start-up scene and 44 stand-in level scenes. Each level scene is the shared
/// frame around the minimal stand-in level: the scenes the game-flow tests play without the real levels.
/// </summary>
public static class SceneCatalogue
{
    public const string StartScene = BootScene.Name;

    /// <summary>Registers the tags and all scenes; <paramref name="levelContent"/> builds each level's own objects.</summary>
    public static void RegisterAll(KestrelLeap.Engine.EngineContext engine, LevelContentBuilder? levelContent = null)
    {
        GameTags.Register();
        engine.RegisterScene(BootScene.Name, BootScene.Build);
        LevelContentBuilder content = levelContent ?? MinimalLevel.Build;
        for (int i = 0; i < LevelScenes.Count; i++)
        {
            int levelIndex = i;
            engine.RegisterScene(LevelScenes.NameFor(levelIndex), scene => LevelFrame.Build(scene, levelIndex, content));
        }
    }
}
