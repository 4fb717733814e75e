/*
 * Plays a scripted leap on the trainer scene and compares the sounds it asked for with the
 * expected cues.
 */
using KestrelLeap.Engine;
using KestrelLeap.Game.Tests.Backflip;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Audio;

/// <summary>The trainer's leap heard through the recorder: take-off, tuck and landing, or the crash's thud.</summary>
public class BackflipSoundTests
{
    [Theory]
    [InlineData("1.2,1.6,1.92,2.42", new[] { SoundCue.FlipTakeOff, SoundCue.FlipTuck, SoundCue.FlipLanding })]
    [InlineData("1.2,1.6", new[] { SoundCue.FlipTakeOff, SoundCue.Landing })]
    public void ALeap_PlaysItsStages_InOrder(string flipTimes, SoundCue[] expected)
    {
        using var s = new BackflipSession();
        // The times alternate press and release: squat at 1.2, take off at 1.6, tuck at 1.92, open
        // at 2.42. Without the last two the leap ends in a crash.
        s.host.engine.input.source = new FlipInput(FlipInput.Parse(flipTimes));
        BackflipLeapWatch watch = GameObject.FindObjectOfType<BackflipLeapWatch>()!;
        Assert.True(s.host.RunUntil(() => watch.ended, 5f));
        var played = ((RecordingAudio)Services.Current.audio).played.ConvertAll(p => p.cue);
        // The whole list is compared, so an extra or repeated sound fails as well.
        Assert.Equal(Array.ConvertAll(expected, SoundCueNames.Of), played);
    }
}
