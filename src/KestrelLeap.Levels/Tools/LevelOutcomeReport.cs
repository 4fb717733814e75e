using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>The level's result for a run's summary: won, lost or none, the grade shown, the enemies killed and
/// the saved level. The jumper and the enemies count as they go; this adds the defaults and the saved level, read
/// from the file, so a save the disk refused shows as the level that was really kept.</summary>
public static class LevelOutcomeReport
{
    public const string Outcome = "outcome";
    public const string Grade = "grade";
    public const string EnemiesKilled = "enemiesKilled";
    public const string SavedLevel = "savedLevel";
    public const string SaveFailed = "saveFailed";

    public static void Write(KestrelLeap.Engine.EngineContext engine)
    {
        engine.MakeCurrent();
        if (GameManager.Instance is null) return; // no level ran
        RunSummary summary = RunSummary.Current;
        if (!summary.fields.ContainsKey(Outcome)) summary.Set(Outcome, "none");
        if (!summary.fields.ContainsKey(Grade)) summary.Set(Grade, "");
        if (!summary.fields.ContainsKey(EnemiesKilled)) summary.Set(EnemiesKilled, 0L);
        summary.Set(SavedLevel, (long)GameManager.StoredLevel());
        summary.Set(SaveFailed, GameManager.saveFailed);
    }
}
