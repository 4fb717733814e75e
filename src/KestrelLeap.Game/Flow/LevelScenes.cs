using System.Globalization;

namespace KestrelLeap.Game;

/// <summary>The level scenes "Main0" to "Main43", which repeat in a cycle while the level number keeps growing.</summary>
public static class LevelScenes
{
    public const string Prefix = "Main";
    public const int Count = 44;

    /// <summary>The scene of a saved level; a negative level (a hand-edited file) still names a real scene.</summary>
    public static string NameFor(int level)
    {
        int index = level % Count;
        if (index < 0) index += Count;
        return Prefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a scene name is one of the level scenes ("Main0" to "Main43").</summary>
    public static bool IsLevel(string sceneName) => IndexOf(sceneName) is not null;

    /// <summary>The place in the cycle of a level scene ("Main7" is 7), or none for a name that is not one.</summary>
    public static int? IndexOf(string sceneName) =>
        sceneName.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n < Count && sceneName == NameFor(n)
            ? n
            : null;
}
