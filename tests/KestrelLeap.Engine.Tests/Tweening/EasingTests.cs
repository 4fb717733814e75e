/*
 * Checks the easing curves as plain functions, then the moment at which a tween picks its curve.
 * The curve tests call EasingCurves.Evaluate directly, first with each enum value for the general
 * rules, then with values worked out by hand. The last test runs real tweens in a host.
 */
using static KestrelLeap.Engine.Tests.Tweening.TweenTestKit;

namespace KestrelLeap.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so an easing added later is tested without touching this list.
    /// </summary>
    public static TheoryData<Easing> AllEasings()
    {
        var data = new TheoryData<Easing>();
        foreach (Easing e in Enum.GetValues<Easing>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void Easing_StartsAtZero_EndsAtOne_AndStaysFinite(Easing easing)
    {
        Near(0f, EasingCurves.Evaluate(easing, 0f), $"{easing} at 0");
        Near(1f, EasingCurves.Evaluate(easing, 1f), $"{easing} at 1");
        for (int i = 1; i < 100; i++)
        {
            float v = EasingCurves.Evaluate(easing, i / 100f);
            // Back and Elastic overshoot, but no curve should leave a generous band around [0, 1].
            Assert.True(float.IsFinite(v) && v > -0.5f && v < 1.5f, $"{easing} at {i / 100f} gave {v}");
        }
    }

    /// <summary>
    /// The expected values follow from the formulas: QuadOut is 1 - (1 - t)², so 0.25 gives 1 -
    /// 0.5625 = 0.4375, and the second half of QuadInOut is 1 - 2(1 - t)², so 0.75 gives 0.875.
    /// </summary>
    [Theory]
    [InlineData(Easing.QuadOut, 0.25f, 0.4375f)]
    [InlineData(Easing.QuadOut, 0.5f, 0.75f)]
    [InlineData(Easing.QuadOut, 0.75f, 0.9375f)]
    [InlineData(Easing.QuadIn, 0.5f, 0.25f)]
    [InlineData(Easing.QuadInOut, 0.25f, 0.125f)]
    [InlineData(Easing.QuadInOut, 0.75f, 0.875f)]
    [InlineData(Easing.SineInOut, 0.5f, 0.5f)]
    [InlineData(Easing.BounceOut, 0.5f, 0.765625f)]
    public void Easing_KnownMidpoints(Easing easing, float t, float expected) =>
        Near(expected, EasingCurves.Evaluate(easing, t), $"{easing} at {t}");

    [Fact]
    public void Tween_WithoutAnEasing_TakesTheRunnersDefault_WhenMade()
    {
        EngineHost host = NewHost(0.125f);
        float outQuad = 0f, linear = 0f;
        Assert.Equal(Easing.QuadOut, Tween.defaultEasing);
        Tween.To(() => outQuad, v => outQuad = v, 1f, 1f);
        // Changed after the first tween was made but before any frame ran. The first must still
        // reach 0.75 at half time, so the default is taken at creation and not at the first
        // update.
        Tween.defaultEasing = Easing.Linear;
        Tween.To(() => linear, v => linear = v, 1f, 1f);
        host.RunFrames(4);
        Near(0.75f, outQuad, "out-quad tween at half time");
        Near(0.5f, linear, "linear tween at half time");
    }
}
