/*
 * Checks when a tween starts, moves, loops and completes, counted in frames. Each test makes a
 * host with a fixed frame length, starts tweens, and steps to a frame where the value can be
 * worked out by hand. Time scale and the default update mode are static, so tests set them only
 * after making their host, and set the update mode before the tweens meant to take it.
 */
using System.Numerics;
using static KestrelLeap.Engine.Tests.Tweening.TweenTestKit;

namespace KestrelLeap.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Makes one tween from inside a frame when a test sets make. Clearing the flag first keeps
    /// later updates from making more.
    /// </summary>
    private sealed class MakesTweenInUpdate : Behaviour
    {
        public Tween made;
        public float value;
        public bool make;

        public override void Update()
        {
            if (!make) return;
            make = false;
            made = Tween.To(() => value, v => value = v, 1f, 1f).WithEase(Easing.Linear);
        }
    }

    [Fact]
    public void Tween_ReachesItsEndExactly_CompletesOnce_AndThenStops()
    {
        EngineHost host = NewHost(0.1f);
        Transform t = NewObject(host);
        int completions = 0, updates = 0;
        Tween tween = t.TweenPosition(new Vector3(3f, 0.3f, -1f), 0.5f)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++);
        host.RunFrames(4);
        Assert.True(tween.isActive);
        Assert.Equal(0, completions);
        host.RunFrame();
        // Compared without tolerance: the last update must set the end value itself, not a sum of
        // steps that rounding has pushed slightly off.
        Assert.Equal(new Vector3(3f, 0.3f, -1f), t.position);
        Assert.Equal(1, completions);
        Assert.False(tween.isActive);
        // Moved away after completion, so a finished tween that still wrote its value would pull
        // the object back.
        t.position = Vector3.Zero;
        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(1, completions);
        // The frame that completes the tween also counts as an update, so 0.5 s in steps of 0.1 s
        // makes five, and the frames after it add none.
        Assert.Equal(5, updates);
    }

    [Fact]
    public void Tween_MadeDuringAFrame_StartsCountingInTheNextFrame()
    {
        EngineHost host = NewHost(0.125f);
        MakesTweenInUpdate maker = null!;
        host.Build(() => maker = new GameObject("maker").AddComponent<MakesTweenInUpdate>());
        host.RunFrame();
        maker.make = true;
        host.RunFrame();
        Assert.True(maker.made.isActive);
        // The tween exists at the end of this frame but has not moved. Had the frame it was made
        // in counted, the value would already be 0.125.
        Assert.Equal(0f, maker.value);
        host.RunFrame();
        Near(0.125f, maker.value, "one frame after the frame it was made in");

        // A tween started by a completion waits for the next update as well.
        float chained = 0f;
        // Lasts zero seconds, so it completes in the very next frame and makes the chained tween
        // during the tween update itself.
        Tween.To(() => 0f, _ => { }, 1f, 0f)
            .OnComplete(() => Tween.To(() => chained, v => chained = v, 1f, 1f).WithEase(Easing.Linear));
        host.RunFrame();
        Assert.Equal(0f, chained);
        host.RunFrame();
        Near(0.125f, chained, "chained tween after one frame");
    }

    [Fact]
    public void ZeroDurationTween_SetsItsEndAndCompletesOnItsFirstUpdate_EvenWithTimeStopped()
    {
        EngineHost host = NewHost(1f / 60f);
        Transform t = NewObject(host);
        Time.timeScale = 0f;
        int completions = 0;
        t.TweenLocalPositionX(-24f, 0f).OnComplete(() => completions++);
        // Even with no duration, nothing is written when the tween is made; the value waits for
        // the first update.
        Assert.Equal(0f, t.localPosition.X);
        host.RunFrame();
        Assert.Equal(-24f, t.localPosition.X);
        Assert.Equal(1, completions);
        host.RunFrames(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_HoldsTheStart_AndTheStartValueIsReadWhenItEnds()
    {
        EngineHost host = NewHost(0.125f);
        Transform t = NewObject(host);
        t.TweenPositionY(10f, 1f).WithDelay(0.5f).WithEase(Easing.Linear);
        host.RunFrames(2);
        t.position = new Vector3(7f, 2f, 0f); // moved during the delay: the tween starts from here
        host.RunFrames(2);
        // The delay ends exactly here, after four frames, with nothing moved. The start is
        // therefore y = 2, and halfway to 10 is 6, not the 5 that the original position would
        // give. X stays 7, as only Y is tweened.
        Near(new Vector3(7f, 2f, 0f), t.position, "at the end of the delay");
        host.RunFrames(4);
        Near(new Vector3(7f, 6f, 0f), t.position, "halfway");
    }

    [Fact]
    public void EndlessYoyo_GoesThereAndBack_CarryingLeftoverTimeAcrossTheTurn()
    {
        EngineHost host = NewHost(0.2f);
        Transform t = NewObject(host);
        t.position = new Vector3(1f, 2f, 0f);
        t.TweenPositionY(3.5f, 0.5f).WithEase(Easing.Linear).WithLoops(-1, LoopStyle.Yoyo);
        // The speed is 1.5 / 0.5 = 3 units a second. At 0.6 s the tween is 0.1 s past the turn at
        // 3.5, so it is back at 3.2, the same height as at 0.4 s. Dropping the leftover time at
        // the turn would give 3.5 there.
        float[] expectedY = [2.6f, 3.2f, 3.2f, 2.6f, 2.0f, 2.6f, 3.2f, 3.2f];
        for (int i = 0; i < expectedY.Length; i++)
        {
            host.RunFrame();
            Near(expectedY[i], t.position.Y, $"y at {(i + 1) * 0.2f:F1} s");
            Assert.Equal(1f, t.position.X);
        }
    }

    [Theory]
    [InlineData(3, LoopStyle.Restart, 1f, 15)] // 3 loops of 0.5 s, frames of 0.1 s
    [InlineData(2, LoopStyle.Yoyo, 0f, 10)]   // there and back: ends where it began
    [InlineData(3, LoopStyle.Yoyo, 1f, 15)]
    public void FiniteLoops_EndOnTheRightSide_AtTheRightFrame(int loops, LoopStyle style, float expectedEnd, int completionFrame)
    {
        EngineHost host = NewHost(0.1f);
        float value = 0f;
        int completedAt = -1;
        Tween.To(() => value, v => value = v, 1f, 0.5f).WithLoops(loops, style)
            .OnComplete(() => completedAt = host.framesRun + 1);
        // The three extra frames would expose a late or repeated completion, since either would
        // record a later frame.
        host.RunFrames(completionFrame + 3);
        Assert.Equal(completionFrame, completedAt);
        Assert.Equal(expectedEnd, value);
    }

    [Fact]
    public void FixedModeTween_MovesOnlyInFixedSteps_AndNotAtAllWithTimeStopped()
    {
        EngineHost host = NewHost(1f / 60f);
        float frameValue = 0f, stepValue = 0f;
        // Made before the default changes below, so it keeps following frames while the next one
        // follows fixed steps.
        Tween.To(() => frameValue, v => frameValue = v, 1f, 1f).WithEase(Easing.Linear);
        Tween.defaultUpdateMode = TweenUpdateMode.Fixed; // tweens made from now on take it
        Tween.To(() => stepValue, v => stepValue = v, 1f, 1f).WithEase(Easing.Linear);

        host.RunFrame(); // 1/60 s: no fixed step yet
        Near(1f / 60f, frameValue, "frame tween");
        Assert.Equal(0f, stepValue);
        host.RunFrame();
        // Steps are 0.02 s long. One frame of 1/60 s falls short of that; two make 0.033 s, enough
        // for one step with the rest carried over.
        Assert.Equal(1, host.engine.fixedStepCount);
        Near(0.02f, stepValue, "after one fixed step");

        Time.timeScale = 0f;
        float frozenFrame = frameValue, frozenStep = stepValue;
        host.RunFrames(60);
        // Exact equality over 60 frames: with time stopped, neither tween may move at all.
        Assert.Equal(frozenFrame, frameValue);
        Assert.Equal(frozenStep, stepValue);

        Time.timeScale = 1f;
        host.RunFrames(58); // 1 s in all at time scale 1
        // Compared with the steps really taken, because rounding may put the last one just before
        // or after the end of the second.
        Near(host.engine.fixedStepCount * 0.02f, stepValue, "fixed tween follows the step count");
    }

    [Fact]
    public void RealTimeDelayedCall_FiresOnRealSeconds_WhileAScaledOneWaitsForScaledTime()
    {
        EngineHost host = NewHost(1f / 60f);
        Tween.defaultUpdateMode = TweenUpdateMode.Fixed;
        Time.timeScale = 0.25f;
        int realFrame = -1, scaledFrame = -1;
        // Counts unscaled time, so neither the quarter time scale nor the Fixed default delays it:
        // 60 frames of 1/60 s.
        Tween.CallAfterRealSeconds(1f, () => realFrame = Time.frameCount);
        Tween.CallAfter(1f, () => scaledFrame = Time.frameCount);
        host.RunFrames(59);
        Assert.Equal(-1, realFrame);
        host.RunFrame();
        Assert.Equal(60, realFrame);
        host.RunSeconds(2.9f);
        Assert.Equal(-1, scaledFrame);
        host.RunSeconds(0.2f); // 4 real seconds make 1 scaled second
        // One scaled second takes 4 real ones, or 240 frames. The one frame of slack allows for
        // rounding in the accumulated time. The check before it stood at about frame 234, too
        // early to fire.
        Assert.InRange(scaledFrame, 240, 241);
    }
}
