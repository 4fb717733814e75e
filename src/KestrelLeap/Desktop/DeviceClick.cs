using KestrelLeap.Engine;

namespace KestrelLeap.Desktop;

/// <summary>
/// The click of the window's own buttons (pause and settings screens), played on the speakers only: those screens
/// run outside the game's frames, so their clicks stay out of the frame-exact mix that a replay repeats.
/// </summary>
internal static class DeviceClick
{
    public static void Play(EngineContext engine)
    {
        IAudioService audio = engine.registry.Get<Services>().audio;
        DeviceAudio? speakers = audio as DeviceAudio ?? (audio as AudioFanOut)?.first as DeviceAudio;
        speakers?.Play(Button.ClickCue);
    }
}
