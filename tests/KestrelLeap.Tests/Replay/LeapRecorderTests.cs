/*
 * Plays levels without a window and checks what the recorder keeps of each leap: the moments
 * before the release, the flight and the landing. The run is stepped until a tape appears, and
 * stepping it further afterwards shows whether the finished tape stays as it was. Other cases
 * cover a level that needs two leaps and a stroke that causes none.
 */
using KestrelLeap.Game;
using KestrelLeap.Replay;

namespace KestrelLeap.Tests.Replay;

public class LeapRecorderTests
{
    [Fact]
    public void Tape_RunsFromJustBeforeTheReleaseToAfterTheLanding_AndItsLastFrameIsTheFrameTheRunDrewThen()
    {
        using var run = new LeapRun();
        LeapTape tape = run.RunUntilTaped();
        var drawnThen = new SceneFrame();
        // This has to happen before any further step, because the capture shows the scene as it
        // stands now and is compared with the tape's last frame later.
        new SceneCapture().Capture(run.session.engine, drawnThen);

        Assert.Equal(LandingOutcome.WON, tape.outcome);
        Assert.Equal("Main0", tape.scene);
        // Adds the frame times from frame 1 up to the launch frame. Frame 0 is skipped because its
        // delta is time that passed before the tape began: with a launch frame of 3, the deltas of
        // frames 1, 2 and 3 are summed.
        double lead = tape.frames.Take(tape.launchFrame + 1).Skip(1).Sum(f => f.deltaSeconds);
        // The tape starts on a whole frame, so the lead may miss the target by about one frame.
        Assert.InRange(lead, LeapRecorder.LeadSeconds - 0.02, LeapRecorder.LeadSeconds + 0.02);
        Assert.Equal(tape.frames.Count, tape.fighterPath.Count);
        Assert.True(tape.stroke.Count >= 3, "the stroke that aimed the leap is kept");
        // The fighter travelled well over the gap after the release.
        Assert.True(tape.fighterPath[^1].X - tape.fighterPath[0].X > 3f, $"the fighter ended at {tape.fighterPath[^1]}");

        // Frames kept after the tape was done must not be overwritten by the ones taken later.
        run.Step(240);
        AssertSamePoses(drawnThen, tape.frames[^1]);
        Assert.Same(tape, run.recorder.lastLeap);
    }

    [Fact]
    public void ALevelOfTwoLeaps_TapesBoth_AndTheLastIsTheOneThatWon()
    {
        using var run = new LeapRun("Main4", ["0.3,1.5 2.5,4.5 3.5,4", "4.7,1.5 7.6,5.5 8.6,5"]);
        // Stops at the first winning tape, or after 2400 steps so that a lost level fails the test
        // and does not hang it. The pattern also holds while there is no tape yet, since null does
        // not match it.
        for (int i = 0; i < 40 * 60 && run.recorder.lastLeap is not { outcome: LandingOutcome.WON }; i++) run.Step();
        Assert.Equal(2, run.recorder.tapedCount);
        LeapTape last = run.recorder.lastLeap!;
        Assert.Equal(LandingOutcome.WON, last.outcome);
        // The first stroke starts at x = 0.3, so a path beginning beyond 3 cannot belong to the
        // first leap.
        Assert.True(last.fighterPath[0].X > 3f, $"the second leap starts from the hop pad, not at {last.fighterPath[0]}");
        double lead = last.frames.Take(last.launchFrame + 1).Skip(1).Sum(f => f.deltaSeconds);
        Assert.True(lead > 0.3, $"the second leap keeps its moments before the release too ({lead:F2} s)");
    }

    [Fact]
    public void AStrokeThatDoesNotLaunch_TapesNothing()
    {
        using var run = new LeapRun("0.3,1.5 0.4,1.4"); // too short to be a jump
        // 600 steps give a late or mistaken launch time to show up before the check for no tape.
        run.Step(600);
        Assert.Null(run.recorder.lastLeap);
    }

    /// <summary>
    /// Meshes are compared pair by pair in list order, with the same renderer object and an equal
    /// world matrix. Particles and shadows are compared by number alone.
    /// </summary>
    internal static void AssertSamePoses(SceneFrame expected, SceneFrame actual)
    {
        Assert.Equal(expected.meshes.Count, actual.meshes.Count);
        for (int i = 0; i < expected.meshes.Count; i++)
        {
            Assert.Same(expected.meshes[i].renderer, actual.meshes[i].renderer);
            Assert.Equal(expected.meshes[i].world, actual.meshes[i].world);
        }
        Assert.Equal(expected.particles.Count, actual.particles.Count);
        Assert.Equal(expected.shadows.Count, actual.shadows.Count);
    }
}
