/*
 * Follows the ghost of the last flight across scene loads. A LevelSession plays one given stroke
 * after another, and the flight kept under the level's name by LeapGhost outlives the scene, so
 * the tests compare that stored path with the lines drawn after a reload. The second test checks
 * that the setting hides those lines.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Jumper;

public class LeapGhostTests
{
    private const string ShortStroke = "0.3,1.5 1.2,4.5 2.2,4"; // a hop that falls into the gap
    private const string WinningStroke = "0.3,1.5 4.5,4.5 5.5,4";

    /// <summary>
    /// Searched for anew on each call, because loading a scene brings its own ghost; one held from
    /// before a load would be out of date.
    /// </summary>
    private static LeapGhost Ghost() => GameObject.FindObjectOfType<LeapGhost>()!;

    [Fact]
    public void TheGhost_ShowsTheLastTryOnARetry_HidesInFlight_AndIsTheWinWhenTheLevelComesRoundAgain()
    {
        using var s = new LevelSession("Main0", ShortStroke, WinningStroke, WinningStroke);
        Assert.True(s.RunUntilReady());
        Assert.Empty(Ghost().ghostLines); // a fresh level has no ghost
        Assert.True(s.host.RunUntil(() => s.fighter.landed, 20f));
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
        s.host.RunSeconds(1f);
        // Exactly one flight is stored for this one-stroke level; it is kept in a local since the
        // next flight replaces it.
        Vector3[] lostPath = Assert.Single(LeapGhost.For("Main0")!).path;

        s.host.Load("Main0"); // the retry
        Assert.True(s.RunUntilReady());
        LeapGhost ghost = Ghost();
        Assert.True(ghost.showing, "the last try shows while the player may draw");
        Assert.Equal(2, ghost.ghostLines.Count);
        Assert.Equal(lostPath, ghost.ghostLines[0].GetPositions());
        Assert.True(lostPath.Length > 20 && Vector3.Distance(lostPath[0], lostPath[^1]) > 1f, "the flight's path, not a point");
        Assert.True(s.host.RunUntil(() => s.fighter.mode == Control.Mode.JUMP, 10f));
        // Gives the ghost a frame to react after the fighter has gone into its jump.
        s.host.RunFrame();
        Assert.False(ghost.showing, "the ghost goes for the flight");

        Assert.True(s.host.RunUntil(() => s.fighter.landed, 20f));
        Assert.Equal(LandingOutcome.WON, s.fighter.outcome);
        s.host.RunSeconds(1f);
        Vector3[] won = Assert.Single(LeapGhost.For("Main0")!).path;
        // The win ends at least 2 m further along than the short hop, so the two paths can't be
        // confused.
        Assert.True(won[^1].X > lostPath[^1].X + 2f, "the winning flight replaced the lost one");

        s.host.Load("Main1"); // the next level, never tried
        Assert.True(s.RunUntilReady());
        // Ghosts are kept by level name, so Main0's flight must not turn up here.
        Assert.Empty(Ghost().ghostLines);
    }

    [Fact]
    public void GhostsTurnedOffInTheSettings_AreNotShown()
    {
        using var s = new LevelSession("Main0", ShortStroke, ShortStroke);
        SettingsStore settings = SettingsStore.Open(s.game.dataDir, new SettingsOverrides());
        settings.SetGhosts(false);
        // The store has to be in the registry before the reload, so that the new scene's ghost
        // finds ghosts switched off.
        EngineContext.Current.registry.Add(settings);
        Assert.True(s.host.RunUntil(() => s.fighter.landed, 20f));
        s.host.RunSeconds(1f);
        s.host.Load("Main0");
        Assert.True(s.RunUntilReady());
        // The lines are built all the same: the setting affects only whether they show, and
        // without this check an absent ghost would pass too.
        Assert.NotEmpty(Ghost().ghostLines);
        Assert.False(Ghost().showing);
    }
}
