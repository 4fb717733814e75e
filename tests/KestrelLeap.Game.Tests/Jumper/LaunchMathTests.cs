/*
 * Checks the launch arithmetic as pure functions, with no level running: finding a stroke's apex,
 * judging the stroke, the throw velocity, the spin and the camera tracker's position. FindApex
 * feeds ValidateCurve, so strokes are judged with the apex the code itself finds. The throw
 * velocity is verified by putting it back into the equation of motion rather than by comparing it
 * with stored numbers.
 */
using System.Numerics;

namespace KestrelLeap.Game.Tests.Jumper;

public class LaunchMathTests
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Takes x and y in turn and sets z to 0, so [0, 1, 2, 4] becomes (0, 1, 0) and (2, 4, 0). The
    /// values must come in pairs, as integer division drops a lone last one.
    /// </summary>
    private static Vector3[] Stroke(params float[] xy)
    {
        var points = new Vector3[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0f);
        return points;
    }

    /// <summary>
    /// Columns are name, x,y pairs, facing and whether the stroke is accepted. The apex must be at
    /// least 3 from the start, with 3 itself allowed. Where no point is above y = 0 the apex is the
    /// origin: from (-3, -1) that is about 3.16 away and passes, from (-1, -1) about 1.41 and
    /// fails. The end point matters when facing +1, where ending at -0.1 is refused, while facing
    /// -1 a stroke ending at x = 9 passes.
    /// </summary>
    public static TheoryData<string, float[], int, bool> Strokes => new()
    {
        { "a single point", [1f, 1f], 1, false },
        { "first point is the highest", [0f, 5f, 2f, 4f, 4f, 3f], 1, false },
        { "drawn toward -x while facing +x", [0f, 1f, -2f, 4f, -4f, 2f], 1, false },
        { "rises toward +x but ends left of its start", [0f, 1f, 2f, 5f, -0.1f, 2f], 1, false },
        { "rises 3 or more toward +x", [0f, 1f, 2f, 4f, 4f, 2f], 1, true },
        { "apex exactly 3 from the start", [0f, 1f, 0f, 4f, 1f, 2f], 1, true },
        { "apex 2.9 from the start", [0f, 1f, 0f, 3.9f, 1f, 2f], 1, false },
        { "facing -x: apex left, ends far right", [0f, 1f, -2f, 4f, 9f, 0f], -1, true },
        { "facing -x: apex right of the start", [0f, 1f, 2f, 4f, -3f, 2f], -1, false },
        { "facing -x: apex straight above the start", [0f, 1f, 0f, 4.5f], -1, true },
        { "below y = 0: apex at the origin, 3 from the start", [-3f, -1f, -2f, -1f, -1f, -2f], 1, true },
        { "below y = 0: apex at the origin, too close", [-1f, -1f, 0f, -2f, 1f, -1f], 1, false },
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void ValidateCurve_JudgesStrokes(string stroke, float[] xy, int facing, bool accepted)
    {
        Vector3[] points = Stroke(xy);
        Vector3 apex = LaunchMath.FindApex(points);
        Assert.True(accepted == LaunchMath.ValidateCurve(points, apex, facing), $"is '{stroke}' judged the wrong way?");
    }

    [Fact]
    public void FindApex_TakesTheFirstOfEquallyHighPoints_AndTheOriginWhenNothingIsAbove()
    {
        Assert.Equal(new Vector3(1f, 3f, 0f), LaunchMath.FindApex(Stroke(0f, 1f, 1f, 3f, 2f, 3f, 3f, 1f)));
        // A point at exactly y = 0 does not count as above, so (-1, 0) is passed over and the
        // origin is returned.
        Assert.Equal(Vector3.Zero, LaunchMath.FindApex(Stroke(-1f, 0f, 2f, -3f)));
        Assert.Equal(Vector3.Zero, LaunchMath.FindApex([]));
    }

    public static TheoryData<Vector3> Deltas => new()
    {
        new Vector3(6f, 2f, 0f),
        new Vector3(-4f, 3f, 0f),
        new Vector3(20f, 5f, 0f), // beyond the reach of 3 m/s: the speed search has work to do
        new Vector3(1f, 12f, 0f),
        new Vector3(8f, -3f, 0f),
    };

    [Theory]
    [MemberData(nameof(Deltas))]
    public void BallisticVelocity_CarriesABodyUnderGravityThroughTheTarget(Vector3 delta)
    {
        Vector3 v = LaunchMath.BallisticVelocity(delta, Gravity);
        // Time until the body is level with the target in x. The deltas all have a non-zero x, so
        // the division holds, and a negative time would mean a throw away from the target.
        float t = delta.X / v.X;
        Assert.True(t > 0f, "does the throw go the right way?");
        float y = v.Y * t + 0.5f * Gravity.Y * t * t;
        // Height at that moment by y = v*t + g*t²/2, which must match the target's to two decimals
        // because the speed is found by a search.
        Assert.Equal(delta.Y, y, 2);
    }

    [Fact]
    public void BallisticVelocity_ToItsOwnPosition_IsOneAndAHalfUpward()
    {
        // With flight time T = 3 / |g|, the upward speed is |g| * T / 2 = 1.5; for g = 20, T is
        // 0.15 and 20 * 0.15 / 2 gives 1.5 again.
        Assert.Equal(new Vector3(0f, 1.5f, 0f), LaunchMath.BallisticVelocity(Vector3.Zero, Gravity));
        Vector3 other = LaunchMath.BallisticVelocity(Vector3.Zero, new Vector3(0f, -20f, 0f));
        Assert.Equal(1.5f, other.Y, 5); // T = 3 / |g| whatever g is
    }

    [Fact]
    public void BallisticVelocity_WithoutGravity_GoesStraightAtTheTrialSpeed()
    {
        // Without gravity there is no arc to solve, so the result is the direction times 3; a zero
        // distance has no direction and must give zero, not NaN.
        Assert.Equal(new Vector3(3f, 0f, 0f), LaunchMath.BallisticVelocity(new Vector3(5f, 0f, 0f), Vector3.Zero));
        Assert.Equal(Vector3.Zero, LaunchMath.BallisticVelocity(Vector3.Zero, Vector3.Zero));
    }

    [Theory]
    [InlineData(1, 10f, -0.75f)]
    [InlineData(-1, 9f, 0.8333333f)]
    [InlineData(0, 10f, 0f)]
    public void Spin_DividesByNineWhenFacingLeft(int facing, float divisor, float perMetre)
    {
        Assert.Equal(divisor, LaunchMath.TorqueDivisor(facing));
        // The product of the three values over the divisor, with its sign against the facing: 1.5
        // * 4 * 5 / 10 = 3 gives -3 for facing 1, while 30 / 9 gives about 3.33 for facing -1.
        // Facing 0 gives no spin.
        Assert.Equal(perMetre * 4f, LaunchMath.SpinImpulseZ(1.5f, 4f, 5f, facing), 4);
    }

    /// <summary>
    /// HORIZONTAL takes the midpoint in x and z but holds y at 1; VERTICAL takes it in y and z but
    /// holds x at -7.83. A value outside the enum falls through to the plain midpoint, (3, 5, 0.5)
    /// in the last row.
    /// </summary>
    public static TheoryData<Control.LevelDirection, Vector3, Vector3, Vector3> Trackers => new()
    {
        { Control.LevelDirection.HORIZONTAL, new(0f, 0f, 0f), new(10f, 4f, 2f), new(5f, 1f, 1f) },
        { Control.LevelDirection.HORIZONTAL, new(-3f, 7f, 0f), new(3f, -9f, 0f), new(0f, 1f, 0f) },
        { Control.LevelDirection.VERTICAL, new(2f, 0f, 0f), new(4f, 10f, 1f), new(-7.83f, 5f, 0.5f) },
        { (Control.LevelDirection)7, new(2f, 0f, 0f), new(4f, 10f, 1f), new(3f, 5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Trackers))]
    public void TrackerPosition_FollowsTheLevelDirection(Control.LevelDirection direction, Vector3 fighter, Vector3 focus, Vector3 expected)
    {
        Vector3 tracker = Control.TrackerPosition(fighter, focus, direction);
        Assert.Equal(expected.X, tracker.X, 4);
        Assert.Equal(expected.Y, tracker.Y, 4);
        Assert.Equal(expected.Z, tracker.Z, 4);
    }
}
