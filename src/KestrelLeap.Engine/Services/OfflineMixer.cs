namespace KestrelLeap.Engine;

/// <summary>
/// Mixes the bank's sounds without a device: each frame's real time becomes exactly as many stereo samples at
/// 44.1 kHz (rounded on the running total, so no frame drifts), handed to a sink (a WAV file) or dropped.
/// Sounds asked for during a frame start at the beginning of the samples rendered after it, so the same frames give
/// the same samples. A fixed pool of voices, the oldest given up when all are busy; nothing is allocated per frame.
/// </summary>
public sealed partial class OfflineMixer : IAudioService
{
    public const int Channels = 2;
    public const int MaxVoices = 32;

    /// <summary>The mix is linear up to this level; above it a soft knee keeps every sample under full scale.</summary>
    public const float KneeLevel = 0.85f;

    private struct Voice
    {
        public float[]? clip;
        public double position;
        public float gain;
        public float pitch;
        public long startedAt;
    }

    private readonly SoundBank bank;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly Action<ReadOnlySpan<short>>? sink;
    private readonly short[] chunk = new short[SoundBuffer.SampleRate / 10 * Channels];
    private double realSeconds;
    private long playCount;

    public OfflineMixer(SoundBank bank, Action<ReadOnlySpan<short>>? sink = null)
    {
        this.bank = bank;
        this.sink = sink;
    }

    public float pitchScale { get; set; } = 1f;
    public float masterVolume { get; set; } = 1f;
    public bool muted { get; set; }

    /// <summary>Stereo sample frames rendered so far.</summary>
    public long samplesRendered { get; private set; }

    /// <summary>The loudest sample rendered so far, 0..1 of full scale.</summary>
    public float peak { get; private set; }

    public void Play(string cue, float volume = 1f, float pitch = 1f)
    {
        if (!bank.TryGet(cue, out float[] clip) || volume <= 0f || pitch <= 0f) return;
        int slot = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].clip is null)
            {
                slot = i;
                break;
            }
            if (voices[i].startedAt < voices[slot].startedAt) slot = i;
        }
        voices[slot] = new Voice { clip = clip, position = 0, gain = volume, pitch = pitch, startedAt = ++playCount };
    }

    /// <summary>Renders the samples that <paramref name="frameRealSeconds"/> more of real time call for.</summary>
    public void Advance(float frameRealSeconds)
    {
        realSeconds += Math.Max(0f, frameRealSeconds);
        long due = (long)Math.Round(realSeconds * SoundBuffer.SampleRate) - samplesRendered;
        while (due > 0)
        {
            int frames = (int)Math.Min(due, chunk.Length / Channels);
            Span<short> output = chunk.AsSpan(0, frames * Channels);
            Render(output);
            sink?.Invoke(output);
            samplesRendered += frames;
            due -= frames;
        }
    }

    private void Render(Span<short> output)
    {
        float master = muted ? 0f : Math.Clamp(masterVolume, 0f, 1f);
        int frames = output.Length / Channels;
        for (int f = 0; f < frames; f++)
        {
            float mixed = 0f;
            for (int v = 0; v < voices.Length; v++)
            {
                ref Voice voice = ref voices[v];
                if (voice.clip is null) continue;
                mixed += voice.gain * Sample(voice.clip, voice.position);
                voice.position += voice.pitch * pitchScale;
                if (voice.position >= voice.clip.Length - 1) voice.clip = null;
            }
            (float left, float right) = AmbientSample();
            WriteFrame(output, f, (mixed + left) * master, (mixed + right) * master);
        }
    }

    private void WriteFrame(Span<short> output, int frame, float left, float right)
    {
        left = Limit(left);
        right = Limit(right);
        float loud = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        if (loud > peak) peak = loud;
        output[frame * 2] = (short)MathF.Round(left * short.MaxValue);
        output[frame * 2 + 1] = (short)MathF.Round(right * short.MaxValue);
    }

    /// <summary>Linear below the knee; above it the level bends toward, and never reaches, full scale.</summary>
    internal static float Limit(float x)
    {
        float size = MathF.Abs(x);
        if (size <= KneeLevel) return x;
        const float room = 1f - KneeLevel - 0.001f;
        float bent = KneeLevel + room * MathF.Tanh((size - KneeLevel) / room);
        return x < 0 ? -bent : bent;
    }

    private static float Sample(float[] clip, double position)
    {
        int i = (int)position;
        float t = (float)(position - i);
        return clip[i] + (clip[i + 1] - clip[i]) * t;
    }
}
