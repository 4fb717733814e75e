using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The progress map, opened from the menu: a tile for each level of the cycle with its best grade, its tries and
/// the current level marked. A passed level's tile plays it again as practice; the current one starts it; a level
/// not reached yet cannot be chosen. The tiles are built the first time the map opens
/// (by <see cref="buildTiles"/>, which the canvas sets), so a level that never shows the map does not carry them.
/// </summary>
public sealed class ProgressMapPanel : BaseScreen
{
    /// <summary>One tile's parts, as the canvas built them.</summary>
    public sealed class Tile
    {
        public required Button button;
        public required Image face;
        public required Text grade;
        public required Text tries;
        public required Image medal;
        public required GameObject currentMark;
    }

    /// <summary>Builds the tiles (one per level of the cycle, in order) into the panel.</summary>
    public Func<ProgressMapPanel, IReadOnlyList<Tile>>? buildTiles;

    /// <summary>Lays the card and its tiles out for the screen as it is now; run each time the map opens.</summary>
    public Action<ProgressMapPanel>? layOut;

    /// <summary>How a tile looks for a state: its face colour, its medal's sprite (none: no medal) and colour.</summary>
    public Func<TileLook, (Color face, Sprite? medal, Color medalColor)>? lookFor;

    /// <summary>The bar drawn over every other panel (level label, coin counter, practice tag): hidden while the map
    /// shows, as the map is a card of its own and the bar would lie on its corners. Its parts keep their own states.</summary>
    public GameObject? topBar;

    [NonSerialized] private IReadOnlyList<Tile>? tiles;

    public IReadOnlyList<Tile> shownTiles => tiles ?? [];

    /// <summary>What a tile shows, decided from the record and the saved level.</summary>
    public enum TileLook
    {
        Locked,
        NotWon,
        Almost,
        Perfect,
    }

    public override void Show()
    {
        tiles ??= buildTiles?.Invoke(this) ?? [];
        layOut?.Invoke(this);
        Refresh();
        topBar?.SetActive(false);
        base.Show();
    }

    public override void Hide(bool immediate)
    {
        topBar?.SetActive(true);
        base.Hide(immediate);
    }

    /// <summary>Whether a level of the cycle was passed: won on the map, or behind the saved level (a save from before
    /// the map, or a cycle already gone round).</summary>
    public static bool Passed(int cycleLevel, int savedLevel, LevelRecord record) =>
        record.won || savedLevel >= LevelScenes.Count || (savedLevel > cycleLevel && savedLevel >= 0);

    /// <summary>The place in the cycle of the saved level.</summary>
    public static int CurrentCycleLevel(int savedLevel)
    {
        int index = savedLevel % LevelScenes.Count;
        return index < 0 ? index + LevelScenes.Count : index;
    }

    /// <summary>The grade line of a tile: the grade's own word, so the colour is never the only sign.</summary>
    public static string GradeLine(LevelRecord record, bool passed) => record.best switch
    {
        LevelGrade.Perfect => "PERFECT",
        LevelGrade.Almost => "ALMOST",
        _ => passed ? "passed" : record.tries > 0 ? "not won" : "",
    };

    /// <summary>The tries line: how many the first win took, or how many were played while it is not won.</summary>
    public static string TriesLine(LevelRecord record) =>
        record.tries == 0 ? "" : (record.won ? record.triesToWin : record.tries) switch
        {
            1 => "1 try",
            int n => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " tries",
        };

    private void Refresh()
    {
        IReadOnlyList<LevelRecord> records = ProgressBook.Current.levels;
        int saved = GameManager.PlayerData.level;
        int current = CurrentCycleLevel(saved);
        for (int i = 0; i < shownTiles.Count && i < records.Count; i++)
        {
            Tile tile = shownTiles[i];
            LevelRecord record = records[i];
            bool passed = Passed(i, saved, record);
            TileLook look = !passed && i != current ? TileLook.Locked
                : record.best == LevelGrade.Perfect ? TileLook.Perfect
                : record.best == LevelGrade.Almost ? TileLook.Almost : TileLook.NotWon;
            tile.button.interactable = look != TileLook.Locked;
            tile.grade.text = i == current && !record.won ? "NOW" : GradeLine(record, passed);
            tile.tries.text = TriesLine(record);
            tile.currentMark.SetActive(i == current);
            if (lookFor is null) continue;
            (Color face, Sprite? medal, Color medalColor) = lookFor(look);
            tile.face.color = face;
            tile.medal.gameObject.SetActive(medal is not null);
            if (medal is not null)
            {
                tile.medal.sprite = medal;
                tile.medal.color = medalColor;
            }
        }
    }

    /// <summary>A tile was chosen: the current level is played in the cycle (at once, or out of a practice to its
    /// scene), a passed one is practised.</summary>
    public void Choose(int cycleLevel)
    {
        if (cycleLevel != CurrentCycleLevel(GameManager.PlayerData.level)) GameManager.Practise(cycleLevel);
        else if (GameManager.practiceLevel is not null) GameManager.ReturnToCycle();
        else
        {
            GameManager.UI.SwitchScreen(UIManager.Screen.GAME_PLAY_PANEL);
            GameManager.StartGame();
        }
    }

    public void Back() => GameManager.UI.SwitchScreen(UIManager.Screen.MENU_PANEL);
}
