using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>Every shipped level played with the solution its file keeps: won by its winning strokes, lost by its careless line.</summary>
public class LevelSolutionTests
{
    public static TheoryData<string> Levels => new(LevelLibrary.Names);

    [Theory]
    [MemberData(nameof(Levels))]
    public void WinningStrokes_LandOnTheGoal_AndKillEveryEnemy(string scene)
    {
        using var s = new LevelSession(scene, [.. LevelSolutions.For(scene).win]);
        s.AssertWonWithGrade(scene);
        foreach (Enemy enemy in GameObject.FindObjectsOfType<Enemy>(includeInactive: true))
            Assert.True(enemy.mode == Enemy.Mode.DEAD, $"{enemy.name} in {scene} outlived the landing");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void CarelessLine_Loses(string scene)
    {
        LevelSolution solution = LevelSolutions.For(scene);
        Assert.NotEmpty(solution.miss);
        using var s = new LevelSession(scene, [.. solution.miss]);
        Assert.True(s.RunUntilLastFlightDecided(30f), $"did the fighter never come down in {scene}?");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
    }
}
