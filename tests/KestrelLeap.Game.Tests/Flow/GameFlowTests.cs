/*
 * Plays the game's flow through real scene loads: menu, first release, play, ending, saved record
 * and next scene. Most of the work goes through GameManager's static members, while the world
 * supplies the screen shown, the save file, the analytics events and the haptics to compare with.
 * A record must be saved before the scene loads, because loading is when it is read. An ending
 * takes effect only after its delay, so the tests run frames between GameOver and their checks.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Flow;

public class GameFlowTests
{
    [Fact]
    public void FreshDataFolder_OpensOnTheMenu_WithLevelOne_NoCoins_AndTheArcHint()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main0");
        world.host.RunFrames(3);

        Assert.Equal("关卡 1", world.ui.levelTxt!.text);
        Assert.False(world.ui.levelTxt.gameObject.activeSelf); // the label shows at the level's end
        Assert.Equal("0000", world.ui.coinsTxt!.text);
        Assert.True(world.ui.arc!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(UIManager.Screen.MENU_PANEL, world.shownScreen);
        Assert.Equal(GameManager.Status.NOT_STARTED, GameManager.status);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(TweenUpdateMode.Fixed, Tween.defaultUpdateMode);
        // Opening the menu only reads the record; with no save present it must not create one.
        Assert.False(File.Exists(world.savePath));
    }

    [Fact]
    public void SavedRecord_SetsLabelCoinsAndHint_AndALevelOf44OpensMain0AsLevel45()
    {
        using var world = GameWorld.WithScenes();
        // Levels are stored from zero and shown from one, so 44 reads as 45. Coins are shown as
        // four digits without the fraction: 7.4 gives 0007.
        world.SaveRecord(new PlayerData { level = 44, coins = 7.4f, tutorial = false });
        world.host.Load("Main0");

        Assert.Equal("关卡 45", world.ui.levelTxt!.text);
        Assert.Equal("0007", world.ui.coinsTxt!.text);
        Assert.False(world.ui.arc!.transform.parent!.gameObject.activeSelf);
        GameManager.LoadScene();
        // LoadScene only asks for the scene; the frame that follows carries out the change.
        world.host.RunFrame();
        Assert.Equal("Main0", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void FirstRelease_SwitchesToPlay_AndSendsOneStageStart()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main0");
        world.host.RunFrames(2);

        world.host.Press(new System.Numerics.Vector2(270f, 400f)).RunFrame();
        Assert.Equal(UIManager.Screen.MENU_PANEL, world.shownScreen); // the press alone does nothing
        world.host.Release(new System.Numerics.Vector2(270f, 400f)).RunFrame();
        Assert.Equal(UIManager.Screen.GAME_PLAY_PANEL, world.shownScreen);
        Assert.Equal(GameManager.Status.STARTED, GameManager.status);

        // The release has already started the game, so this second call must add no further event
        // to the list.
        GameManager.StartGame();
        Assert.Equal([new ProgressionEvent(ProgressionStatus.Start, "flip_level_000")], world.analytics.events);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 6f)]
    public void Win_ShowsTheCompletePanelAfterTheScaledDelay_PlaysConfetti_AndSavesTheNextLevel(float timeScale, float realSeconds)
    {
        using var world = GameWorld.WithScenes(frameSeconds: 0.02f);
        world.host.Load("Main0");
        world.TapEmptySpace();
        Time.timeScale = timeScale;
        // The clock is read after the time scale changes and just before the ending, so the
        // measured span covers the delay alone.
        float endCalledAt = Time.realtimeSinceStartup;

        GameManager.GameOver(true, 3f);
        Assert.True(world.host.RunUntil(() => world.shownScreen == UIManager.Screen.LEVEL_COMPLETE_PANEL, realSeconds + 1f));

        // Three scaled seconds take 3 / 1 = 3 or 3 / 0.5 = 6 real seconds. The margin of 0.05
        // leaves room for two frames of 0.02.
        Assert.InRange(Time.realtimeSinceStartup - endCalledAt, realSeconds, realSeconds + 0.05f);
        Assert.True(world.ui.levelTxt!.gameObject.activeSelf);
        Assert.All(GameManager.Instance!.confettiPS, burst => Assert.True(burst!.isPlaying));
        Assert.Equal(1, world.haptics.Count(HapticKind.HeavyImpact));
        // The event names the level just won, 000, while the record on disk already holds the next
        // one, 1.
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Complete, "flip_level_000"), world.analytics.events[^1]);
        Assert.Equal(1, world.ReadSavedRecord()!.level);
    }

    [Fact]
    public void ZeroDelayEnding_SwitchesOnALaterFrame_NotDuringTheCall()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main0");
        world.TapEmptySpace();

        GameManager.GameOver(true, 0f);
        // Even with no delay the screen must still be the play panel when GameOver returns; the
        // switch belongs to the next frame.
        Assert.Equal(UIManager.Screen.GAME_PLAY_PANEL, world.shownScreen);
        world.host.RunFrame();
        Assert.Equal(UIManager.Screen.LEVEL_COMPLETE_PANEL, world.shownScreen);
    }

    [Fact]
    public void WinningLevel43_Saves44_AndTheNextButtonOpensMain0_WithTheNextStageStart()
    {
        using var world = GameWorld.WithScenes();
        world.SaveRecord(new PlayerData { level = 43 });
        world.host.Load("Main43");
        world.TapEmptySpace();

        GameManager.GameOver(true, 3f);
        // Running 3.1 seconds passes the 3 second delay by a few frames, so the ending has been
        // carried out and the record written.
        world.host.RunSeconds(3.1f);
        Assert.Equal(44, world.ReadSavedRecord()!.level);

        world.TapButton("NextButton");
        world.host.RunFrame();
        Assert.Equal("Main0", SceneManager.GetActiveScene().name);
        Assert.Equal("关卡 45", world.ui.levelTxt!.text);
        // This tap starts the newly opened level, which adds the second Start event, now under
        // 044.
        world.TapEmptySpace();
        Assert.Equal(
            [ProgressionStatus.Start, ProgressionStatus.Complete, ProgressionStatus.Start],
            world.analytics.events.Select(e => e.status));
        Assert.Equal(["flip_level_043", "flip_level_043", "flip_level_044"], world.analytics.events.Select(e => e.name1));
    }

    [Fact]
    public void WinningTheTopLevel_KeepsItThere_InsteadOfWrappingToAnEarlierScene()
    {
        using var world = GameWorld.WithScenes();
        world.SaveRecord(new PlayerData { level = int.MaxValue });
        string top = LevelScenes.NameFor(int.MaxValue);
        world.host.Load(top);
        // The label is level plus one, worked out without int overflow: 2147483647 + 1 shows as
        // 2147483648 rather than a negative number.
        Assert.Equal("关卡 2147483648", world.ui.levelTxt!.text);
        world.TapEmptySpace();

        GameManager.GameOver(true, 3f);
        world.host.RunSeconds(3.1f);
        // A win here cannot add one to the level, so the record stays at int.MaxValue and the same
        // scene opens again.
        Assert.Equal(int.MaxValue, world.ReadSavedRecord()!.level);
        GameManager.LoadScene();
        world.host.RunFrame();
        Assert.Equal(top, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(true, "Main8", "关卡 9")]
    [InlineData(false, "Main7", "关卡 8")]
    public void Retry_AfterTheEnd_OpensTheSavedLevelsScene_SoLabelAndSceneAgree(bool won, string expectedScene, string expectedLabel)
    {
        using var world = GameWorld.WithScenes();
        world.SaveRecord(new PlayerData { level = 7 });
        world.host.Load("Main7");
        world.TapEmptySpace();
        // A win moves the saved level from 7 to 8, so retry opens Main8 labelled 9. A loss leaves
        // it at 7, so retry opens Main7 labelled 8.
        GameManager.GameOver(won, 3f);
        world.host.RunSeconds(3.1f);

        Assert.Equal("Backflip", GameManager.RetryScene("Backflip")); // outside the levels R reopens the scene itself
        world.host.Load(GameManager.RetryScene("Main7"));
        Assert.Equal(expectedScene, SceneManager.GetActiveScene().name);
        Assert.Equal(expectedLabel, world.ui.levelTxt!.text);
    }

    [Fact]
    public void Loss_SavesNothing_ShowsTheFailedPanel_AndRetryReopensTheSameScene()
    {
        using var world = GameWorld.WithScenes();
        world.SaveRecord(new PlayerData { level = 5, coins = 12f });
        // The whole file is kept as bytes, so any rewrite that changed a field or the formatting
        // would be caught, not just a changed level.
        byte[] before = File.ReadAllBytes(world.savePath);
        world.host.Load("Main5");
        world.TapEmptySpace();

        GameManager.GameOver(false, 3f);
        world.host.RunSeconds(3.1f);
        Assert.Equal(UIManager.Screen.LEVEL_FAILED_PANEL, world.shownScreen);
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Fail, "flip_level_005"), world.analytics.events[^1]);
        // The heavy impact belongs to a win only.
        Assert.Equal(0, world.haptics.Count(HapticKind.HeavyImpact));

        world.TapButton("RetryButton");
        world.host.RunFrame();
        Assert.Equal("Main5", SceneManager.GetActiveScene().name);
        Assert.Equal(before, File.ReadAllBytes(world.savePath));
    }

    [Fact]
    public void SceneLoad_BeforeTheDelay_DropsThePendingEnd_WhileTriesKeepCountingAndWinnerResets()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main0");
        world.TapEmptySpace();
        GameManager.winner = true;
        GameManager.gameCounter = 9;

        GameManager.GameOver(true, 3f);
        world.host.RunSeconds(1f);
        GameManager.LoadScene();
        // With the second already run, this makes five seconds in all, past the 3 second delay. An
        // ending that survived the load would have changed the screen and written a save by now.
        world.host.RunSeconds(4f);

        Assert.Equal(UIManager.Screen.MENU_PANEL, world.shownScreen);
        Assert.False(File.Exists(world.savePath));
        Assert.False(GameManager.winner);
        Assert.Equal(GameManager.Status.NOT_STARTED, GameManager.status);
        // The ending was dropped, yet its try still counts. The tries and gameCounter outlive a
        // scene load, while winner and status go back to their starting values.
        Assert.Equal(1, GameManager.triesSoFar);
        Assert.Equal(9, GameManager.gameCounter);

        world.TapEmptySpace();
        GameManager.GameOver(false, 0f);
        // No frame runs after GameOver, so the count must already be up when the call returns.
        Assert.Equal(2, GameManager.triesSoFar);
    }

    [Fact]
    public void ClearAll_DeletesTheSaveBeforeReading()
    {
        // The flag is set while the level is being built, which puts it in place before the
        // manager reads the record.
        using var world = GameWorld.WithScenes(levelContent: level => level.manager.clearAll = true);
        world.SaveRecord(new PlayerData { level = 12, tutorial = false });
        world.host.Load("Main12");

        // Label 1 means level 0, the default; had the saved level 12 been read first, the label
        // would be 13.
        Assert.Equal("关卡 1", world.ui.levelTxt!.text);
        Assert.True(GameManager.PlayerData.tutorial);
        Assert.False(File.Exists(world.savePath));
    }

    [Fact]
    public void UnsavedChanges_AreLostAtTheNextSceneLoad()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main0");
        GameManager.PlayerData.coins = 500f;
        // Only the record in memory changes; nothing here writes it to disk.
        GameManager.PlayerData.level = 3;

        GameManager.LoadScene(); // Main3 from the changed record, which then reads the file (none): defaults again
        world.host.RunFrame();

        Assert.Equal("Main3", SceneManager.GetActiveScene().name);
        Assert.Equal(0f, GameManager.PlayerData.coins);
        // The scene and the label disagree on purpose: level 3 in memory chose Main3, and the load
        // then replaced the record with defaults, where level 0 shows as 1.
        Assert.Equal("关卡 1", world.ui.levelTxt!.text);
    }
}
