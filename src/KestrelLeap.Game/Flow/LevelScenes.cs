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
}
