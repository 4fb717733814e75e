using KestrelLeap.Levels;

namespace KestrelLeap.LevelLab;

/// <summary>The levels a run plays: the built-in files, or those of a folder with the built-in ones filling gaps.</summary>
internal static class LevelSource
{
    public static List<LevelDefinition> Load(LabOptions options)
    {
        IEnumerable<string> names = LevelLibrary.Names.Where(n => LevelCatalogue.LevelIndex(n) >= 0);
        if (options.only is { } only) names = only.Select(n => $"Main{n}");
        if (options.levelsDir is { } dir && !Directory.Exists(dir)) throw new DirectoryNotFoundException($"no folder {dir}");
        return names.Select(name => Read(name, options.levelsDir)).ToList();
    }

    // A folder's file is read as the game reads it (a pipe, a device or a file too large is a fault of that level).
    private static LevelDefinition Read(string name, string? dir) => dir is null ? LevelLibrary.Load(name) : LevelFolder.Read(dir, name).Read();
}
