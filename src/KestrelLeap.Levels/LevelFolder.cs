namespace KestrelLeap.Levels;

/// <summary>A level file: the scene it builds, the name its faults are reported under, and its text.</summary>
public sealed record LevelFile(string sceneName, string fileName, string text);

/// <summary>
/// The level files a run plays: the shipped ones, or those of a folder, where "MainN.json" replaces the shipped
/// level of that name and a level the folder has no file for stays the shipped one. Other files there are not read.
/// </summary>
public static class LevelFolder
{
    /// <summary>Every level scene's file, in level order; a folder's file is named by its path.</summary>
    public static IEnumerable<LevelFile> Files(string? folder)
    {
        foreach (string name in LevelLibrary.Names)
        {
            if (LevelCatalogue.LevelIndex(name) < 0) continue;
            string? path = folder is null ? null : PathOf(folder, name);
            yield return path is not null && File.Exists(path)
                ? new LevelFile(name, path, File.ReadAllText(path))
                : new LevelFile(name, name + ".json", LevelLibrary.Text(name) ?? "");
        }
    }

    /// <summary>Where a level scene's file lies in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, string sceneName) => Path.Combine(folder, sceneName + ".json");
}
