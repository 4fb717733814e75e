using System.Text.Json;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Session;

/// <summary>
/// The run's level figures for the report's "game" object, counted from the game's level events: the last level
/// outcome ("won", "lost" or "none"), the grade shown with a win, the enemies killed, the hops onto intermediate
/// targets, whether a save failed and the level the save file really holds (a save the disk refused shows as the
/// level that was kept).
/// </summary>
public sealed class LevelTally
{
    private LandingOutcome outcome = LandingOutcome.NONE;
    private string grade = "";
    private long enemiesKilled;
    private long hops;
    private bool sawAnything;

    public LevelTally(LevelEvents events)
    {
        events.landed += OnLanded;
        events.enemyKilled += _ =>
        {
            enemiesKilled++;
            sawAnything = true;
        };
    }

    private void OnLanded(LandingOutcome landing, Target? target)
    {
        sawAnything = true;
        switch (landing)
        {
            case LandingOutcome.CONTINUED:
                hops++;
                break;
            case LandingOutcome.WON:
                outcome = landing;
                grade = target?.Result() ?? "";
                break;
            case LandingOutcome.LOST:
                outcome = landing;
                break;
        }
    }

    /// <summary>Writes the figures in name order; nothing when no level ran. Hops appear once there was one.</summary>
    public void Write(Utf8JsonWriter w, EngineContext engine)
    {
        using var scope = engine.Enter();
        bool levelShown = GameManager.Instance is not null;
        if (!levelShown && !sawAnything) return;
        w.WriteNumber("enemiesKilled", enemiesKilled);
        w.WriteString("grade", grade);
        if (hops > 0) w.WriteNumber("hops", hops);
        w.WriteString("outcome", outcome switch
        {
            LandingOutcome.WON => "won",
            LandingOutcome.LOST => "lost",
            _ => "none",
        });
        if (!levelShown) return;
        w.WriteBoolean("saveFailed", GameManager.saveFailed);
        w.WriteNumber("savedLevel", GameManager.StoredLevel());
    }
}
