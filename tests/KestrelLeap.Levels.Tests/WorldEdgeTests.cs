/*
 * Checks that a flight outside the level's world box is called LOST within a second instead of
 * going on for ever. One test gets there with a real stroke and times the decision from the first
 * moment outside. The other launches an ordinary stroke, then overwrites the hips body's position
 * and velocity in mid-flight.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>A flight that leaves the level's world, which nothing could ever end by a touchdown.</summary>
public class WorldEdgeTests
{
    private const string Main0StraightUp = "0.2,1 0.4,4.4 0.6,4.2";

    [Fact]
    public void AStrokeWithItsApexFarPastTheEnd_IsAMissWithinASecondOfLeavingTheWorld()
    {
        using var s = new LevelSession("Main0", "0.3,1.5 80,12 81,11");
        Control c = s.fighter;
        double? leftAt = null;
        // The condition doubles as a probe: it notes the first moment the hips are outside during
        // a jump, and the null check keeps later frames from moving that time.
        bool decided = s.host.RunUntil(() =>
        {
            if (leftAt is null && c.mode == Control.Mode.JUMP && !c.worldBox!.Value.Contains(c.hipsControlRb!.position))
                leftAt = Time.realtimeSinceStartup;
            return c.landed;
        }, 60f);
        Assert.True(decided, $"does the fighter fall for ever? (at {c.hipsControlRb!.position})");
        Assert.Equal(LandingOutcome.LOST, c.outcome);
        Assert.True(leftAt is not null, $"decided at {c.hipsControlRb.position} as {c.outcome} without leaving the world");
        Assert.InRange(Time.realtimeSinceStartup - leftAt.Value, 0.0, 1.0);
        Assert.True(s.host.RunUntil(() => s.game.shownScreen == UIManager.Screen.LEVEL_FAILED_PANEL, 4f));
    }

    /// <summary>
    /// In the first five rows the velocity points further out, so the fighter cannot drift back
    /// inside. The NaN row matters because a plain "x &gt; limit" is false for NaN.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> FlungOut => new()
    {
        { "far right", new Vector3(500f, 2f, 0f), new Vector3(50f, 0f, 0f) },
        { "far left", new Vector3(-500f, 2f, 0f), new Vector3(-5000f, 0f, 0f) },
        { "far up", new Vector3(5f, 900f, 0f), new Vector3(0f, 300f, 0f) },
        { "under the kill floor", new Vector3(5f, -300f, 0f), new Vector3(0f, -1e4f, 0f) },
        { "out of the level's plane", new Vector3(5f, 2f, 80f), new Vector3(0f, 0f, 40f) },
        { "not a place at all", new Vector3(float.NaN, 2f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(FlungOut))]
    public void AFighterOutsideTheWorld_InAnyDirection_AtAnySpeed_HasMissedWithinASecond(string where, Vector3 place, Vector3 velocity)
    {
        using var s = new LevelSession("Main0", Main0StraightUp);
        Control c = s.fighter;
        Assert.True(s.host.RunUntil(() => c.mode == Control.Mode.JUMP, 10f), "did the stroke not launch?");
        // Moved only once the jump has begun, so it is a flight that must be ended.
        c.hipsControlRb!.position = place;
        c.hipsControlRb.velocity = velocity;
        Assert.True(s.host.RunUntil(() => c.landed, 1f), $"{where}: the flight went on");
        Assert.Equal(LandingOutcome.LOST, c.outcome);
    }
}
