namespace KestrelLeap.Engine;

/// <summary>The shapes an oscillator can make.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A mono sound being made at start-up: oscillators and noise written into it, then envelopes and filters applied
/// in place. Each step returns the buffer, so a recipe reads as one chain. Not for use per frame.
/// </summary>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    public SoundBuffer(double seconds) => samples = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];

    public float[] samples { get; }
    public int Length => samples.Length;
    public double seconds => samples.Length / (double)SampleRate;

    /// <summary>Adds an oscillator gliding exponentially from one frequency to another over the buffer.</summary>
    public SoundBuffer Tone(double fromHz, double toHz, Waveform wave = Waveform.Sine, float gain = 1f, double startSeconds = 0, double lengthSeconds = double.MaxValue)
    {
        int start = (int)(startSeconds * SampleRate);
        int end = (int)Math.Min(samples.Length, start + Math.Min(lengthSeconds, seconds) * SampleRate);
        double phase = 0;
        int span = Math.Max(1, end - start);
        for (int i = start; i < end; i++)
        {
            double t = (i - start) / (double)span;
            double hz = fromHz * Math.Pow(toHz / fromHz, t);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            samples[i] += gain * (float)Shape(wave, phase);
        }
        return this;
    }

    /// <summary>A struck note: a tone with a fast attack and an exponential ring of <paramref name="ringSeconds"/>.</summary>
    public SoundBuffer Note(double hz, double startSeconds, double ringSeconds, float gain, Waveform wave = Waveform.Sine)
    {
        int start = (int)(startSeconds * SampleRate);
        double phase = 0;
        for (int i = start; i < samples.Length; i++)
        {
            double t = (i - start) / (double)SampleRate;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            double envelope = Math.Min(1.0, t / 0.004) * Math.Exp(-t / ringSeconds);
            samples[i] += gain * (float)(envelope * Shape(wave, phase));
        }
        return this;
    }

    /// <summary>Adds white noise, the same for the same seed.</summary>
    public SoundBuffer Noise(uint seed, float gain = 1f)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            samples[i] += gain * (state / (float)uint.MaxValue * 2f - 1f);
        }
        return this;
    }

    /// <summary>A linear rise over <paramref name="attackSeconds"/>, then an exponential fall with the given time constant;
    /// the last few milliseconds fade to zero so the end never clicks.</summary>
    public SoundBuffer Envelope(double attackSeconds, double decaySeconds)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)SampleRate;
            double gain = t < attackSeconds ? t / attackSeconds : Math.Exp(-(t - attackSeconds) / decaySeconds);
            samples[i] *= (float)gain;
        }
        return FadeEdges(0.0, 0.004);
    }

    /// <summary>Gain shaped as a raised sine: silence, a swell to full at the middle, silence (a whoosh).</summary>
    public SoundBuffer Swell(double peakAt = 0.5)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)samples.Length;
            double u = t < peakAt ? t / peakAt : 1 - (t - peakAt) / (1 - peakAt);
            samples[i] *= (float)(Math.Sin(u * Math.PI / 2) * Math.Sin(u * Math.PI / 2));
        }
        return this;
    }

    /// <summary>Multiplies by a slow sine between <paramref name="low"/> and 1 (waves, gusts).</summary>
    public SoundBuffer Tremolo(double hz, float low)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            double s = 0.5 + 0.5 * Math.Sin(2 * Math.PI * hz * i / SampleRate - Math.PI / 2);
            samples[i] *= (float)(low + (1 - low) * s);
        }
        return this;
    }

    /// <summary>One-pole low pass with its corner gliding from one frequency to another.</summary>
    public SoundBuffer LowPass(double fromHz, double toHz = -1)
    {
        if (toHz < 0) toHz = fromHz;
        double y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double a = Coefficient(Glide(fromHz, toHz, i));
            y += a * (samples[i] - y);
            samples[i] = (float)y;
        }
        return this;
    }

    /// <summary>One-pole high pass (the input less its low-passed self).</summary>
    public SoundBuffer HighPass(double hz)
    {
        double y = 0, a = Coefficient(hz);
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] -= (float)y;
        }
        return this;
    }

    /// <summary>A resonant band pass (state-variable filter) whose centre glides from one frequency to another.</summary>
    public SoundBuffer BandPass(double fromHz, double toHz, double q = 2)
    {
        double low = 0, band = 0, damping = 1 / q;
        for (int i = 0; i < samples.Length; i++)
        {
            double f = 2 * Math.Sin(Math.PI * Math.Min(Glide(fromHz, toHz, i), SampleRate / 6.0) / SampleRate);
            double high = samples[i] - low - damping * band;
            band += f * high;
            low += f * band;
            samples[i] = (float)band;
        }
        return this;
    }

    /// <summary>Fades the first and last stretches in and out.</summary>
    public SoundBuffer FadeEdges(double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(samples.Length, (int)(inSeconds * SampleRate));
        int fadeOut = Math.Min(samples.Length, (int)(outSeconds * SampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        return this;
    }

    /// <summary>Mixes another buffer in, starting at <paramref name="startSeconds"/>.</summary>
    public SoundBuffer Add(SoundBuffer other, double startSeconds = 0, float gain = 1f)
    {
        int start = (int)(startSeconds * SampleRate);
        for (int i = 0; i < other.Length && start + i < samples.Length; i++) samples[start + i] += gain * other.samples[i];
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> of full scale.</summary>
    public SoundBuffer Normalize(float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return this;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return this;
    }

    /// <summary>Makes the buffer loop without a seam: its last <paramref name="overlapSeconds"/> are blended into its start and cut off.</summary>
    public float[] SeamlessLoop(double overlapSeconds)
    {
        int overlap = Math.Min(samples.Length / 2, (int)(overlapSeconds * SampleRate));
        int length = samples.Length - overlap;
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (int i = 0; i < overlap; i++)
        {
            float t = i / (float)overlap;
            loop[i] = loop[i] * t + samples[length + i] * (1f - t);
        }
        return loop;
    }

    private double Glide(double fromHz, double toHz, int i) =>
        fromHz == toHz ? fromHz : fromHz * Math.Pow(toHz / fromHz, i / (double)samples.Length);

    private static double Coefficient(double hz) => 1 - Math.Exp(-2 * Math.PI * hz / SampleRate);

    private static double Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Square => Math.Tanh(4 * Math.Sin(2 * Math.PI * phase)), // soft edges: no aliasing fizz
        Waveform.Saw => 2 * phase - 1,
        _ => Math.Sin(2 * Math.PI * phase),
    };
}
