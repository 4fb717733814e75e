using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    /// <summary>A flight that comes to rest this long without a touchdown that counts has missed.</summary>
    public const float RestingMissSeconds = 1f;

    /// <summary>Below this speed, in metres per second, the fighter counts as resting.</summary>
    public const float RestingSpeed = 0.3f;

    /// <summary>
    /// The box the level's world fills (the kill floor's reach to either side, below its top, and far above the
    /// highest element); level data. A flight whose body leaves it can never touch anything again, so it is a miss.
    /// None: no such check.
    /// </summary>
    public WorldBox? worldBox;

    [NonSerialized] private float restSeconds;

    /// <summary>Each physics step: a pending miss is decided, the flight is pulled down, and the flight is watched.</summary>
    public override void FixedUpdate()
    {
        DecidePendingMiss();
        PullDownInFlight();
        WatchForRest();
        WatchForLeavingTheWorld();
    }

    /// <summary>
    /// Resting platforms are ignored so that take-off and brushes never end a flight; a fighter that comes to rest on
    /// one (or anywhere that is not a target) would then wait for ever. Resting counts as a miss.
    /// </summary>
    private void WatchForRest()
    {
        if (mode != Mode.JUMP || landed || hipsControlRb is null || hips is null)
        {
            restSeconds = 0f;
            return;
        }
        bool resting = hipsControlRb.velocity.Length() < RestingSpeed && hips.velocity.Length() < RestingSpeed;
        restSeconds = resting ? restSeconds + Time.deltaTime : 0f;
        if (restSeconds >= RestingMissSeconds) OnHitGround(false, null, cause: MissCause.REST);
    }

    /// <summary>Ends a flight that left the world as a miss at once, in any direction and at any speed (NaN too).</summary>
    private void WatchForLeavingTheWorld()
    {
        if (mode != Mode.JUMP || landed || hipsControlRb is null || worldBox is not { } box) return;
        if (!box.Contains(hipsControlRb.position)) OnHitGround(false, null, cause: MissCause.FALL);
    }
}

/// <summary>An axis-aligned box in world metres.</summary>
public readonly record struct WorldBox(Vector3 min, Vector3 max)
{
    /// <summary>Whether the point lies inside (a NaN point never does).</summary>
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
