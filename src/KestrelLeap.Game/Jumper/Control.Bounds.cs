using System.Numerics;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    /// <summary>
    /// The box the level's world fills (the kill floor's reach to either side, below its top, and far above the
    /// highest element); level data. A flight whose body leaves it can never touch anything again, so it is a miss.
    /// None: no such check.
    /// </summary>
    public WorldBox? worldBox;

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
