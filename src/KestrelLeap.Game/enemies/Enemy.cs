using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>An armed, animated enemy that walks its path, opens fire after a failed landing and dies as a ragdoll.</summary>
public sealed class Enemy : Behaviour
{
    public enum Mode
    {
        WALK = 0,
        IDLE = 1,
        DEAD = 2,
        KILL = 3,
        STATIC = 4,
    }

    public Mode mode = Mode.STATIC;
}
