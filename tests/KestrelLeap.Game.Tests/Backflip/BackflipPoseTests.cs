/*
 * Checks the controller's numbers apart from a full leap where possible. The easing tests use a
 * frame as long as one physics step, so each RunFrame moves the springs exactly once. The setup
 * callback given to BackflipSession changes rates, springs or flip kinds before the run. The push
 * and landing angle are static functions and are checked with plain values, without a scene.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>The springs' easing toward the pose targets, the flip kinds' squat tables and the landing geometry.</summary>
public class BackflipPoseTests
{
    private const float Step = 0.02f;

    [Fact]
    public void EachStep_ClosesAFixedShareOfTheGap_AndWritesTheSprings()
    {
        // rate × step × 0.75 × 1.2: 9 % a step for the legs, 18 % for the hip.
        using var s = new BackflipSession(frameSeconds: Step);
        s.host.RunFrame();
        Assert.Equal(-2f * 0.09f, s.player.JS_ulr.targetPosition, 4);
        Assert.Equal(-2f * 0.09f, s.player.upLeg_L!.spring.targetPosition, 4);
        s.host.RunFrame();
        // The second step closes 9 % of what is left: from -0.18 the gap to -2 is 1.82, giving
        // about -0.344.
        Assert.Equal(-0.18f - 1.82f * 0.09f, s.player.JS_ull.targetPosition, 4);

        s.host.RunSeconds(1.1f);
        s.player.ht = 10f;
        float before = s.player.JS_hip.targetPosition;
        s.host.RunFrame();
        Assert.Equal(before + (10f - before) * 0.18f, s.player.hip!.spring.targetPosition, 4);
    }

    [Fact]
    public void RateAtOrPastAWholeStep_SnapsToTheTarget_AndDampersAreZeroed()
    {
        using var s = new BackflipSession((p, _) =>
        {
            // This rate makes rate × step × 0.9 equal 1, so a single step closes the whole gap.
            p.sr_T = 1f / (Step * 0.9f);
            // Here the share would be 1000 × 0.018 = 18; it has to be capped at 1 or the spring
            // would shoot far past its target.
            p.sl_T = 1000f;
            p.shoulder_R!.spring = new JointSpring(40f, 7f, 0f);
        }, Step);
        s.host.RunFrame();
        s.player.sr = 90f;
        s.player.sl = -30f;
        s.host.RunFrame();
        Assert.Equal(90f, s.player.shoulder_R!.spring.targetPosition, 3);
        Assert.Equal(-30f, s.player.shoulder_L!.spring.targetPosition);
        Assert.Equal(0f, s.player.shoulder_R.spring.damper);
        // Writing the target and the zero damper must leave the joint's own stiffness of 40 alone.
        Assert.Equal(40f, s.player.shoulder_R.spring.spring);
    }

    [Theory]
    [InlineData(true, false, 70f, -80f, 20f, -40f)]
    [InlineData(false, true, 110f, -75f, 20f, -40f)]
    [InlineData(true, true, 110f, -75f, 20f, -40f)]
    [InlineData(false, false, 0f, 0f, 0f, 0f)]
    public void SquatPose_ComesFromTheFlipKind(bool backflip, bool gainer, float upper, float lower, float feet, float shoulders)
    {
        // With both kinds set the gainer's values win, and with neither the press still runs but
        // leaves these targets at 0.
        using var s = new BackflipSession((_, f) => (f.backflip, f.gainer) = (backflip, gainer));
        s.host.RunSeconds(1.1f);
        s.Press();
        Assert.Equal((upper, lower, feet, shoulders), (s.player.ulr, s.player.dlr, s.player.fr, s.player.sr));
        Assert.Equal((upper, lower, feet, shoulders), (s.player.ull, s.player.dll, s.player.fl, s.player.sl));
    }

    [Fact]
    public void WithNeitherFlipKind_TheLeapGetsNoExtraPush()
    {
        using var s = new BackflipSession((_, f) => f.backflip = false);
        s.TakeOff();
        float peak = 0f;
        // The condition doubles as a probe that records the highest hips position on each check,
        // and its result is not needed here.
        s.host.RunUntil(() => { peak = MathF.Max(peak, s.hips.Y); return PlayerBF.canLand; }, 2f);
        Assert.True(peak < 1.3f, $"hips rose to {peak} m without a launch impulse");
    }

    /// <summary>
    /// Up to 30 degrees the lean is used as it is, and beyond that it becomes 60 minus the lean: 45
    /// gives 15, 60 gives 0 and 80 gives -20, a push the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 20f)]
    [InlineData(30f, 30f)]
    [InlineData(45f, 15f)]
    [InlineData(60f, 0f)]
    [InlineData(80f, -20f)]
    public void GainerPush_PeaksAtThirtyDegreesOfLean_AndTurnsRoundPastSixty(float tilt, float folded) =>
        Assert.Equal(folded, PlayerBF.FoldedTiltDegrees(tilt));

    /// <summary>
    /// A figure without velocity is measured against a straight fall. Sideways travel tilts that
    /// reference: 26.565 degrees is the arctangent of 0.5, one part sideways to two down. Lying
    /// flat gives 90 degrees and head down gives 180.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> Landings => new()
    {
        // head, feet midpoint, hips velocity, expected angle
        { new(0f, 1.7f, 0f), Vector3.Zero, new(0f, -3f, 0f), 0f },
        { new(0f, 1.7f, 0f), Vector3.Zero, Vector3.Zero, 0f },
        { new(0f, 1.7f, 0f), Vector3.Zero, new(-3f, 0f, 0f), 26.565f },
        { new(0f, 0.2f, 0f), new(1.5f, 0.2f, 0f), new(0f, -3f, 0f), 90f },
        { Vector3.Zero, new(0f, 1.7f, 0f), new(0f, -3f, 0f), 180f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void LandingAngle_MeasuresTheBodyAgainstAFallLeaningIntoTheTravel(Vector3 head, Vector3 feet, Vector3 velocity, float degrees) =>
        Assert.Equal(degrees, PlayerBF.LandingAngleDegrees(head, feet, velocity), 2);

    /// <summary>
    /// The limit is inclusive: 70 degrees is still stuck, and 70.01 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(70f, true)]
    [InlineData(70.01f, false)]
    [InlineData(180f, false)]
    public void SeventyDegreesIsStillStuck(float degrees, bool stuck) => Assert.Equal(stuck, PlayerBF.IsStuckLanding(degrees));
}
