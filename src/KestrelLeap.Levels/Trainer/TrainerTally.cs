using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The trainers' running counts since the game started: they outlive every retry of a trainer scene.</summary>
public sealed class TrainerTally
{
    /// <summary>Backflips landed on the feet.</summary>
    public int stuckLandings;

    /// <summary>Rope-swing flights that came down on the pad.</summary>
    public int padLandings;

    public static TrainerTally Current => EngineContext.Current.registry.Get<TrainerTally>();
}
