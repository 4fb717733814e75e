using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// What happens in a level that a watcher outside the game may count: each touchdown the fighter makes and each enemy
/// killed, and each leap as it leaves the ground. One per engine; the executable's run report and its replays listen. The outcome itself is kept by the fighter alone.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>A touchdown that decided something: what it came to and the target it was judged on, if any.</summary>
    public event Action<LandingOutcome, Target?>? landed;

    public event Action<Enemy>? enemyKilled;

    /// <summary>A leap left the ground.</summary>
    public event Action<LeapLaunch>? launched;

    public static LevelEvents Current => EngineContext.Current.registry.Get<LevelEvents>();

    internal void RaiseLanded(LandingOutcome outcome, Target? target) => landed?.Invoke(outcome, target);

    internal void RaiseEnemyKilled(Enemy enemy) => enemyKilled?.Invoke(enemy);

    internal void RaiseLaunched(LeapLaunch leap) => launched?.Invoke(leap);
}

/// <summary>A leap at its release: the stroke that aimed it, the fighter's hips, and the point the camera keeps in view.</summary>
public sealed record LeapLaunch(IReadOnlyList<Vector3> stroke, Transform fighter, Transform? focus);
