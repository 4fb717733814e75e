using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Every sound of the game, made at start-up from oscillators, noise, envelopes and filters; the bank is made once
/// per process and shared (it never changes). Each recipe's last step sets its peak: the mix levels.
/// </summary>
public static class SoundRecipes
{
    private static readonly Lazy<SoundBank> shared = new(Build);

    public static SoundBank Shared => shared.Value;

    /// <summary>The peak of each cue, 0..1 of full scale, as the recipes set it.</summary>
    public static readonly IReadOnlyDictionary<SoundCue, float> Peaks = new Dictionary<SoundCue, float>
    {
        [SoundCue.StrokeTick] = 0.16f,
        [SoundCue.Launch] = 0.42f,
        [SoundCue.Landing] = 0.7f,
        [SoundCue.Perfect] = 0.45f,
        [SoundCue.Almost] = 0.36f,
        [SoundCue.Hop] = 0.34f,
        [SoundCue.Gunshot] = 0.3f,
        [SoundCue.BulletImpact] = 0.16f,
        [SoundCue.EnemyFall] = 0.4f,
        [SoundCue.Click] = 0.25f,
        [SoundCue.LevelComplete] = 0.45f,
        [SoundCue.LevelFailed] = 0.42f,
        [SoundCue.FlipTakeOff] = 0.36f,
        [SoundCue.FlipTuck] = 0.26f,
        [SoundCue.FlipLanding] = 0.5f,
    };

    /// <summary>The peak of every ambient bed: well under the effects.</summary>
    public const float AmbientPeak = 0.07f;

    public static SoundBank Build()
    {
        var bank = new SoundBank();
        foreach (SoundCue cue in Enum.GetValues<SoundCue>()) bank.Add(SoundCueNames.Of(cue), Make(cue).Normalize(Peaks[cue]).samples);
        foreach (AmbientBed bed in Enum.GetValues<AmbientBed>()) bank.AddLoop(SoundCueNames.Of(bed), MakeBed(bed));
        return bank;
    }

