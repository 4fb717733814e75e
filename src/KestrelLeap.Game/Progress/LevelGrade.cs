namespace KestrelLeap.Game;

/// <summary>The best a level of the cycle has been won with, in rising order.</summary>
public enum LevelGrade
{
    NotWon = 0,
    Almost = 1,
    Perfect = 2,
}

/// <summary>One level of the cycle on the progress map: its best grade, every ending played on it (won or lost,
/// practice included), and how many endings the first win took (0 while it is not won).</summary>
public readonly record struct LevelRecord(LevelGrade best, int tries, int triesToWin)
{
    public bool won => best != LevelGrade.NotWon;
}
