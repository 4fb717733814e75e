namespace KestrelLeap.Engine;

public sealed partial class OfflineMixer
{
    /// <summary>A bed fades in and out over this long, so starting or ending it never clicks.</summary>
    public const float AmbientFadeSeconds = 0.5f;

    private const float FadeStep = 1f / (AmbientFadeSeconds * SoundBuffer.SampleRate);

    private float[]? ambientClip;
    private string? ambientCue;
    private double ambientPosition;
    private float ambientVolume;
    private float ambientFade;
    private float[]? nextAmbientClip;
    private string? nextAmbientCue;
    private float nextAmbientVolume;
    private bool ambientLeaving;

    /// <summary>The bed that plays (or fades in), none for silence.</summary>
    public string? ambient => ambientLeaving ? nextAmbientCue : ambientCue;

    public void SetAmbient(string? cue, float volume = 1f)
    {
        float[]? clip = null;
        if (cue is not null && !bank.TryGet(cue, out clip)) cue = null;
        if (cue == ambient)
        {
            if (ambientLeaving) nextAmbientVolume = volume;
            else ambientVolume = volume;
            return;
        }
        if (ambientLeaving && cue is not null && cue == ambientCue)
        {
            // Asked back while fading out (a scene reloaded with the same bed): it carries on where it was.
            ambientLeaving = false;
            nextAmbientClip = null;
            nextAmbientCue = null;
            ambientVolume = volume;
            return;
        }
        // The bed that plays fades out first; the next one starts from silence.
        nextAmbientClip = clip;
        nextAmbientCue = cue;
        nextAmbientVolume = volume;
        if (ambientClip is null) SwitchAmbient();
        else ambientLeaving = true;
    }

    private void SwitchAmbient()
    {
        ambientClip = nextAmbientClip;
        ambientCue = nextAmbientCue;
        ambientVolume = nextAmbientVolume;
        ambientPosition = 0;
        ambientFade = 0f;
        nextAmbientClip = null;
        nextAmbientCue = null;
        ambientLeaving = false;
    }

    /// <summary>The bed's next stereo sample: the right channel reads half a loop away, for width.</summary>
    private (float left, float right) AmbientSample()
    {
        float[]? clip = ambientClip;
        if (clip is null) return (0f, 0f);
        ambientFade = ambientLeaving ? ambientFade - FadeStep : MathF.Min(1f, ambientFade + FadeStep);
        if (ambientFade <= 0f && ambientLeaving)
        {
            SwitchAmbient();
            return (0f, 0f);
        }
        float gain = ambientVolume * ambientFade;
        double half = clip.Length / 2;
        float left = gain * Sample(clip, ambientPosition);
        double other = ambientPosition + half;
        if (other >= clip.Length - 1) other -= clip.Length - 1;
        float right = gain * Sample(clip, other);
        ambientPosition += pitchScale;
        if (ambientPosition >= clip.Length - 1) ambientPosition -= clip.Length - 1;
        return (left, right);
    }
}
