/*
 * Evaluates curves at and between their keys and beyond their ends, along with curves of one key
 * or none.
 */
namespace KestrelLeap.Engine.Tests.Rendering;

public class AnimationCurveTests
{
    /// <summary>
    /// The curve is 10·t on [0, 1]. Loop carries -0.25 to 0.75, giving 7.5; PingPong mirrors 1.25
    /// to 0.75, and by 2.25 it is running forward again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Clamp, -1f, 0f)]
    [InlineData(CurveWrapMode.Clamp, 0.5f, 5f)]
    [InlineData(CurveWrapMode.Clamp, 3f, 10f)]
    [InlineData(CurveWrapMode.Loop, 1.25f, 2.5f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 2.5f)]
    public void Linear_EvaluatesInsideAndPastItsEnds(CurveWrapMode wrap, float time, float expected)
    {
        AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.preWrapMode = wrap;
        curve.postWrapMode = wrap;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_AreHitExactly_AndFlatTangentsEaseBetweenThem()
    {
        // The keys are given out of order; the curve must sort them by time, so keys[0] is the one
        // at 0.
        var curve = new AnimationCurve(new Keyframe(2f, 4f), new Keyframe(0f, 1f), new Keyframe(1f, 3f));
        Assert.Equal(0f, curve.keys[0].time);
        Assert.Equal(1f, curve.Evaluate(0f), 5);
        Assert.Equal(3f, curve.Evaluate(1f), 5);
        Assert.Equal(4f, curve.Evaluate(2f), 5);
        Assert.Equal(2f, curve.Evaluate(0.5f), 5); // symmetric ease: the midpoint
        // A straight line from 1 to 3 would already be at 1.2 here.
        Assert.True(curve.Evaluate(0.1f) < 1.2f, "flat tangents leave a key slowly");

        AnimationCurve ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.True(ease.Evaluate(0.25f) < 0.25f && ease.Evaluate(0.75f) > 0.75f);
        // A curve without keys gives 0, and a single key gives its value at other times too.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(-5f));
    }
}
