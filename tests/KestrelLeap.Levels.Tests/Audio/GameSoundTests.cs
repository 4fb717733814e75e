/*
 * Plays Main0 with known strokes and checks the cues, pitches and volumes that reached the
 * recorder. A LevelSession drives the level, RunUntil steps it to the result panel, and the
 * recorder's list, kept in playing order, is then searched for order and counts. One test needs no
 * level and only compares two seeded runs of varied shots, and the last checks that a tap on the
 * menu's gear stays away from the game.
 */
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Audio;

/// <summary>What the game asks the audio service to play, heard through the recorder.</summary>
public class GameSoundTests
{
    /// <summary>
    /// Strokes known to win or to miss, copied into arrays as LevelSession takes them; if the level
    /// changes so that they no longer do, the tests below time out waiting for their panel.
    /// </summary>
    private static string[] Main0Win => [.. LevelSolutions.For("Main0").win];
    private static string[] Main0Miss => [.. LevelSolutions.For("Main0").miss];

    /// <summary>
    /// Looked up on each use, so it follows whichever engine's services are current; the cast fails
    /// if they don't hold a recorder.
    /// </summary>
    private static RecordingAudio Audio => (RecordingAudio)Services.Current.audio;

    private static string Name(SoundCue cue) => SoundCueNames.Of(cue);

    /// <summary>The index of each cue's first play after the one before, or -1 for a cue missing in that order.</summary>
    private static int[] Order(List<PlayedCue> played, params SoundCue[] cues)
    {
        // Example: for the cues A, B, C and the plays A, C, B the result is [0, 2, -1], since the
        // only C lies before the B that was matched.
        var at = new int[cues.Length];
        int from = 0;
        for (int i = 0; i < cues.Length; i++)
        {
            at[i] = played.FindIndex(from, p => p.cue == Name(cues[i]));
            // Entries after the missing cue keep their initial 0, so a caller has to look for a -1
            // anywhere in the array, not just at its end.
            if (at[i] < 0) return at;
            // One past the match, so the same play can't serve two cues. After a match on the last
            // play this equals the list's length, which FindIndex accepts and answers with -1.
            from = at[i] + 1;
        }
        return at;
    }

    [Fact]
    public void Main0_Win_PlaysRisingTicks_TheLaunch_TheLanding_ThePerfectChime_AndTheJingle_WithSlowedPitchBetween()
    {
        using var s = new LevelSession("Main0", Main0Win);
        float slowedPitch = 0f;
        Assert.True(s.host.RunUntil(() =>
        {
            // Overwritten in each slowed frame, so the last one counts; it has to be read here
            // because the pitch is back to normal by the time the panel shows.
            if (Time.timeScale < 1f) slowedPitch = Audio.pitchScale;
            return s.game.shownScreen == UIManager.Screen.LEVEL_COMPLETE_PANEL;
        }, 20f));
        List<PlayedCue> played = Audio.played;

        int[] at = Order(played, SoundCue.StrokeTick, SoundCue.Launch, SoundCue.Landing, SoundCue.Perfect, SoundCue.LevelComplete);
        Assert.True(Array.TrueForAll(at, i => i >= 0), "played: " + string.Join(", ", played.ConvertAll(p => p.cue)));
        // The launch's index doubles as the number of plays before it: with the launch at 5 this
        // takes plays 0 to 4.
        List<PlayedCue> ticks = played.GetRange(0, at[1]);
        Assert.True(ticks.Count >= 3 && ticks.TrueForAll(p => p.cue == Name(SoundCue.StrokeTick)), "is anything but the stroke heard before the launch?");
        // The pitch may stand still only at its top value, which a long stroke can reach before it
        // ends.
        for (int i = 1; i < ticks.Count; i++)
            Assert.True(ticks[i].pitch > ticks[i - 1].pitch || ticks[i].pitch == GameAudio.TickTopPitch, "does the tick not climb with the stroke?");
        Assert.Equal(0, Audio.Count(Name(SoundCue.Gunshot)));
        Assert.Equal(0, Audio.Count(Name(SoundCue.Almost)));
        Assert.Equal(1, Audio.Count(Name(SoundCue.EnemyFall))); // the guard
        Assert.Equal(GameAudio.SlowMotionPitch, slowedPitch);
        Assert.Equal(1f, Audio.pitchScale); // back to normal once slow motion ends
        Assert.Equal(SoundCueNames.Of(AmbientBed.Coast), Audio.ambient);

        s.game.TapButton("NextButton");
        // The last play overall, so the tap must sound the click and nothing may follow it.
        Assert.Equal(Name(SoundCue.Click), Audio.played[^1].cue);
    }

