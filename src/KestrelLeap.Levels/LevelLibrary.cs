using System.Reflection;

namespace KestrelLeap.Levels;

/// <summary>The level files shipped inside this assembly (levels/MainN.json), read and checked on demand.</summary>
public static class LevelLibrary
{
    private const string Folder = "levels/";
    private static readonly Assembly Source = typeof(LevelLibrary).Assembly;

    /// <summary>The scene names that have a level file, in level order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>();
            foreach (string resource in Source.GetManifestResourceNames())
                if (resource.StartsWith(Folder, StringComparison.Ordinal) && resource.EndsWith(".json", StringComparison.Ordinal))
                    names.Add(resource[Folder.Length..^".json".Length]);
            names.Sort(CompareLevelNames);
            return names;
        }
    }

    public static bool Has(string sceneName) => Source.GetManifestResourceInfo(Folder + sceneName + ".json") is not null;

    /// <summary>The text of a level file, or none.</summary>
    public static string? Text(string sceneName)
    {
        using Stream? stream = Source.GetManifestResourceStream(Folder + sceneName + ".json");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads and checks a shipped level; throws <see cref="LevelFileException"/> naming the fault.</summary>
    public static LevelDefinition Load(string sceneName)
    {
        string text = Text(sceneName) ?? throw new FileNotFoundException(
            $"there is no level file {Folder}{sceneName}.json; levels available: {string.Join(", ", Names)}");
        return LevelReader.Read(sceneName + ".json", text);
    }

    private static int CompareLevelNames(string a, string b)
    {
        int na = Number(a), nb = Number(b);
        return na != nb ? na.CompareTo(nb) : string.CompareOrdinal(a, b);
    }

    private static int Number(string name)
    {
        int i = name.Length;
        while (i > 0 && char.IsDigit(name[i - 1])) i--;
        return int.TryParse(name.AsSpan(i), out int n) ? n : int.MaxValue;
    }
}
