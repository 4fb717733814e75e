/*
 * Forwards each call to both services in the same order, first and then second, while settings are
 * read back from the first alone.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Desktop;

/// <summary>Hands every request to two services: the speakers and the mixer that writes the run's WAV file.</summary>
internal sealed class AudioFanOut : IAudioService
{
    /// <summary>The speakers.</summary>
    public readonly IAudioService first;

    /// <summary>The mixer of the WAV file.</summary>
    public readonly IAudioService second;

    /// <summary>
    /// Copies no settings between the two: volume, pitch scale and mute may differ until each is
    /// set through this object.
    /// </summary>
    public AudioFanOut(IAudioService first, IAudioService second)
    {
        this.first = first;
        this.second = second;
    }

    public float pitchScale
    {
        get => first.pitchScale;
        // The chained assignment hands the same value to both setters; the second's getter is not
        // consulted.
        set => first.pitchScale = second.pitchScale = value;
    }

    public float masterVolume
    {
        get => first.masterVolume;
        set => first.masterVolume = second.masterVolume = value;
    }

    public bool muted
    {
        get => first.muted;
        set => first.muted = second.muted = value;
    }

    public void Play(string cue, float volume = 1f, float pitch = 1f)
    {
        first.Play(cue, volume, pitch);
        second.Play(cue, volume, pitch);
    }

    public void SetAmbient(string? cue, float volume = 1f)
    {
        first.SetAmbient(cue, volume);
        second.SetAmbient(cue, volume);
    }

    /// <summary>
    /// Both receive the same frame time, so one call per frame here moves both on equally.
    /// </summary>
    public void Advance(float frameRealSeconds)
    {
        first.Advance(frameRealSeconds);
        second.Advance(frameRealSeconds);
    }
}
