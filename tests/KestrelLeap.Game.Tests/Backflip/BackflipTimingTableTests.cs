using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>Whole leaps played by the same scripted presses as --flip: the timing decides the backflip.</summary>
public class BackflipTimingTableTests
{
    /// <summary>Plays the presses (scene seconds) and runs until the leap ends or five seconds pass.</summary>
    private static BackflipLeapWatch Play(BackflipSession s, string flipTimes)
    {
        s.host.engine.input.source = new FlipInput(FlipInput.Parse(flipTimes));
        BackflipLeapWatch watch = GameObject.FindObjectOfType<BackflipLeapWatch>()!;
        Assert.True(s.host.RunUntil(() => watch.ended, 5f), $"the leap of {flipTimes} should end within five seconds");
        return watch;
    }

    private static string Cue() => GameObject.Find("TimingCue")!.GetComponent<Text>()!.text;

    [Theory]
    // Squat 0.4 s, no tuck: the open spin turns the figure half way and it lands on its back.
    [InlineData("1.2,1.6", LeapResult.Crashed, 90f, 300f, "")]
    // A squat of any length without a tuck under-rotates the same way.
    [InlineData("1.2,1.3", LeapResult.Crashed, 90f, 300f, "")]
    [InlineData("1.2,2.2", LeapResult.Crashed, 90f, 300f, "")]
    // Tuck 0.3 s after take-off, open half a second later: one turn, on the feet.
    [InlineData("1.2,1.6,1.92,2.42", LeapResult.Stuck, 300f, 420f, BackflipTimingStrip.OpenText)]
    // Let go too soon, the figure opens short of a turn.
    [InlineData("1.2,1.6,1.92,2.07", LeapResult.Crashed, 90f, 300f, BackflipTimingStrip.OpenedSoonText)]
    // The same tuck held through the landing spins on past one turn (the late release comes after the judgement).
    [InlineData("1.2,1.6,1.92,3.6", LeapResult.Crashed, 420f, 540f, BackflipTimingStrip.InTimeText)]
    // A press while the legs still push off is ignored: the leap stays open and says so.
    [InlineData("1.2,1.6,1.68,2.2", LeapResult.Crashed, 90f, 300f, BackflipTimingStrip.TooEarlyText)]
    public void FlipTimings_DecideTheLanding(string flipTimes, LeapResult expected, float minDegrees, float maxDegrees, string cue)
    {
        using var s = new BackflipSession();
        BackflipLeapWatch watch = Play(s, flipTimes);
        Assert.True(watch.result == expected, $"{flipTimes}: {watch.result}, turned {watch.rotationDegrees:0}°, landing angle {watch.landingDegrees:0}°");
        Assert.InRange(watch.rotationDegrees, minDegrees, maxDegrees);
        Assert.Equal(expected == LeapResult.Stuck, watch.landingDegrees <= PlayerBF.CrashAngleDegrees);
        Assert.Equal(cue, Cue());
        if (cue == BackflipTimingStrip.TooEarlyText) Assert.Equal(0, s.player.tuckCount);
    }

    [Fact]
    public void StuckLandings_AreCountedAcrossRetries_AndTheScreenShowsTheAngle()
    {
        using var s = new BackflipSession();
        int before = TrainerTally.Current.stuckLandings;
        Play(s, "1.2,1.6,1.92,2.42");
        s.host.RunFrame();
        Assert.Equal(before + 1, TrainerTally.Current.stuckLandings);
        Assert.Equal("NAILED IT!", s.result);
        string detail = GameObject.Find("ResultDetail")!.GetComponent<Text>()!.text;
        Assert.Matches(@"^landing angle \d+ deg \(70 or less sticks\)\nturned 3\d\d deg backward$", detail);
        Assert.Equal($"STUCK {before + 1}", GameObject.Find("StuckCount")!.GetComponent<Text>()!.text);

        // RETRY loads the trainer afresh; the count stays.
        s.host.engine.input.source = s.host.input;
        s.host.Tap(GameObject.Find(TrainerRetryButtonName)!.GetComponent<RectTransform>()!.GetScreenBox().center);
        s.host.RunFrame();
        BackflipLeapWatch fresh = GameObject.FindObjectOfType<BackflipLeapWatch>()!;
        Assert.False(fresh.ended);
        Assert.Null(s.result);
        Assert.Equal(before + 1, TrainerTally.Current.stuckLandings);
    }

    private const string TrainerRetryButtonName = "RetryButton";
}
