/*
 * Checks how OfflineMixer turns cue calls and frame times into 16-bit stereo at 44,100 samples a
 * second. Each test starts cues or a looping bed, calls Advance to render that much time, then
 * inspects what reached the sink or the mixer's own counters. Recorded pairs a mixer with the list
 * its sink fills, so indexes into that list count shorts, two for each moment of sound.
 */
using KestrelLeap.Testing;

namespace KestrelLeap.Engine.Tests.Services;

public class OfflineMixerTests
{
    /// <summary>
    /// The lengths and peaks chosen here are what the tests calculate with: a 0.2 s tone at 0.9, a
    /// 0.01 s click at 0.5 and a quiet 1 s noise loop at 0.1.
    /// </summary>
    private static SoundBank Bank()
    {
        var bank = new SoundBank();
        bank.Add("tone", new SoundBuffer(0.2).Tone(440, 440).Normalize(0.9f).samples);
        bank.Add("click", new SoundBuffer(0.01).Tone(2000, 2000).Normalize(0.5f).samples);
        bank.AddLoop("bed", new SoundBuffer(1).Noise(3).Normalize(0.1f).samples);
        return bank;
    }

    private static (OfflineMixer mixer, List<short> samples) Recorded()
    {
        var samples = new List<short>();
        var mixer = new OfflineMixer(Bank(), s =>
        {
            // Copies value by value, so the list keeps the whole run whatever becomes of the span
            // after the call.
            foreach (short v in s) samples.Add(v);
        });
        return (mixer, samples);
    }

    [Fact]
    public void Frames_OfAnyLength_RenderExactlyTheSamplesTheirRunningTimeCallsFor()
    {
        (OfflineMixer mixer, List<short> samples) = Recorded();
        float[] frames = [1f / 60f, 1f / 144f, 0.0333f, 0f, 0.25f, 1f / 60f, 1.7f];
        double total = 0;
        foreach (float f in frames)
        {
            mixer.Advance(f);
            total += f;
            // The expected count comes from the running total, not from rounding each frame alone,
            // so rounding errors can't pile up. After 1/60 s it is 735; 1/144 s more makes
            // 1041.25, so 1041. The zero-length frame must add nothing.
            Assert.Equal((long)Math.Round(total * 44100), mixer.samplesRendered);
        }
        Assert.Equal(mixer.samplesRendered * 2, samples.Count);
    }

    [Fact]
    public void APileOfLoudSounds_StaysUnderFullScale_AndTheOldestVoiceGivesWay()
    {
        (OfflineMixer mixer, List<short> samples) = Recorded();
        // Twice as many starts as there are voices, all before any rendering, so the second half
        // finds every voice taken. The 0.3 s that follow outlast the 0.2 s tone.
        for (int i = 0; i < OfflineMixer.MaxVoices * 2; i++) mixer.Play("tone");
        mixer.SetAmbient("bed");
        mixer.Advance(0.3f);
        Assert.True(mixer.peak is > OfflineMixer.KneeLevel and < 1f, $"peak {mixer.peak}");
        Assert.DoesNotContain(samples, s => s == short.MaxValue || s == short.MinValue + 1 || s == short.MinValue);
        // Limit leaves these lower levels untouched and bends loud ones towards 1 without reaching
        // it, while still keeping louder input louder.
        Assert.Equal(0f, OfflineMixer.Limit(0f));
        Assert.Equal(0.5f, OfflineMixer.Limit(0.5f));
        Assert.True(OfflineMixer.Limit(100f) < 1f && OfflineMixer.Limit(-100f) > -1f && OfflineMixer.Limit(2f) > OfflineMixer.Limit(1f));
    }

