/*
 * Plays Main18 to Main30 with strokes written out in two tables, one that wins and one that loses.
 * Each theory takes a row, opens a LevelSession with its strokes and checks the ending. The
 * strokes are kept here and not read from LevelSolutions, so a change to a level's layout may call
 * for new rows in both tables.
 */
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>Levels 18 to 30 played through with a winning line of strokes, and each missed with a careless one.</summary>
public class LevelsMain18To30Tests
{
    /// <summary>
    /// Each string is one stroke of three x,y points: start, apex and end. Further strings are
    /// later leaps, starting from where the previous one landed: in Main20 the second begins at
    /// (8.7, 0.5) and runs back left to x -3.
    /// </summary>
    public static TheoryData<string, string[]> WinningStrokes => new()
    {
        { "Main18", ["0.3,1.5 7.5,5.5 8.5,5"] },
        { "Main19", ["0.3,1.5 4.5,4.5 5.5,4"] },
        { "Main20", ["0.3,1.5 4.5,4.5 5.5,4", "8.7,0.5 -2,8 -3,7.5"] },
        { "Main21", ["2.7,1.5 0,9 -3,7", "-2.7,5.5 1,11 3,10", "3.2,10 -2,16.5 -4,15"] },
        { "Main22", ["-0.3,1.5 -3,4.5 -4,4", "-6.7,0 3.5,8.5 5,7"] },
        { "Main23", ["0.3,1.5 3.5,5.5 4.5,5", "7.3,2 12.5,9 14,8"] },
        { "Main24", ["0.3,1.5 3.5,5.5 4.5,5", "6.8,1.5 12.5,11 14,5"] },
        { "Main25", ["0.3,1.5 6.2,11.5 8,11"] },
        { "Main26", ["0.3,1.5 6,5.5 8,5"] },
        { "Main27", ["-2.7,1.5 0.5,6.5 2,6", "2.7,6 -0.5,10.5 -2,9", "-3.2,9 0.5,14 2,13"] },
        { "Main28", ["0.3,1.5 3,4.5 5,4", "5.7,0 0.5,6.5 -1,5", "-3.7,3.5 7,9.5 9,9"] },
        { "Main29", ["0.3,5.5 3,8.5 5,8", "6.8,1.5 10.5,6 13,4"] },
        { "Main30", ["0.3,1.5 3,4.5 5,4", "6.2,0 0.5,6.5 -1,5", "-3.7,4.5 9,12.5 12,10"] },
    };

    // The last stroke of each line is the careless one; any before it are the winning hops that lead up to it.
    public static TheoryData<string, string, string[]> MissedStrokes => new()
    {
        { "Main18", "short of the ledge", ["0.3,1.5 4,5.5 5,5"] },
        { "Main19", "high into the overhang", ["0.3,1.5 4.5,7 5.5,6.5"] },
        { "Main20", "short of the perch", ["0.3,1.5 4.5,4.5 5.5,4", "8.7,0.5 1,8 0,7.5"] },
        { "Main21", "into the spine", ["2.7,1.5 1,8 -3,7"] },
        { "Main22", "short of the switch", ["-0.3,1.5 -1.2,4.5 -2,4"] },
        { "Main23", "low into the risen wall", ["0.3,1.5 3.5,5.5 4.5,5", "7.3,2 12.5,5.5 14,5"] },
        { "Main24", "into the blade", ["0.3,1.5 3.5,5.5 4.5,5", "6.8,1.5 12,6 14,5"] },
        { "Main25", "into the spire", ["0.3,1.5 5,11 8,11"] },
        { "Main26", "past the roof", ["0.3,1.5 7,6 8,5"] },
        { "Main27", "back onto the start", ["-2.7,1.5 -2,4.5 -1.5,4"] },
        { "Main28", "short of the high stone", ["0.3,1.5 3,4.5 5,4", "5.7,0 1,6 -1,5"] },
        { "Main29", "into the pillar", ["0.3,5.5 3,8.5 5,8", "6.8,1.5 11.5,5.5 13,4"] },
        { "Main30", "short of the goal", ["0.3,1.5 3,4.5 5,4", "6.2,0 0.5,6.5 -1,5", "-3.7,4.5 8,11 12,10"] },
    };

    [Theory]
    [MemberData(nameof(WinningStrokes))]
    public void Level_WonByItsLineOfStrokes(string scene, string[] strokes)
    {
        // Strokes are played in order, so a hop that misses its ledge spoils those after it.
        using var s = new LevelSession(scene, strokes);
        s.AssertWonWithGrade(scene);
    }

    [Theory]
    [MemberData(nameof(MissedStrokes))]
    public void Level_LostByACarelessStroke(string scene, string careless, string[] strokes)
    {
        using var s = new LevelSession(scene, strokes);
        // Waits for the last flight because earlier strokes end in hops: in Main30 the first two
        // match the winning row, and only the third, with its apex at (8, 11) instead of (9,
        // 12.5), falls short. The careless text serves only this message.
        Assert.True(s.RunUntilLastFlightDecided(), $"{scene}: the stroke {careless} never came down");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
    }
}
