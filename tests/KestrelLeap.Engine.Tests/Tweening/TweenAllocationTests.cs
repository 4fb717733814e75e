/*
 * Checks that running tweens cost no garbage once set up. The setup starts a mix of endless tweens
 * and sequences, a warm-up takes them through their loops, and only then does SteadyAllocations
 * measure further frames.
 */
using System.Numerics;
using KestrelLeap.Testing;
using static KestrelLeap.Engine.Tests.Tweening.TweenTestKit;

namespace KestrelLeap.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        EngineHost host = NewHost(1f / 60f);
        var values = new float[5];
        int updates = 0;
        for (int i = 0; i < 4; i++)
        {
            Transform t = NewObject(host, "t" + i);
            t.TweenPosition(new Vector3(i, 1f, 0f), 0.7f).WithLoops(-1, LoopStyle.Yoyo);
            t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 0.5f).WithLoops(-1).WithUpdateMode(TweenUpdateMode.Fixed);
            t.TweenScale(2f, 0.3f).WithLoops(-1, LoopStyle.Yoyo).WithEase(Easing.ElasticOut);
            t.TweenLookAt(new Vector3(5f, 0f, 5f), 0.9f).WithLoops(-1);
            Tween.Sequence()
                .Append(t.TweenLocalPositionX(3f, 0.2f))
                .AppendInterval(0.1f)
                .Append(Tween.To(values, static v => v[0], static (v, x) => v[0] = x, 1f, 0.2f).OnUpdate(() => updates++))
                .WithLoops(-1, LoopStyle.Yoyo);
        }
        Tween.CallAfterRealSeconds(1000f, () => { });
        host.RunFrames(120);
        // Five for each of the four objects, with a sequence counted once, plus the delayed call:
        // 4 * 5 + 1 = 21.
        Assert.Equal(21, host.engine.tweens.runningCount);

        // 75 frames last 1.25 s, longer than the longest loop of 0.9 s, so each window includes
        // loop turns.
        SteadyAllocations.AssertNone("running tweens", () => host.RunFrame(), framesPerWindow: 75);
        Assert.True(updates > 0);
    }
}