    [Fact]
    public void Main0_Miss_PlaysVariedGunshotsAndImpacts_ThenTheFailedSting()
    {
        using var s = new LevelSession("Main0", Main0Miss);
        Assert.True(s.host.RunUntil(() => s.game.shownScreen == UIManager.Screen.LEVEL_FAILED_PANEL, 20f));
        List<PlayedCue> played = Audio.played;
        int landing = played.FindIndex(p => p.cue == Name(SoundCue.Landing));
        int sting = played.FindIndex(p => p.cue == Name(SoundCue.LevelFailed));
        List<PlayedCue> shots = played.FindAll(p => p.cue == Name(SoundCue.Gunshot));
        Assert.True(landing >= 0 && sting > landing, "played: " + string.Join(", ", played.ConvertAll(p => p.cue)));
        Assert.True(shots.Count >= 10, $"only {shots.Count} shots in three seconds of fire?");
        // The first gunshot of the run, so no gun fires while the jumper is still in the air.
        Assert.True(played.FindIndex(p => p.cue == Name(SoundCue.Gunshot)) > landing);
        // More than half must differ, which leaves room for a few chance repeats: 10 shots need at
        // least 6 distinct pitches. The volumes are held to the same rule below.
        Assert.True(shots.ConvertAll(p => p.pitch).Distinct().Count() > shots.Count / 2, "are the shots identical copies?");
        Assert.True(shots.TrueForAll(p => p.pitch is > 0.9f and < 1.1f), "does the variation stray far from the sound?");
        Assert.True(shots.ConvertAll(p => p.volume).Distinct().Count() > shots.Count / 2, "are the shots all at one level?");
        Assert.True(shots.TrueForAll(p => p.volume is > 0.6f and <= 1f), "does a shot before the card drop out of the mix?");
        // Counts can't be negative, so a sum of 0 means that neither winning sound was played.
        Assert.Equal(0, Audio.Count(Name(SoundCue.LevelComplete)) + Audio.Count(Name(SoundCue.Perfect)));

        s.game.TapButton("RetryButton");
        Assert.Equal(Name(SoundCue.Click), Audio.played[^1].cue);
    }

    [Fact]
    public void SoundVariation_DoesNotChangeWhatHappens_AndRepeatsBySeed()
    {
        // Each call builds its own engine from the same seed and returns the pitches of five
        // shots, so comparing two calls compares two runs from the start.
        float[] Pitches()
        {
            var engine = new EngineContext(Path.GetTempPath(), randomSeed: 99);
            var recorder = (RecordingAudio)Services.Current.audio;
            for (int i = 0; i < 5; i++) GameAudio.PlayVaried(SoundCue.Gunshot, 0.1f);
            Assert.Equal(new EngineRandom(99).value, engine.random.value); // the game's own stream untouched
            return recorder.played.ConvertAll(p => p.pitch).ToArray();
        }
        // Compares element by element: the variation is random within a run but the same for the
        // same seed.
        Assert.Equal(Pitches(), Pitches());
    }

    [Fact]
    public void TheMenuGear_Clicks_AsksForTheSettings_AndDoesNotStartTheLevel()
    {
        using var s = new LevelSession("Main0");
        s.host.RunSeconds(3f);
        // The fighter is enabled once the opening pan is over; tapping earlier would prove
        // nothing, as no stroke could start yet.
        Assert.True(s.fighter.isActiveAndEnabled, "did the opening pan never end?");
        RectTransform gear = s.game.shownPanel!.transform.FindDeep("SettingsButton")!.GetComponent<RectTransform>()!;
        s.host.Tap(gear.GetScreenRect().center);
        // One more frame after the tap lets a stroke or a start that it wrongly caused show up in
        // the checks below.
        s.host.RunFrame();
        Assert.Equal(Name(SoundCue.Click), Audio.played[^1].cue);
        // Taking the request also clears it, so the check at the end shows that the tap on empty
        // space made no new one.
        Assert.True(SettingsStore.Current.TakePanelRequest(), "did the gear not ask for the panel?");
        Assert.Equal(UIManager.Screen.MENU_PANEL, s.game.shownScreen);
        Assert.Equal(GameManager.Status.NOT_STARTED, GameManager.status);
        Assert.True(GameManager.PlayerData.tutorial, "was the tap on the gear taken as the first stroke?");
        Assert.Equal(0, Audio.Count(Name(SoundCue.Launch)));

        // The counterpart that gives the checks above their weight: the menu was ready to start
        // the level all along, and only the gear's tap was kept from doing so.
        s.game.TapEmptySpace(); // anywhere else starts it, as before
        Assert.Equal(UIManager.Screen.GAME_PLAY_PANEL, s.game.shownScreen);
        Assert.False(SettingsStore.Current.panelRequested);
    }
}
