using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Desktop;

/// <summary>
/// The speakers, through raylib's audio module: every cue of the bank loaded once, with a few aliases of it so
/// the same sound can overlap itself (a stream of shots). The bed restarts when it ends. Opened once per run.
/// </summary>
internal sealed class DeviceAudio : IAudioService, IDisposable
{
    /// <summary>How many copies of one cue can sound at once; a further play restarts the oldest.</summary>
    public const int VoicesPerCue = 6;

    private sealed class Cue
    {
        public Sound sound;
        public Sound[] voices = [];
        public float[] pitches = [];
        public int next;
    }

    private readonly Dictionary<string, Cue> cues = new(StringComparer.Ordinal);
    private Cue? ambientCue;
    private string? ambientName;
    private float ambientVolume;
    private int stopFrames;
    private float scale = 1f;
    private float volume = 1f;
    private bool silent;

    private DeviceAudio() { }

    /// <summary>Opens the default device and loads the bank; none (and one warning) when there is no device.</summary>
    public static DeviceAudio? Open(SoundBank bank)
    {
        // The sound libraries tell of every backend they try; that goes to the log file, and the console hears one line.
        string chatter = NativeChatter.Capture(() =>
        {
            SetTraceLogLevel(TraceLogLevel.Info);
            InitAudioDevice();
            SetTraceLogLevel(TraceLogLevel.Warning);
        });
        foreach (string line in chatter.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Log.Info($"audio library: {line}");
        if (!IsAudioDeviceReady())
        {
            Log.Warning("no audio device could be opened: the game runs silent");
            return null;
        }
        var device = new DeviceAudio();
        foreach (string name in bank.cues)
        {
            if (!bank.TryGet(name, out float[] samples)) continue;
            Wave wave = LoadWaveFromMemory(".wav", WavWriter.MonoFile(samples));
            Sound sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            int count = bank.IsLoop(name) ? 1 : VoicesPerCue;
            var cue = new Cue { sound = sound, voices = new Sound[count], pitches = new float[count] };
            cue.voices[0] = sound;
            for (int i = 1; i < count; i++) cue.voices[i] = LoadSoundAlias(sound);
            device.cues[name] = cue;
        }
        return device;
    }

    public float pitchScale
    {
        get => scale;
        set
        {
            if (value == scale) return;
            scale = value;
            foreach (Cue cue in cues.Values)
                for (int i = 0; i < cue.voices.Length; i++)
                    if (IsSoundPlaying(cue.voices[i])) SetSoundPitch(cue.voices[i], cue.pitches[i] * scale);
        }
    }

    public float masterVolume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    public bool muted
    {
        get => silent;
        set
        {
            silent = value;
            ApplyMaster();
        }
    }

    public void Play(string cue, float volume = 1f, float pitch = 1f)
    {
        if (!cues.TryGetValue(cue, out Cue? c) || volume <= 0f || pitch <= 0f) return;
        int i = c.next;
        c.next = (i + 1) % c.voices.Length;
        c.pitches[i] = pitch;
        SetSoundVolume(c.voices[i], volume);
        SetSoundPitch(c.voices[i], pitch * scale);
        PlaySound(c.voices[i]);
    }

    public void SetAmbient(string? cue, float volume = 1f)
    {
        if (cue == ambientName && ambientCue is not null)
        {
            ambientVolume = volume;
            SetSoundVolume(ambientCue.sound, volume);
            stopFrames = 0;
            return;
        }
        if (cue is null && ambientCue is not null)
        {
            // Stopped a frame later, so a scene reloaded with the same bed carries on without a break.
            stopFrames = 2;
            return;
        }
        if (ambientCue is not null) StopSound(ambientCue.sound);
        stopFrames = 0;
        ambientName = cue;
        ambientVolume = volume;
        ambientCue = cue is not null && cues.TryGetValue(cue, out Cue? c) ? c : null;
        if (ambientCue is not null) ambientCue.pitches[0] = 1f;
        Advance(0f);
    }

    /// <summary>Starts the bed again when it has run out (raylib's sounds do not loop by themselves), and ends a
    /// bed whose scene has gone.</summary>
    public void Advance(float frameRealSeconds)
    {
        if (stopFrames > 0 && --stopFrames == 0 && ambientCue is not null)
        {
            StopSound(ambientCue.sound);
            ambientCue = null;
            ambientName = null;
        }
        if (ambientCue is null || IsSoundPlaying(ambientCue.sound)) return;
        SetSoundVolume(ambientCue.sound, ambientVolume);
        SetSoundPitch(ambientCue.sound, scale);
        PlaySound(ambientCue.sound);
    }

    private void ApplyMaster() => SetMasterVolume(silent ? 0f : volume);

    public void Dispose()
    {
        foreach (Cue cue in cues.Values)
        {
            for (int i = 1; i < cue.voices.Length; i++) UnloadSoundAlias(cue.voices[i]);
            UnloadSound(cue.sound);
        }
        cues.Clear();
        CloseAudioDevice();
    }
}
