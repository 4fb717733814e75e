namespace KestrelLeap.Engine;

/// <summary>
/// Where the physics step's time goes, in Stopwatch ticks summed over the steps run while it is attached
/// (<see cref="PhysicsSystem.timing"/>; benchmarks attach one, the game never does, and without one the step
/// takes no timestamps). <see cref="libraryTicks"/> is Jitter2's own world step; the rest is the engine's layer
/// around it. The filters and the angular speed limit that Jitter2 calls back during its step count as library time.
/// </summary>
public sealed class PhysicsStepTiming
{
    public int steps;

    /// <summary>The whole engine step: everything below together.</summary>
    public long totalTicks;

    /// <summary>Moved transforms into bodies, waiting colliders attached, joints rebuilt.</summary>
    public long syncTicks;

    /// <summary>Inside Jitter2's world step.</summary>
    public long libraryTicks;

    /// <summary>The engine's world step around Jitter2's: tuning, kinematic moves, swept bodies, trigger ends, poses.</summary>
    public long aroundTicks;

    /// <summary>Body poses written into the transforms.</summary>
    public long writeBackTicks;

    /// <summary>Collision and trigger callbacks sent to the behaviours (game code included).</summary>
    public long contactTicks;

    /// <summary>What the sync part had to do: bodies and static colliders moved by scripts, joints rebuilt.</summary>
    public long bodiesMoved, staticsMoved, jointsRebuilt;

    /// <summary>Whole engine step ÷ Jitter2's step.</summary>
    public double engineOverRaw => libraryTicks > 0 ? (double)totalTicks / libraryTicks : 0;

    public void Reset()
    {
        steps = 0;
        bodiesMoved = staticsMoved = jointsRebuilt = 0;
        totalTicks = syncTicks = libraryTicks = aroundTicks = writeBackTicks = contactTicks = 0;
    }
}
