using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Progress;

/// <summary>The progress map's record over real plays of the first level: wins, losses and practice.</summary>
public class ProgressRecordTests
{
    private static readonly LevelSolution Main0 = LevelSolutions.For("Main0");

    /// <summary>Plays one stroke on the open level and runs until its card shows; true for a win.</summary>
    private static bool PlayOut(LevelSession s, Queue<Vector2[]> strokes, Vector2[] stroke)
    {
        strokes.Enqueue(stroke);
        Assert.True(s.host.RunUntil(() => s.game.shownScreen is UIManager.Screen.LEVEL_COMPLETE_PANEL or UIManager.Screen.LEVEL_FAILED_PANEL, 30f),
            $"no card on {SceneManager.GetActiveScene().name}");
        return s.game.shownScreen == UIManager.Screen.LEVEL_COMPLETE_PANEL;
    }

    private static LevelSession Boot(Queue<Vector2[]> strokes)
    {
        var s = LevelSession.ThroughBoot(0);
        s.input.next = () => strokes.Count > 0 ? strokes.Dequeue() : null;
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main0" && GameManager.Instance is not null, 10f));
        return s;
    }

    /// <summary>The cycle's own plays: a miss on Main0, then a win. Returns the save's bytes afterwards.</summary>
    private static byte[] MissThenWin(LevelSession s, Queue<Vector2[]> strokes)
    {
        Assert.False(PlayOut(s, strokes, Main0.missPoints[^1]));
        s.game.TapButton("RetryButton");
        Assert.True(s.host.RunUntil(() => GameManager.status == GameManager.Status.NOT_STARTED, 5f));
        Assert.True(PlayOut(s, strokes, Main0.winPoints[0]));
        return File.ReadAllBytes(s.game.savePath);
    }

    [Fact]
    public void TheRecord_CountsWinsLossesAndPractice_WhilePracticeLeavesTheSaveAsARunWithoutTheMapLeavesIt()
    {
        var strokes = new Queue<Vector2[]>();
        using LevelSession s = Boot(strokes);
        byte[] afterWin = MissThenWin(s, strokes);
        LevelRecord first = ProgressBook.Current.levels[0];
        Assert.True(first.won);
        Assert.Equal((2, 2), (first.tries, first.triesToWin));
        Assert.Equal(first.best == LevelGrade.Perfect ? "PERFECT" : "ALMOST", s.fighter.resultTxt!.text);
        s.game.TapButton("NextButton");
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main1", 5f));

        // Practice on Main0: a loss, RETRY opens Main0 again, a win, and NEXT goes back to the saved level.
        GameManager.Practise(0);
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main0" && GameManager.status == GameManager.Status.NOT_STARTED, 5f));
        Assert.False(PlayOut(s, strokes, Main0.missPoints[^1]));
        s.game.TapButton("RetryButton");
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main0" && GameManager.status == GameManager.Status.NOT_STARTED, 5f));
        Assert.True(PlayOut(s, strokes, Main0.winPoints[0]));
        Assert.Equal(1, GameManager.PlayerData.level);
        s.game.TapButton("NextButton");
        Assert.True(s.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main1", 5f));
        Assert.Null(GameManager.practiceLevel);

        LevelRecord practised = ProgressBook.Current.levels[0];
        Assert.Equal((4, 2), (practised.tries, practised.triesToWin)); // practice counts tries, never the first win
        Assert.True(practised.best >= first.best);
        Assert.All(ProgressBook.Current.levels.Skip(1), r => Assert.Equal(default, r));
        Assert.Equal(afterWin, File.ReadAllBytes(s.game.savePath));
        // The file holds what the map showed: a fresh read gives the same records.
        Assert.Equal(ProgressBook.Current.levels, ProgressFile.Read(ProgressFile.PathIn(s.game.dataDir)));

        // The same plays without the map (no practice): the save is the same to the byte.
        var plain = new Queue<Vector2[]>();
        using LevelSession without = Boot(plain);
        Assert.Equal(afterWin, MissThenWin(without, plain));
    }
}