    [Fact]
    public void Pitch_StretchesASound_SlowMotionStretchesWhatPlays_AndUnknownCuesAreSilent()
    {
        // Returns the position of the last non-zero sample, halved from shorts to stereo frames,
        // as the length of the sound. A silent run gives 0, since -1 / 2 is 0, and would fail the
        // range check on normal.
        int Heard(float pitch, float scale)
        {
            (OfflineMixer mixer, List<short> samples) = Recorded();
            mixer.pitchScale = scale;
            mixer.Play("nothing-by-this-name");
            mixer.Play("tone", 1f, pitch);
            mixer.Advance(1f);
            return samples.FindLastIndex(s => s != 0) / 2;
        }
        int normal = Heard(1f, 1f);
        Assert.InRange(normal, 0.19 * 44100, 0.2 * 44100);
        // Half pitch doubles the length, about 8,820 frames to 17,640. Below, a scale of 0.6
        // stretches it by 1 / 0.6, about 1.67. Both fit in the one second rendered.
        Assert.InRange(Heard(0.5f, 1f), 1.95 * normal, 2.05 * normal);
        Assert.InRange(Heard(1f, 0.6f), 1.6 * normal, 1.7 * normal);
    }

    [Fact]
    public void Mute_AndVolume_ScaleTheMix_AndTheBedFadesInAndOut()
    {
        (OfflineMixer mixer, List<short> samples) = Recorded();
        mixer.muted = true;
        mixer.Play("tone");
        mixer.Advance(0.1f);
        Assert.All(samples, s => Assert.Equal(0, s));
        mixer.muted = false;
        mixer.masterVolume = 0.5f;
        mixer.Advance(0.05f); // the tone goes on where it was, at half level
        // The tone peaks at 0.9, so half volume gives about 0.45. Only 0.15 s of its 0.2 s have
        // passed, which shows that muting silenced the voice without stopping or restarting it.
        Assert.InRange(mixer.peak, 0.4f, 0.46f);

        (OfflineMixer bedMixer, List<short> bed) = Recorded();
        bedMixer.SetAmbient("bed");
        Assert.Equal("bed", bedMixer.ambient);
        bedMixer.Advance(1f);
        bedMixer.SetAmbient(null);
        Assert.Null(bedMixer.ambient);
        bedMixer.Advance(1f);
        static double Rms(List<short> s, int from, int count)
        {
            double sum = 0;
            for (int i = from; i < from + count; i++) sum += (double)s[i] * s[i];
            return Math.Sqrt(sum / count);
        }
        int window = 2000;
        // One second is 88,200 shorts, so this compares the first 1,000 stereo frames with those
        // from half a second in, when the fade is over.
        Assert.True(Rms(bed, 0, window) < Rms(bed, 44100, window) / 4, "does the bed start at full level?");
        // The bed stops at 88,200; adding 44,100 shorts for half a second and 2,000 as margin
        // lands where the output must be exactly zero.
        Assert.True(Rms(bed, 88200 + 2 * 22050 + 2000, window) == 0, "is the bed still heard half a second after it stopped?");

        // A scene reloaded with the same bed: stopped and asked back in one frame, it carries on at full level.
        (OfflineMixer again, List<short> steady) = Recorded();
        again.SetAmbient("bed");
        again.Advance(1f);
        again.SetAmbient(null);
        again.SetAmbient("bed");
        again.Advance(0.5f);
        // Compares the last window of the run, half a second after the restart, with the last one
        // before the stop.
        Assert.True(Rms(steady, 88200 + 2 * 22050 - window, window) > Rms(steady, 88200 - window, window) / 2, "does the bed dip when asked back?");
    }

    [Fact]
    public void SteadyFrames_WithSoundsStartingAndABed_AllocateNothing()
    {
        // The sink discards its input, so a growing list can't be counted as the mixer's
        // allocation.
        var mixer = new OfflineMixer(Bank(), _ => { });
        mixer.SetAmbient("bed");
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                mixer.Play(i % 2 == 0 ? "tone" : "click", 0.5f, 1.1f);
                mixer.Advance(1f / 60f);
            }
        }
        Frames(240); // warm up: every path taken once and compiled
        SteadyAllocations.AssertNone("the mixer", () => Frames(1), framesPerWindow: 120, windows: 3);
    }
}
