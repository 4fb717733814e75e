using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// What happens in a level that a watcher outside the game may count: each touchdown the fighter makes and each enemy
/// killed. One per engine; the executable's run report listens. The outcome itself is kept by the fighter alone.
/// </summary>
public sealed class LevelEvents : IEngineSystem
{
    /// <summary>A touchdown that decided something: what it came to and the target it was judged on, if any.</summary>
    public event Action<LandingOutcome, Target?>? landed;

    public event Action<Enemy>? enemyKilled;

    public static LevelEvents Current => EngineContext.Current.GetSystem<LevelEvents>();

    internal void RaiseLanded(LandingOutcome outcome, Target? target) => landed?.Invoke(outcome, target);

    internal void RaiseEnemyKilled(Enemy enemy) => enemyKilled?.Invoke(enemy);
}
