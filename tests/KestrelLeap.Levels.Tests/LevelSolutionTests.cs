using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>
/// Every shipped level played with the solution its file keeps: won by its winning strokes, lost by its careless line.
/// Once a level is decided its resting bodies may sleep; the level then runs on past the end-of-level panel, and
/// nothing that was decided (outcome, grade, kills, hops) may change while bodies sleep and wake.
/// </summary>
public class LevelSolutionTests
{
    private const float RunOnSeconds = 4f;

    public static TheoryData<string> Levels => new(LevelLibrary.Names);

    [Theory]
    [MemberData(nameof(Levels))]
    public void WinningStrokes_LandOnTheGoal_AndKillEveryEnemy(string scene)
    {
        using var s = new LevelSession(scene, [.. LevelSolutions.For(scene).win]);
        var tally = new Tally(s);
        s.AssertWonWithGrade(scene);
        foreach (Enemy enemy in GameObject.FindObjectsOfType<Enemy>(includeInactive: true))
            Assert.True(enemy.mode == Enemy.Mode.DEAD, $"{enemy.name} in {scene} outlived the landing");

        tally.AssertUnchangedAfterRunningOn(scene);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void CarelessLine_Loses(string scene)
    {
        LevelSolution solution = LevelSolutions.For(scene);
        Assert.NotEmpty(solution.miss);
        using var s = new LevelSession(scene, [.. solution.miss]);
        var tally = new Tally(s);
        Assert.True(s.RunUntilLastFlightDecided(30f), $"did the fighter never come down in {scene}?");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
        tally.AssertUnchangedAfterRunningOn(scene);
    }

    /// <summary>What the level decided, counted from its events.</summary>
    private sealed class Tally
    {
        private readonly LevelSession session;
        private int landings;
        private int kills;

        public Tally(LevelSession session)
        {
            this.session = session;
            LevelEvents.Current.landed += (_, _) => landings++;
            LevelEvents.Current.enemyKilled += _ => kills++;
        }

        public void AssertUnchangedAfterRunningOn(string scene)
        {
            Control fighter = session.fighter;
            (LandingOutcome outcome, string? grade, int landings, int kills) decided =
                (fighter.outcome, fighter.resultTxt?.text, landings, kills);
            session.host.RunSeconds(RunOnSeconds);
            Assert.True(decided == (fighter.outcome, fighter.resultTxt?.text, landings, kills),
                $"{scene} changed after it was decided: {decided} became {(fighter.outcome, fighter.resultTxt?.text, landings, kills)}");
        }
    }
}
