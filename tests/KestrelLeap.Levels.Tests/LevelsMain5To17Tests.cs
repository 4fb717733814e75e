using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>Main5 to Main17 played through with strokes that win them, and with a careless stroke that misses.</summary>
public class LevelsMain5To17Tests
{
    // One stroke per leap, in world metres: each starts just over the fighter's head where the last leap left it.
    public static TheoryData<string, string[]> WinningRuns => new()
    {
        { "Main5", ["0.3,1.5 4.5,6.5 5.5,6"] },
        { "Main6", ["0.3,1.5 6.5,4.5 7.5,4"] },
        { "Main7", ["0.3,1.5 3.5,4.5 4.5,4", "5.7,0.5 -2,7 -3,6.5"] },
        { "Main8", ["0.3,1.5 5.5,6 6.5,5.5"] },
        { "Main9", ["-3.2,1.5 0.5,5.5 1.5,5", "2.2,4.5 -0.5,9 -1.5,8.5", "-2.7,8 1.5,12.5 2.5,12"] },
        { "Main10", ["-0.3,1.5 -3,5 -4,4.5", "-5.2,0.5 3,6.5 4,6"] },
        { "Main11", ["0.3,1.5 6,6 7,5.5"] },
        { "Main12", ["0.3,1.5 3,5 4,4.5", "5.8,2.5 9.5,6 10.5,5.5"] },
        { "Main13", ["-3.7,1.5 -1.5,6 -0.5,5.5", "0.3,4.5 2.5,8.5 3.5,8", "4.2,8 -0.5,12.5 -1.5,12"] },
        { "Main14", ["0.3,1.5 3,4 4,3.5", "5.8,0.5 8,4 9,3.5", "10.8,1 13,5 14,4.5"] },
        { "Main15", ["0.3,3.5 6,8 7,7.5"] },
        { "Main16", ["0.3,1.5 2.2,4.5 3.2,4", "3.5,0.5 -1,5.5 -2,5", "-4.2,2 6,6 7,5.5"] },
        { "Main17", ["0.3,1.5 3,5 4,4.5", "6.3,3 10,7 11,6.5"] },
    };

    // What each careless stroke runs into: the gap, the crates, the wall, the spire, the bough or the gate.
    public static TheoryData<string, string> MissingStrokes => new()
    {
        { "Main5", "0.3,1.5 1.5,4.5 2.5,4" },
        { "Main6", "0.3,1.5 2.5,4.5 3.5,4" },
        { "Main7", "0.3,1.5 1,4.5 2,4" },
        { "Main8", "0.3,1.5 4,4.5 5,4" },
        { "Main9", "-3.2,1.5 -2.5,5 -1.5,4.5" },
        { "Main10", "-0.3,1.5 -6,5 -7,4.5" },
        { "Main11", "0.3,1.5 1.5,4.5 2.5,4" },
        { "Main12", "0.3,1.5 6,6 7,5.5" },
        { "Main13", "-3.7,1.5 3,5.5 4,5" },
        { "Main14", "0.3,1.5 8,7 9,6.5" },
        { "Main15", "0.3,3.5 3,6.5 4,6" },
        { "Main16", "0.3,1.5 7,4.5 8,4" },
        { "Main17", "0.3,1.5 9,9 10,8.5" },
    };

    [Theory]
    [MemberData(nameof(WinningRuns))]
    public void WinningStrokes_LandOnTheGoal_AndKillEveryEnemy(string scene, string[] strokes)
    {
        using var s = new LevelSession(scene, strokes);
        s.AssertWonWithGrade(scene);
        foreach (Enemy enemy in GameObject.FindObjectsOfType<Enemy>(includeInactive: true))
            Assert.True(enemy.mode == Enemy.Mode.DEAD, $"{enemy.name} in {scene} outlived the landing");
    }

    [Theory]
    [MemberData(nameof(MissingStrokes))]
    public void CarelessStroke_Loses(string scene, string stroke)
    {
        using var s = new LevelSession(scene, stroke);
        Assert.True(s.RunUntilDecided(), $"did the fighter never come down in {scene}?");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
    }
}
