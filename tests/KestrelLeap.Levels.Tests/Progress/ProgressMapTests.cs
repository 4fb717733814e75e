using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Progress;

/// <summary>The map as the menu opens it: what its tiles say, and which of them can be chosen.</summary>
public class ProgressMapTests
{
    [Fact]
    public void TheMap_ShowsEachLevelsGradeTriesAndTheCurrentLevel_AndAPassedTilePractisesIt()
    {
        using var s = LevelSession.ThroughBoot(3);
        var records = new LevelRecord[LevelScenes.Count];
        records[0] = new LevelRecord(LevelGrade.Perfect, 3, 2);
        records[1] = new LevelRecord(LevelGrade.Almost, 1, 1);
        records[3] = new LevelRecord(LevelGrade.NotWon, 4, 0);
        Assert.True(ProgressFile.Write(ProgressFile.PathIn(s.game.dataDir), records));
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main3" && s.game.shownScreen == UIManager.Screen.MENU_PANEL, 10f));
        byte[] save = File.ReadAllBytes(s.game.savePath);

        s.game.TapButton("MapButton");
        Assert.Equal(UIManager.Screen.PROGRESS_MAP_PANEL, s.game.shownScreen);
        Assert.Equal(GameManager.Status.NOT_STARTED, GameManager.status); // the tap opened the map, it did not start the level
        var map = (ProgressMapPanel)s.game.shownPanel!;
        string Says(int i) => $"{map.shownTiles[i].grade.text}|{map.shownTiles[i].tries.text}|{map.shownTiles[i].button.interactable}|{map.shownTiles[i].currentMark.activeSelf}";
        Assert.Equal("PERFECT|2 tries|True|False", Says(0));
        Assert.Equal("ALMOST|1 try|True|False", Says(1));
        Assert.Equal("passed||True|False", Says(2)); // behind the saved level: passed before the map kept a record
        Assert.Equal("NOW|4 tries|True|True", Says(3));
        Assert.Equal("||False|False", Says(4));
        Assert.Equal(LevelScenes.Count, map.shownTiles.Count);

        s.game.TapButton("Tile4"); // not reached yet: nothing happens
        Assert.Equal(UIManager.Screen.PROGRESS_MAP_PANEL, s.game.shownScreen);
        s.game.TapButton("Tile1");
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main1", 5f));
        Assert.Equal(1, GameManager.practiceLevel);
        Assert.Equal("关卡 2", s.game.ui.levelTxt!.text);
        Assert.True(s.game.ui.practiceTag!.activeSelf);
        Assert.Equal(3, GameManager.PlayerData.level);
        Assert.Equal(save, File.ReadAllBytes(s.game.savePath));

        // From the practice, the current level's tile goes back to the cycle: its scene, no practice any more.
        Assert.True(s.host.RunUntil(() => s.game.shownScreen == UIManager.Screen.MENU_PANEL, 5f));
        s.game.TapButton("MapButton");
        s.game.TapButton("Tile3");
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main3", 5f));
        Assert.Null(GameManager.practiceLevel);
        Assert.Equal("关卡 4", s.game.ui.levelTxt!.text);
        Assert.False(s.game.ui.practiceTag!.activeSelf);

        // Back in the cycle, the current level's tile starts the level itself.
        Assert.True(s.host.RunUntil(() => s.game.shownScreen == UIManager.Screen.MENU_PANEL, 5f));
        s.game.TapButton("MapButton");
        s.game.TapButton("Tile3");
        Assert.Equal(UIManager.Screen.GAME_PLAY_PANEL, s.game.shownScreen);
        Assert.Equal(GameManager.Status.STARTED, GameManager.status);
    }
}
