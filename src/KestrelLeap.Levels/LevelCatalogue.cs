using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The level scenes that have a level file: each is the shared frame around the file's content. A file is read
/// and checked before anything of its scene is made, so a faulty file fails the load with its message and leaves
/// the current scene as it was.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>
    /// The game's scenes: the start-up scene and every level that has a file. A level without a file is not a
    /// scene yet, so loading it fails at once with a message that lists the scenes there are.
    /// </summary>
    public static void RegisterGame(KestrelLeap.Engine.EngineContext engine) => RegisterGame(engine, levelsFolder: null);

    /// <summary>As <see cref="RegisterGame(EngineContext)"/>, the levels read from <paramref name="levelsFolder"/>
    /// where it has their file (see <see cref="LevelFolder"/>).</summary>
    public static void RegisterGame(KestrelLeap.Engine.EngineContext engine, string? levelsFolder)
    {
        GameTags.Register();
        engine.RegisterScene(BootScene.Name, BootScene.Build);
        engine.RegisterScene(ControlsScene.Name, ControlsScene.Build);
        engine.RegisterScene(RopeSwingScene.Name, RopeSwingScene.Build);
        engine.RegisterScene(BackflipScene.Name, BackflipScene.Build);
        RegisterLevels(engine, LevelFolder.Files(levelsFolder));
    }

    /// <summary>
    /// Registers every shipped level under its scene name ("Main0" ...). Every file is read first: when any is
    /// faulty, one <see cref="LevelFileException"/> names every fault of every file and no level is registered.
    /// </summary>
    public static void RegisterLevels(KestrelLeap.Engine.EngineContext engine) =>
        RegisterLevels(engine, LevelLibrary.Names.Where(n => LevelIndex(n) >= 0).Select(n => (n, LevelLibrary.Text(n) ?? "")));

    /// <summary>Registers levels from their texts (scene name, file text) as <see cref="RegisterLevels(EngineContext)"/> does.</summary>
    public static void RegisterLevels(KestrelLeap.Engine.EngineContext engine, IEnumerable<(string sceneName, string text)> files) =>
        RegisterLevels(engine, files.Select(f => new LevelFile(f.sceneName, f.sceneName + ".json", f.text)));

    /// <summary>Registers levels from their files, each fault named by the file's own name.</summary>
    public static void RegisterLevels(KestrelLeap.Engine.EngineContext engine, IEnumerable<LevelFile> files)
    {
        var levels = new List<LevelDefinition>();
        var faults = new List<LevelError>();
        foreach (LevelFile file in files)
        {
            try
            {
                levels.Add(file.Read());
            }
            catch (LevelFileException faulty)
            {
                faults.AddRange(faulty.errors);
            }
        }
        if (faults.Count > 0) throw new LevelFileException(faults);
        foreach (LevelDefinition level in levels) RegisterLevel(engine, level);
    }

    /// <summary>Registers one checked level under its scene name, replacing any scene of that name.</summary>
    public static void RegisterLevel(KestrelLeap.Engine.EngineContext engine, LevelDefinition definition)
    {
        int index = LevelIndex(definition.name);
        if (index < 0) throw new ArgumentException($"'{definition.name}' is not a level scene name (Main0 to Main{LevelScenes.Count - 1})");
        engine.RegisterScene(definition.name, scene => LevelFrame.Build(scene, index, frame => LevelBuilder.Build(definition, frame)));
    }

    /// <summary>The level index of "MainN", or -1 for any other name.</summary>
    public static int LevelIndex(string sceneName)
    {
        if (!sceneName.StartsWith(LevelScenes.Prefix, StringComparison.Ordinal)) return -1;
        return int.TryParse(sceneName.AsSpan(LevelScenes.Prefix.Length), out int n) && n >= 0 && n < LevelScenes.Count ? n : -1;
    }
}
