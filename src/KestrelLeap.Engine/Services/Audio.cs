namespace KestrelLeap.Engine;

/// <summary>
/// Plays the game's sounds by cue name (a name the sound bank knows). Implementations: the device on the desktop,
/// an offline mixer without a window, and a recorder for tests. A cue nobody knows plays nothing.
/// </summary>
public interface IAudioService
{
    /// <summary>Plays a cue once; <paramref name="volume"/> 0..1 of the cue's own level, <paramref name="pitch"/> 1 = as made.</summary>
    void Play(string cue, float volume = 1f, float pitch = 1f);

    /// <summary>The looping bed under the effects; none for silence.</summary>
    void SetAmbient(string? cue, float volume = 1f);

    /// <summary>Multiplies the pitch (and speed) of everything that plays, already playing or not; slow motion lowers it.</summary>
    float pitchScale { get; set; }

    /// <summary>0..1 over the whole mix.</summary>
    float masterVolume { get; set; }

    /// <summary>Silences everything while true; the mix keeps running so timing does not change.</summary>
    bool muted { get; set; }

    /// <summary>Called once after each frame with the frame's real time (a mixer renders that much sound).</summary>
    void Advance(float frameRealSeconds) { }
}

/// <summary>One request to play, as the recorder keeps it.</summary>
public readonly record struct PlayedCue(string cue, float volume, float pitch);

/// <summary>Remembers every request; the headless default and the tests' probe.</summary>
public sealed class RecordingAudio : IAudioService
{
    public List<PlayedCue> played { get; } = new();
    public string? ambient { get; private set; }
    public float pitchScale { get; set; } = 1f;
    public float masterVolume { get; set; } = 1f;
    public bool muted { get; set; }

    public void Play(string cue, float volume = 1f, float pitch = 1f) => played.Add(new PlayedCue(cue, volume, pitch));

    public void SetAmbient(string? cue, float volume = 1f) => ambient = cue;

    public int Count(string cue)
    {
        int n = 0;
        foreach (PlayedCue p in played)
            if (p.cue == cue) n++;
        return n;
    }
}

/// <summary>Plays nothing and keeps nothing: a headless run that writes no sound has nobody to hear a mix.</summary>
public sealed class SilentAudio : IAudioService
{
    public float pitchScale { get; set; } = 1f;
    public float masterVolume { get; set; } = 1f;
    public bool muted { get; set; }

    public void Play(string cue, float volume = 1f, float pitch = 1f) { }

    public void SetAmbient(string? cue, float volume = 1f) { }
}