    private static SoundBuffer Make(SoundCue cue) => cue switch
    {
        // A short bright sine blip; the game raises its pitch as the stroke grows.
        SoundCue.StrokeTick => new SoundBuffer(0.04).Tone(1500, 1300).Envelope(0.001, 0.008),
        // Noise through a band pass sweeping up, swelling and fading: air rushing past.
        SoundCue.Launch => new SoundBuffer(0.5).Noise(11).BandPass(350, 2600, 1.5).Swell(0.35),
        // A falling low sine with a muffled noise knock on top.
        SoundCue.Landing => new SoundBuffer(0.32).Tone(120, 42).Add(new SoundBuffer(0.05).Noise(12).LowPass(700).Envelope(0.001, 0.012), 0, 0.6f).Envelope(0.002, 0.08),
        // A major triad struck note by note, each with a soft octave partial.
        SoundCue.Perfect => Chime(new SoundBuffer(1.1), [1046.5, 1318.5, 1568.0, 2093.0], 0.06, 0.32),
        SoundCue.Almost => Chime(new SoundBuffer(0.8), [659.3, 784.0], 0.08, 0.26),
        // A rising triangle blip: on to the next one.
        SoundCue.Hop => new SoundBuffer(0.18).Tone(520, 900, Waveform.Triangle).Envelope(0.005, 0.06),
        // A crack of high-passed noise over a short low thump.
        SoundCue.Gunshot => new SoundBuffer(0.22).Noise(13).HighPass(900).Envelope(0.0005, 0.022).Add(new SoundBuffer(0.12).Tone(170, 55).Envelope(0.001, 0.03), 0, 0.8f),
        // A tight band of noise around 2.8 kHz with a fast decay: a ricochet tick.
        SoundCue.BulletImpact => new SoundBuffer(0.09).Noise(14).BandPass(3200, 2400, 3).Envelope(0.0005, 0.015),
        // A dull low slide and a thump of low-passed noise: a body going down.
        SoundCue.EnemyFall => new SoundBuffer(0.45).Tone(200, 60, Waveform.Triangle).Envelope(0.004, 0.12).Add(new SoundBuffer(0.2).Noise(15).LowPass(400).Envelope(0.002, 0.05), 0.12, 0.8f),
        // A very short square click with a quick fall.
        SoundCue.Click => new SoundBuffer(0.03).Tone(2100, 1700, Waveform.Square).Envelope(0.0005, 0.004),
        // Four rising notes of a major arpeggio, the last one held.
        SoundCue.LevelComplete => Arpeggio(new SoundBuffer(1.3), [523.3, 659.3, 784.0, 1046.5], 0.11, 0.5),
        // Three falling notes of a minor chord through a low pass: a sigh.
        SoundCue.LevelFailed => Arpeggio(new SoundBuffer(1.1), [392.0, 311.1, 261.6], 0.16, 0.45, Waveform.Saw).LowPass(1800, 700),
        // A rising sine and a puff of noise: the push off the ground.
        SoundCue.FlipTakeOff => new SoundBuffer(0.28).Tone(180, 520).Envelope(0.01, 0.09).Add(new SoundBuffer(0.25).Noise(16).BandPass(600, 1800, 1.2).Swell(0.3), 0, 0.7f),
        // A quick swish of noise sweeping up: tucking into the spin.
        SoundCue.FlipTuck => new SoundBuffer(0.16).Noise(17).BandPass(1500, 3800, 1.5).Swell(0.4),
        // A low thud with a bright note on top: stuck it.
        SoundCue.FlipLanding => new SoundBuffer(0.6).Tone(130, 50).Envelope(0.002, 0.07).Add(new SoundBuffer(0.6).Note(1318.5, 0.03, 0.18, 0.4f)),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "a cue without a recipe"),
    };

    private static SoundBuffer Chime(SoundBuffer into, double[] notesHz, double stepSeconds, double ringSeconds)
    {
        for (int i = 0; i < notesHz.Length; i++)
        {
            into.Note(notesHz[i], i * stepSeconds, ringSeconds, 1f);
            into.Note(notesHz[i] * 2, i * stepSeconds, ringSeconds / 2, 0.25f);
        }
        return into.FadeEdges(0, 0.05);
    }

    private static SoundBuffer Arpeggio(SoundBuffer into, double[] notesHz, double stepSeconds, double lastRingSeconds, Waveform wave = Waveform.Triangle)
    {
        for (int i = 0; i < notesHz.Length; i++)
        {
            bool last = i == notesHz.Length - 1;
            into.Note(notesHz[i], i * stepSeconds, last ? lastRingSeconds : stepSeconds * 0.9, 1f, wave);
            into.Note(notesHz[i] * 1.5, i * stepSeconds, last ? lastRingSeconds / 2 : stepSeconds * 0.5, 0.2f);
        }
        return into.FadeEdges(0, 0.06);
    }

    /// <summary>Six seconds of a bed, blended over its last second into its start so it loops without a seam.</summary>
    private static float[] MakeBed(AmbientBed bed)
    {
        const double seconds = 7, overlap = 1;
        SoundBuffer b = bed switch
        {
            // Low-passed noise swelling and falling like waves on a beach.
            AmbientBed.Coast => new SoundBuffer(seconds).Noise(21).LowPass(500).LowPass(900).Tremolo(1 / 3.0, 0.2f),
            // Soft leaves: gently low-passed noise with a slow breath.
            AmbientBed.Forest => new SoundBuffer(seconds).Noise(22).LowPass(1400).HighPass(200).Tremolo(1 / 6.0, 0.5f),
            // Wind: a band of noise whose centre drifts.
            AmbientBed.Desert => new SoundBuffer(seconds).Noise(23).BandPass(300, 700, 2).Tremolo(1 / 6.0, 0.3f),
            // Thin high wind over snow.
            AmbientBed.Snow => new SoundBuffer(seconds).Noise(24).BandPass(1200, 900, 2.5).Tremolo(1 / 3.0, 0.4f),
            // A mains hum under a distant low rumble.
            AmbientBed.NightCity => new SoundBuffer(seconds).Noise(25).LowPass(180).LowPass(250).Tone(60, 60, Waveform.Sine, 0.02f).Tone(120, 120, Waveform.Sine, 0.008f),
            // Low wind round stone walls with a faint drone.
            AmbientBed.Fortress => new SoundBuffer(seconds).Noise(26).BandPass(220, 160, 3).Tone(55, 55, Waveform.Triangle, 0.01f).Tremolo(1 / 7.0, 0.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(bed), bed, "a bed without a recipe"),
        };
        var loop = new SoundBuffer(seconds - overlap);
        b.Normalize(AmbientPeak).SeamlessLoop(overlap).CopyTo(loop.samples, 0);
        return loop.samples;
    }
}
