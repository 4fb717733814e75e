using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The progress map's record for this run's data folder: read from <see cref="ProgressFile"/> when first asked,
/// told of each level's ending by the level events (the first win or loss of a scene's showing counts once,
/// practice included), and written back at each ending. It never touches the save.
/// </summary>
public sealed class ProgressBook : IEngineSystem
{
    private LevelRecord[]? records;
    private bool watching;
    private bool decidedInThisScene;

    public static ProgressBook Current => EngineContext.Current.GetSystem<ProgressBook>();

    private string path => ProgressFile.PathIn(Application.persistentDataPath);

    /// <summary>The record of each level of the cycle, by its place in the cycle.</summary>
    public IReadOnlyList<LevelRecord> levels => records ??= ProgressFile.Read(path);

    /// <summary>Starts counting this engine's level endings (again is harmless).</summary>
    public void Watch()
    {
        if (watching) return;
        watching = true;
        LevelEvents.Current.landed += OnLanded;
    }

    void IEngineSystem.OnSceneLoaded(Scene scene) => decidedInThisScene = false;

    private void OnLanded(LandingOutcome outcome, Target? target)
    {
        if (decidedInThisScene || outcome is not (LandingOutcome.WON or LandingOutcome.LOST)) return;
        string scene = EngineContext.Current.activeScene.name;
        if (LevelScenes.IndexOf(scene) is not { } index) return;
        decidedInThisScene = true;
        LevelGrade grade = outcome != LandingOutcome.WON ? LevelGrade.NotWon
            : target?.type == Target.Type.PERFECT ? LevelGrade.Perfect : LevelGrade.Almost;
        var all = (LevelRecord[])levels;
        all[index] = Count(all[index], grade);
        ProgressFile.WriteLater(path, all);
    }

    /// <summary>A record after one more ending with this grade (<see cref="LevelGrade.NotWon"/> for a loss).</summary>
    public static LevelRecord Count(LevelRecord before, LevelGrade grade)
    {
        int tries = before.tries == int.MaxValue ? before.tries : before.tries + 1;
        int toWin = before.won || grade == LevelGrade.NotWon ? before.triesToWin : tries;
        return new LevelRecord(grade > before.best ? grade : before.best, tries, toWin);
    }
}
