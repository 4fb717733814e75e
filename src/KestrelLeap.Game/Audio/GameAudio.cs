using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The game's one way to the audio service: cues by kind, with the game's own pitch and level rules.</summary>
public static class GameAudio
{
    /// <summary>The stroke's tick climbs this much in pitch per sampled point, up to <see cref="TickTopPitch"/>.</summary>
    public const float TickPitchStep = 0.035f;
    public const float TickTopPitch = 2.2f;

    /// <summary>Touchdown speeds (metres per second) from a soft to a full-strength thud.</summary>
    public const float SoftLandingSpeed = 2f;
    public const float HardLandingSpeed = 14f;

    /// <summary>The pitch everything plays at while the game runs slowed.</summary>
    public const float SlowMotionPitch = 0.6f;

    public static void Play(SoundCue cue, float volume = 1f, float pitch = 1f) =>
        Services.Current.audio.Play(SoundCueNames.Of(cue), volume, pitch);

    /// <summary>Plays with a small random change of pitch, so a stream of the same sound is not a machine gun of copies.</summary>
    public static void PlayVaried(SoundCue cue, float spread, float volume = 1f)
    {
        float pitch = 1f + EngineContext.Current.soundRandom.Range(-spread, spread);
        Play(cue, volume, pitch);
    }

    /// <summary>
    /// A sound that comes again and again for as long as a scene lives (the guards' shots, their ricochets): each
    /// one a little higher or lower and softer or louder than the last, and well down while a result card shows.
    /// </summary>
    public static void PlayRepeating(SoundCue cue, float pitchSpread, float levelSpread)
    {
        EngineRandom random = EngineContext.Current.soundRandom;
        float pitch = 1f + random.Range(-pitchSpread, pitchSpread);
        float volume = (1f - random.Range(0f, levelSpread)) * CardDuck.RepeatsLevel;
        Play(cue, volume, pitch);
    }

    /// <summary>The tick of the stroke's <paramref name="pointCount"/>-th sampled point.</summary>
    public static void StrokeTick(int pointCount) =>
        Play(SoundCue.StrokeTick, 1f, MathF.Min(TickTopPitch, 1f + TickPitchStep * Math.Max(0, pointCount - 1)));

    /// <summary>The body's thud, louder with the touchdown's speed.</summary>
    public static void Landing(float impactSpeed)
    {
        float t = Math.Clamp((impactSpeed - SoftLandingSpeed) / (HardLandingSpeed - SoftLandingSpeed), 0f, 1f);
        Play(SoundCue.Landing, 0.35f + 0.65f * t, 1.05f - 0.1f * t);
    }

    public static void SetAmbient(AmbientBed? bed, float volume = 1f) =>
        Services.Current.audio.SetAmbient(bed is { } b ? SoundCueNames.Of(b) : null, volume);

    /// <summary>Slow motion lowers the pitch of the whole mix while it lasts.</summary>
    public static void SetSlowed(bool slowed) => Services.Current.audio.pitchScale = slowed ? SlowMotionPitch : 1f;
}
