using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class GameManager
{
    /// <summary>The level of the cycle being played as practice, or none in the cycle itself.</summary>
    public static int? practiceLevel => shared.practiceLevel;

    /// <summary>
    /// Plays a level of the cycle again as practice: its ending shows its card as ever, but the saved level, the save
    /// file and the place in the cycle stay as they were. A loss's RETRY (and R) opens it again; a win's NEXT goes
    /// back to the saved level.
    /// </summary>
    public static void Practise(int cycleLevel)
    {
        if (cycleLevel < 0 || cycleLevel >= LevelScenes.Count) throw new ArgumentOutOfRangeException(nameof(cycleLevel));
        shared.practiceLevel = cycleLevel;
        shared.practiceLastWon = false;
        SceneManager.LoadScene(LevelScenes.NameFor(cycleLevel));
    }

    /// <summary>Ends a practice and opens the saved level's scene: back to the cycle where it was left.</summary>
    public static void ReturnToCycle()
    {
        shared.practiceLevel = null;
        SceneManager.LoadScene(LevelScenes.NameFor(PlayerData.level));
    }

    /// <summary>The scene the cards and a retry open: the practised level after a practice loss, else the saved level's
    /// (which ends a practice).</summary>
    private static string NextSceneName()
    {
        if (shared.practiceLevel is { } level && !shared.practiceLastWon) return LevelScenes.NameFor(level);
        shared.practiceLevel = null;
        return LevelScenes.NameFor(PlayerData.level);
    }
}
