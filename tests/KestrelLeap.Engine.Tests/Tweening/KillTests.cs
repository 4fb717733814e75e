/*
 * Checks the ways a tween ends before its time: killed by target, with or without completion, by
 * the destruction of its target, or by a scene load. It also checks that a handle outliving its
 * tween is harmless. The tests run a few frames, end something, then run on to see that values
 * stay put and callbacks don't fire again, with runningCount showing what is left.
 */
using System.Numerics;
using static KestrelLeap.Engine.Tests.Tweening.TweenTestKit;

namespace KestrelLeap.Engine.Tests.Tweening;

public class KillTests
{
    [Fact]
    public void KillTarget_StopsItsTweens_AndSequencesWithAMemberOnIt_OnlyThose()
    {
        EngineHost host = NewHost(0.1f);
        Transform a = NewObject(host, "a"), b = NewObject(host, "b"), c = NewObject(host, "c");
        var label = new object();
        float labelAlpha = 0f;
        a.TweenPosition(new Vector3(1f, 0f, 0f), 1f);
        a.TweenScale(2f, 1f);
        b.TweenPosition(new Vector3(1f, 0f, 0f), 1f);
        // Only the joined member carries the label, yet killing by label must stop the whole
        // sequence, including the move of c.
        Tween.Sequence()
            .Append(c.TweenPosition(new Vector3(1f, 0f, 0f), 1f))
            .Join(Tween.To(() => labelAlpha, v => labelAlpha = v, 1f, 1f).WithTarget(label));
        host.RunFrames(2);
        Vector3 aAt = a.position, cAt = c.position;

        // The move and the scale of a count as two, while the sequence below counts as one
        // whatever its members. That leaves only the move of b running.
        Assert.Equal(2, Tween.KillTarget(a));
        Assert.Equal(1, Tween.KillTarget(label));
        host.RunFrames(2);
        Assert.Equal(aAt, a.position);
        Assert.Equal(cAt, c.position);
        Assert.True(b.position.X > aAt.X);
        Assert.Equal(1, host.engine.tweens.runningCount);
    }

    [Fact]
    public void KillTarget_WithComplete_JumpsToTheEndAndFiresTheCompletionOnce()
    {
        EngineHost host = NewHost(0.1f);
        Transform t = NewObject(host);
        int completions = 0;
        t.TweenLocalPosition(new Vector3(0f, 5f, 0f), 1f).OnComplete(() => completions++);
        host.RunFrame();
        Tween.KillTarget(t, complete: true);
        Assert.Equal(new Vector3(0f, 5f, 0f), t.localPosition);
        Assert.Equal(1, completions);
        // Runs past the tween's full second, so a completion still pending at its natural end
        // would show up as a second count.
        host.RunFrames(12);
        Assert.Equal(1, completions);

        bool delayedRan = false;
        // A delayed call has no target of its own, so WithTarget is what lets KillTarget find it.
        // Completing it runs the callback at once, with the 5 seconds still to go.
        Tween.CallAfterRealSeconds(5f, () => delayedRan = true).WithTarget(t);
        Tween.KillTarget(t, complete: true);
        Assert.True(delayedRan);
    }

    [Fact]
    public void DestroyedTarget_StopsItsTweenSilently_WhileTheRestOfItsSequenceGoesOn()
    {
        EngineHost host = NewHost(0.1f);
        Transform doomed = NewObject(host, "doomed"), other = NewObject(host, "other");
        bool completed = false;
        doomed.TweenPosition(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completed = true);
        Tween.Sequence()
            .Append(doomed.TweenScale(3f, 1f))
            .Join(other.TweenScale(3f, 1f));
        host.RunFrame();
        EngineObject.Destroy(doomed.gameObject);
        // 1.5 s is enough for the surviving scale to finish its 1 s, after which the sequence must
        // be gone too, despite its lost member.
        host.RunFrames(15);
        Assert.False(completed);
        Assert.Equal(new Vector3(3f), other.localScale);
        Assert.Equal(0, host.engine.tweens.runningCount);
    }

    [Fact]
    public void StaleHandle_DoesNothing_WhenItsPooledTweenServesAnother()
    {
        EngineHost host = NewHost(0.1f);
        Transform t = NewObject(host);
        Tween first = t.TweenPositionY(1f, 0.1f);
        host.RunFrame();
        Assert.False(first.isActive);

        Tween second = t.TweenPositionY(-1f, 1f); // reuses the pooled tween of the first
        first.Kill();
        // If these calls reached the second tween, Kill would leave y at 1, and endless loops
        // would keep it from settling at -1.
        first.WithLoops(-1).OnComplete(() => throw new InvalidOperationException("a stale handle reached a live tween"));
        default(Tween).Kill(true);
        Assert.True(second.isActive);
        host.RunFrames(10);
        Assert.Equal(-1f, t.position.Y);
    }

    [Fact]
    public void SceneLoad_KillsEveryTween()
    {
        EngineHost host = NewHost(0.1f);
        float v = 0f;
        host.RegisterScene("Next", _ => { });
        Tween.To(() => v, x => v = x, 1f, 5f);
        Tween.Sequence().AppendInterval(2f).WithLoops(-1);
        // No frame has run since the tweens were made, so v is still 0 and any later write by a
        // surviving tween would show.
        host.Load("Next");
        Assert.Equal(0, host.engine.tweens.runningCount);
        host.RunFrames(3);
        Assert.Equal(0f, v);
    }
}
