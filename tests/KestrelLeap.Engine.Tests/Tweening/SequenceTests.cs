/*
 * Checks how a sequence lays its members out in time and replays them. Append places a member
 * after what is already there, and Join starts one together with the last appended member. The
 * tests use frames of 0.125 or 0.25 s, which floats hold exactly, so they can count frames to an
 * exact point on the timeline and often compare without tolerance.
 */
using System.Numerics;
using static KestrelLeap.Engine.Tests.Tweening.TweenTestKit;

namespace KestrelLeap.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Sequence_OfStartDelay_Interval_Append_AndJoins_HitsItsTimings()
    {
        EngineHost host = NewHost(0.125f);
        Transform t = NewObject(host);
        float joined = 0f, joinedLate = 0f;
        var events = new List<string>();
        void Note(string what) => events.Add($"{what}@{Time.time:F3}");

        // The delay and the interval put the start of the move at 1.5 s. The move ends at 2.0, the
        // first join at 1.75, and the late join, held back 0.125 s of its own, at 1.875.
        Tween.Sequence()
            .WithDelay(1f)
            .AppendInterval(0.5f)
            .Append(t.TweenPosition(new Vector3(4f, 0f, 0f), 0.5f).WithEase(Easing.Linear).OnComplete(() => Note("move")))
            .Join(Tween.To(() => joined, v => joined = v, 1f, 0.25f).WithEase(Easing.Linear).OnComplete(() => Note("join")))
            .Join(Tween.To(() => joinedLate, v => joinedLate = v, 1f, 0.25f).WithDelay(0.125f).OnComplete(() => Note("late join")))
            .OnComplete(() => Note("sequence"));

        host.RunFrames(12); // 1.5 s: delay and interval over, the move starts now
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(0f, joined);
        host.RunFrame();
        // One frame into the move: 0.125 of 0.5 s is a quarter of the way to 4, and half of the
        // 0.25 s join, while the late join is only just at its start.
        Near(new Vector3(1f, 0f, 0f), t.position, "move at 1.625 s");
        Near(0.5f, joined, "join at 1.625 s");
        Assert.Equal(0f, joinedLate);
        host.RunFrames(3);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
        host.RunFrames(4);
        // Four frames were run past the end, so a repeated completion would appear as an extra
        // entry. The move's completion must come before the sequence's in the frame they share.
        Assert.Equal(["join@1.750", "late join@1.875", "move@2.000", "sequence@2.000"], events);
    }

    [Fact]
    public void EndlessRestartingSequence_GoesBackToTheFirstStartEachLoop()
    {
        EngineHost host = NewHost(0.25f);
        Transform arc = NewObject(host, "arc");
        int turnsDone = 0;
        Tween.Sequence()
            .Append(arc.TweenLocalRotation(new Vector3(0f, 0f, -160f), 1f).WithEase(Easing.Linear).OnComplete(() => turnsDone++))
            .AppendInterval(1f)
            .WithLoops(-1);

        host.RunFrames(4);
        Near(Rotation.Euler(0f, 0f, -160f), arc.localRotation, "end of the turn");
        host.RunFrames(2);
        Near(Rotation.Euler(0f, 0f, -160f), arc.localRotation, "holds during the interval");
        host.RunFrames(2); // 2 s: the second loop begins from the first loop's start
        Near(Quaternion.Identity, arc.localRotation, "restarted");
        host.RunFrames(2);
        Near(Rotation.Euler(0f, 0f, -80f), arc.localRotation, "halfway through the second turn");
        host.RunFrames(2);
        // Twelve frames make 3 s. With a loop of 2 s, the turn has ended at 1 s and at 3 s.
        Assert.Equal(2, turnsDone);
    }

    [Fact]
    public void YoyoSequence_PlaysItsMembersBackward_InTheOddLoops()
    {
        EngineHost host = NewHost(0.25f);
        float a = 0f, b = 0f;
        int done = 0;
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).WithEase(Easing.Linear))
            .Append(Tween.To(() => b, v => b = v, 1f, 0.5f).WithEase(Easing.Linear))
            .WithLoops(2, LoopStyle.Yoyo)
            .OnComplete(() => done++);
        host.RunFrames(4);
        // The forward loop lasts 1 s, a first and then b. Backward, b goes first: 0.5 after one
        // more frame, 0 after two, and only then does a come down.
        Assert.Equal((1f, 1f), (a, b));
        host.RunFrame();
        Assert.Equal((1f, 0.5f), (a, b));
        host.RunFrames(2);
        Assert.Equal((0.5f, 0f), (a, b));
        host.RunFrames(3);
        // Ten frames in all, two more than the loops need, so done would exceed 1 if completion
        // repeated.
        Assert.Equal((0f, 0f, 1), (a, b, done));
    }

    [Fact]
    public void ZeroDurationMembers_FireAtTheirPlaceOnTheTimeline()
    {
        EngineHost host = NewHost(0.25f);
        float alpha = 0f;
        bool called = false;
        // The first set belongs at 0 s, the callback and the second set at 1.5 s. After five
        // frames, 1.25 s, the latter two must still be waiting; the sixth frame reaches them.
        Tween.Sequence()
            .Append(Tween.To(() => alpha, v => alpha = v, 1f, 0f))
            .AppendInterval(1.5f)
            .AppendCallback(() => called = true)
            .Append(Tween.To(() => alpha, v => alpha = v, 0f, 0f));
        host.RunFrame();
        Assert.Equal(1f, alpha);
        host.RunFrames(4);
        Assert.Equal(1f, alpha);
        Assert.False(called);
        host.RunFrames(2);
        Assert.Equal(0f, alpha);
        Assert.True(called);
    }

    [Fact]
    public void Sequence_RefusesEndlessMembers_AndTweensThatAlreadyBelongToOne()
    {
        EngineHost host = NewHost(0.25f);
        float v = 0f;
        Tween endless = Tween.To(() => v, x => v = x, 1f, 1f).WithLoops(-1);
        // An endless member has no end after which the next one could be placed, so Append throws.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(endless));
        Tween member = Tween.To(() => v, x => v = x, 1f, 1f);
        Tween.Sequence().Append(member);
        // A tween can have only one owner to drive it, so a second sequence must refuse it.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Join(member));
        _ = host;
    }
}
