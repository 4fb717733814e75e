/*
 * Checks the aim marker, an offset from the fighter that can be set, moved by a stick or mirrored
 * by a turn, and the stroke it draws through the aimed apex. Reset comes first in these cases
 * because it sets the facing and the default offset that the later calls start from. The strokes
 * are then judged by LaunchMath.FindApex and LaunchMath.Fault, so the marker is held to the same
 * rules as a drawn stroke.
 */
using System.Numerics;

namespace KestrelLeap.Game.Tests.Jumper;

public class AimMarkerTests
{
    private static Vector3[] AsPoints(Vector2[] stroke) => Array.ConvertAll(stroke, p => new Vector3(p, 0f));

    /// <summary>The aimed apex, the facing, and what the launch rules make of the stroke drawn through it.</summary>
    public static TheoryData<string, float, float, int, StrokeFault> Aims => new()
    {
        { "ahead and up", 3.4f, 3f, 1, StrokeFault.None },
        { "facing -x, ahead and up", -4f, 2.5f, -1, StrokeFault.None },
        { "straight up, facing +x", 0f, 3.5f, 1, StrokeFault.None },
        { "behind the fighter", -3f, 3f, 1, StrokeFault.Backward },
        { "facing -x, behind", 3f, 3f, -1, StrokeFault.Backward },
        { "ahead but too close", 1.5f, 1.5f, 1, StrokeFault.TooLow },
        { "below the fighter: the start is the highest point", 4f, -1f, 1, StrokeFault.TooLow },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void TheStrokeThroughTheMarker_HasItsApexThere_AndIsJudgedByTheLaunchRules(string aim, float x, float y, int facing, StrokeFault expected)
    {
        var marker = new AimMarker();
        marker.Reset(facing);
        marker.Set(new Vector2(x, y));
        // A start away from the origin shows that the aim is relative to it: an aim of (3.4, 3)
        // must put the apex at (13.4, 4.5).
        var start = new Vector2(10f, 1.5f);
        Vector3[] points = AsPoints(marker.StrokeThrough(start));
        Vector3 apex = LaunchMath.FindApex(points);
        Assert.True(expected == LaunchMath.Fault(points, apex, facing), aim);
        // With an aim below the fighter, such as (4, -1), the start at y = 1.5 is higher than the
        // marker at 0.5, so FindApex does not return the marker and the check is skipped.
        if (y > 0f) Assert.Equal(new Vector3(start + new Vector2(x, y), 0f), apex);
    }

    [Fact]
    public void Moving_FollowsTheStickAtItsSpeed_StaysInReach_AndIgnoresLongFramesAndNonsense()
    {
        var marker = new AimMarker();
        marker.Reset(1);
        marker.Move(new Vector2(1f, 0f), 0.5f);
        Assert.Equal(AimMarker.DefaultOffset + new Vector2(AimMarker.SpeedMetresPerSecond * 0.1f, 0f), marker.offset); // a hitch moves no further than 0.1 s
        marker.Move(new Vector2(0f, -0.5f), 0.05f);
        // Half a stick for 0.05 s at 6 m/s gives -0.5 * 6 * 0.05 = -0.15, on top of the 0.6 from
        // the first move.
        Assert.Equal(AimMarker.DefaultOffset + new Vector2(0.6f, -0.15f), marker.offset, new Vector2Comparer(1e-5f));
        // A NaN stick or a negative frame time must leave the offset as it was, as one NaN let in
        // would spoil later sums too.
        marker.Move(new Vector2(float.NaN, 1f), 0.05f);
        marker.Move(new Vector2(1f, 1f), -1f);
        Assert.Equal(AimMarker.DefaultOffset + new Vector2(0.6f, -0.15f), marker.offset, new Vector2Comparer(1e-5f));
        // Enough steps to run far past the reach, with a stick longer than 1; the offset must end
        // exactly at the limit.
        for (int i = 0; i < 200; i++) marker.Move(new Vector2(5f, 5f), 0.1f);
        Assert.Equal(AimMarker.ReachMetres, marker.offset.Length(), 3);
    }

    [Fact]
    public void AFighterThatTurns_SeesTheAimMirrored_AndANewLevelStartsFromTheDefault()
    {
        var marker = new AimMarker();
        marker.Reset(1);
        marker.Set(new Vector2(5f, 2f));
        marker.Face(1);
        Assert.Equal(new Vector2(5f, 2f), marker.offset);
        marker.Face(-1);
        Assert.Equal(new Vector2(-5f, 2f), marker.offset);
        // The stroke's last point lies Tail beyond the apex, and facing -1 flips the sign of the
        // tail's x as well as the aim's.
        Assert.Equal(-AimMarker.Tail.X, marker.StrokeThrough(Vector2.Zero)[^1].X - marker.offset.X, 5);
        marker.Reset(-1);
        Assert.Equal(AimMarker.DefaultOffset with { X = -AimMarker.DefaultOffset.X }, marker.offset);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal yet differ in their bits, so one constant
        /// hash is what keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
