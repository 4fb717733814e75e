using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Progress;

/// <summary>The map as it is seen at every window shape: nothing of the HUD over its card, and every word on it
/// large enough to read and inside its tile.</summary>
public class ProgressMapShapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void TheMapCard_IsClearOfTheCoinCounter_WhichIsBackWithTheMenu(int width, int height)
    {
        using LevelSession s = OpenMap(width, height);
        Rect card = GameObject.Find("Card")!.GetComponent<RectTransform>()!.GetScreenRect();
        GameObject coins = s.game.ui.coinsTxt!.transform.parent!.gameObject;
        Rect pill = coins.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(coins.activeInHierarchy && Overlap(card, pill), $"the coin counter {pill} lies on the map card {card} at {width}x{height}");

        s.game.TapButton("BackButton");
        Assert.Equal(UIManager.Screen.MENU_PANEL, s.game.shownScreen);
        Assert.True(coins.activeInHierarchy);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(480, 1080)]
    public void EveryWordOnTheMap_IsAtLeast12Pixels_AndInsideItsTile(int width, int height)
    {
        using LevelSession s = OpenMap(width, height);
        var map = (ProgressMapPanel)s.game.shownPanel!;
        string at = $"at {width}x{height}";
        int shown = 0;
        foreach (Text text in map.GetComponentsInChildren<Text>())
        {
            if (!text.isActiveAndEnabled || text.text.Length == 0) continue;
            shown++;
            float px = text.fontSize * text.transform.lossyScale.Y;
            Assert.True(px >= 12f, $"'{text.text}' is {px:0.0} px {at}");
        }
        Assert.True(shown > 12, $"only {shown} words shown on the map {at}");

        // The first five tiles say the most: PERFECT, ALMOST, passed, NOW and "not won", with their tries.
        foreach ((ProgressMapPanel.Tile tile, int i) in map.shownTiles.Select((t, i) => (t, i)).Take(5))
        {
            Rect face = tile.button.GetComponent<RectTransform>()!.GetScreenRect();
            var placed = new List<(string text, Rect words)>();
            foreach (Text text in tile.button.GetComponentsInChildren<Text>())
            {
                if (!text.isActiveAndEnabled || text.text.Length == 0) continue;
                Rect words = WordsBox(text);
                Assert.True(words.xMin >= face.xMin && words.xMax <= face.xMax && words.yMin >= face.yMin && words.yMax <= face.yMax,
                    $"tile {i + 1}: '{text.text}' {words} runs out of the tile {face} {at}");
                foreach ((string other, Rect otherWords) in placed)
                    Assert.False(Overlap(words, otherWords), $"tile {i + 1}: '{text.text}' lies on '{other}' {at}");
                placed.Add((text.text, words));
            }
        }
    }

    /// <summary>The game through its start-up scene at level 4, with a record of the first three, and the map opened.</summary>
    private static LevelSession OpenMap(int width, int height)
    {
        LevelSession s = LevelSession.ThroughBootOnScreen(3, width, height);
        var records = new LevelRecord[LevelScenes.Count];
        records[0] = new LevelRecord(LevelGrade.Perfect, 1, 1);
        records[1] = new LevelRecord(LevelGrade.Almost, 12, 12);
        records[2] = new LevelRecord(LevelGrade.NotWon, 4, 0);
        records[3] = new LevelRecord(LevelGrade.NotWon, 10, 0);
        records[4] = new LevelRecord(LevelGrade.NotWon, 2, 0); // a record kept for a level the save is not at yet
        Assert.True(ProgressFile.Write(ProgressFile.PathIn(s.game.dataDir), records));
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main3" && s.game.shownScreen == UIManager.Screen.MENU_PANEL, 10f));
        s.game.TapButton("MapButton");
        s.host.RunFrame();
        Assert.Equal(UIManager.Screen.PROGRESS_MAP_PANEL, s.game.shownScreen);
        return s;
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>A label's words on screen, over-measured: each letter half the type size (the game's bold capitals
    /// measure about 0.4 of it), a line as tall as the type, centred on the label's box.</summary>
    private static Rect WordsBox(Text text)
    {
        Rect box = text.rectTransform!.GetScreenRect();
        float size = text.fontSize * text.transform.lossyScale.Y;
        string[] lines = text.text.Split('\n');
        float w = lines.Max(l => l.Length) * 0.5f * size, h = lines.Length * size;
        return Rect.FromMinMax(new(box.center.X - w / 2f, box.center.Y - h / 2f), new(box.center.X + w / 2f, box.center.Y + h / 2f));
    }
}
