using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Session;

/// <summary>
/// Watches the level files of a folder while the game runs. A changed file is read and checked again: a good one
/// replaces its level (and the current scene reloads when it is that level); a faulty one is written to the log
/// with its file:line message and kept in <see cref="fault"/> for the screen, and the last good level stays.
/// </summary>
public sealed class LevelWatch
{
    /// <summary>How often the folder is looked at, in real seconds.</summary>
    public const double PollSeconds = 0.25;

    private readonly string folder;
    private readonly EngineContext engine;
    private readonly Dictionary<string, (DateTime written, long length)> seen = new(StringComparer.Ordinal);
    private double sinceLook;

    public LevelWatch(string folder, EngineContext engine)
    {
        this.folder = folder;
        this.engine = engine;
        foreach (string name in SceneNames()) seen[name] = Stamp(name);
    }

    /// <summary>The message of the last faulty file, until that file reads cleanly again; none when all is well.</summary>
    public string? fault { get; private set; }

    /// <summary>The scene reloaded by the last look, if any.</summary>
    public int reloads { get; private set; }

    /// <summary>Called once a frame before the engine runs it; looks at the files every <see cref="PollSeconds"/>.</summary>
    public void Advance(double realSeconds)
    {
        sinceLook += realSeconds;
        if (sinceLook < PollSeconds) return;
        sinceLook = 0;
        LookNow();
    }

    /// <summary>Reads every file that changed since the last look.</summary>
    public void LookNow()
    {
        foreach (string name in SceneNames())
        {
            (DateTime, long) stamp = Stamp(name);
            if (seen.TryGetValue(name, out var last) && last == stamp) continue;
            seen[name] = stamp;
            Reload(name);
        }
    }

    private void Reload(string sceneName)
    {
        // A file that is gone again falls back to the shipped level; one that cannot be read is a fault like any other.
        LevelFile file = LevelFolder.Read(folder, sceneName);
        using var scope = engine.Enter();
        LevelDefinition level;
        try
        {
            level = file.Read();
        }
        catch (LevelFileException faulty)
        {
            // A file refused as it stands (locked, not readable) is looked at again at every poll until it reads.
            if (file.unreadable is not null) seen.Remove(sceneName);
            if (fault == faulty.Message) return;
            fault = faulty.Message;
            engine.log.Write(LogLevel.Error, $"level file not reloaded, the last good {sceneName} stays: {faulty.Message}");
            return;
        }
        fault = null;
        LevelCatalogue.RegisterLevel(engine, level);
        engine.log.Write(LogLevel.Info, $"level file reloaded: {file.fileName}");
        if (engine.activeScene.name != sceneName) return;
        engine.LoadSceneNow(sceneName);
        reloads++;
    }

    private static IEnumerable<string> SceneNames() => LevelLibrary.Names.Where(n => LevelCatalogue.LevelIndex(n) >= 0);

    private (DateTime, long) Stamp(string sceneName)
    {
        var file = new FileInfo(LevelFolder.PathOf(folder, sceneName));
        return file.Exists ? (file.LastWriteTimeUtc, file.Length) : (DateTime.MinValue, -1);
    }
}
