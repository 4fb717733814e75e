using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>The late levels, Main31 to Main43, won with known strokes and lost with careless ones.</summary>
public class LevelsMain31To43Tests
{
    // One stroke per leap, in world metres, each starting just over the fighter's head where the last leap left it.
    public static TheoryData<string, string[]> WinningRuns => new()
    {
        { "Main31", ["0.3,1.5 4,5 5,4.5", "7.3,2.5 11,7 12,6.5"] },
        { "Main32", ["-3.2,1.5 -0.5,6 0.5,5.5", "1.5,5 -2,9.5 -3,9", "-3.9,9 1,13.5 2,13", "2.1,13 -2,18 -3,17.5"] },
        { "Main33", ["0.3,1.5 3.5,5 4.5,4.5", "7.3,1.5 12,7 13,6.5"] },
        { "Main34", ["0.3,1.5 3.5,5 4.5,4.5", "6.2,2 -5,6.5 -6,6"] },
        { "Main35", ["0.3,1.5 3.5,5 4.5,4.5", "7.3,1 11.5,9 12.5,8.5"] },
        { "Main36", ["0.3,1.5 4,5 5,4.5", "6.7,2.5 -3,6.5 -4,6"] },
        { "Main37", ["0.3,1.5 7,4 8,3.5"] },
        { "Main38", ["0.3,1.5 5,6 6,5.5"] },
        { "Main39", ["-3.7,1.5 3,4.5 4,4", "2.7,5.5 -1,9.5 -2,9", "-2.2,9 1,12.5 2,12", "2.2,12.5 -1,16 -2,15.5"] },
        { "Main40", ["0.3,1.5 3,5 4,4.5", "5.8,1.5 9.5,5 10.5,4.5", "13.3,1.5 17,5 18,4.5"] },
        { "Main41", ["0.3,1.5 6.5,6.5 7.5,6"] },
        { "Main42", ["0.3,7.5 3.5,10 4.5,9.5", "7.3,4.5 10.5,6.5 11.5,6"] },
        { "Main43", ["0.3,1.5 3,5 4,4.5", "5.7,1.5 -1,7.5 -2,7", "-3.7,5.5 6,10 7,9.5"] },
    };

    // Short of the gap, or into the overhang, the blade, the lintel, the risen pillar, the icicle, a closed gate
    // or a cliff face.
    public static TheoryData<string, string[]> MissingRuns => new()
    {
        { "Main31", ["0.3,1.5 1.5,4.5 2.5,4"] },
        { "Main32", ["-3.2,1.5 -2,4.5 -1,4"] },
        { "Main33", ["0.3,1.5 3.5,5 4.5,4.5", "7.3,1.5 12,5 13,4.5"] },
        { "Main34", ["0.3,1.5 3.5,5 4.5,4.5", "6.2,2 -3,10 -4,9.5"] },
        { "Main35", ["0.3,1.5 3.5,5 4.5,4.5", "7.3,1 10.5,4.5 11.5,4"] },
        { "Main36", ["0.3,1.5 4,5 5,4.5", "6.7,2.5 -1,9.5 -2,9"] },
        { "Main37", ["0.3,1.5 4,7 5,6.5"] },
        { "Main38", ["0.3,1.5 1.5,4.5 2.5,4"] },
        { "Main39", ["-3.7,1.5 -2.5,4.5 -1.5,4"] },
        { "Main40", ["0.3,1.5 9,6 10,5.5"] },
        { "Main41", ["0.3,1.5 1.5,4.5 2.5,4"] },
        { "Main42", ["0.3,7.5 1.5,10.5 2.5,10"] },
        { "Main43", ["0.3,1.5 7,7 8,6.5"] },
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
    [MemberData(nameof(MissingRuns))]
    public void CarelessStroke_Loses(string scene, string[] strokes)
    {
        using var s = new LevelSession(scene, strokes);
        Assert.True(s.RunUntilLastFlightDecided(30f), $"did the fighter never come down in {scene}?");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
    }
}
