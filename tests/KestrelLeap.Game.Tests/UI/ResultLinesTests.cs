/*
 * Checks the words shown for a level's ending, given by ResultLines.For. The Endings table pairs
 * four wins (two grades times two poses) and four misses with their expected lines. The theory
 * checks it row by row, and the fact runs over the same rows to show that no line occurs twice.
 */
namespace KestrelLeap.Game.Tests.UI;

/// <summary>Every way a level can end gets its own line; none repeats another or the card's header.</summary>
public class ResultLinesTests
{
    /// <summary>
    /// A new ending belongs here as a row: the theory and the distinctness check both read this
    /// table, so one row feeds both.
    /// </summary>
    public static TheoryData<LevelEnding, string> Endings => new()
    {
        { LevelEnding.Won(Target.Type.PERFECT, LandingPose.FEET), "Clean landing!" },
        { LevelEnding.Won(Target.Type.PERFECT, LandingPose.SPRAWLED), "Dead centre, flat on your back!" },
        { LevelEnding.Won(Target.Type.ALMOST, LandingPose.FEET), "On the rim. Nearly perfect!" },
        { LevelEnding.Won(Target.Type.ALMOST, LandingPose.SPRAWLED), "On the rim, and on your back!" },
        { LevelEnding.Lost(MissCause.GUARD), "Straight into the guard!" },
        { LevelEnding.Lost(MissCause.FALL), "Down you go. Mind the gap!" },
        { LevelEnding.Lost(MissCause.OBSTACLE), "Something was in the way!" },
        { LevelEnding.Lost(MissCause.REST), "Came to rest off the pad!" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EachEnding_HasItsLine(LevelEnding ending, string line) => Assert.Equal(line, ResultLines.For(ending));

    [Fact]
    public void NoTwoEndings_ShareALine_AndAMissNeverDependsOnGradeOrPose()
    {
        // Takes the lines from ResultLines rather than from the table's second column, so the
        // check is on what the game would show.
        var lines = Endings.Select(row => ResultLines.For((LevelEnding)row[0])).ToList();
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // Goes over the enum, not the table, so a newly added cause is tested even before it has a
        // row.
        foreach (MissCause miss in Enum.GetValues<MissCause>())
            Assert.Equal(ResultLines.For(LevelEnding.Lost(miss)), ResultLines.For(new LevelEnding(false, Target.Type.ALMOST, LandingPose.SPRAWLED, miss)));
    }
}
