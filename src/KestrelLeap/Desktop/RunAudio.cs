using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Desktop;

/// <summary>
/// The sound of one run: the device when there is a window, the offline mixer when the run's mix goes to a WAV file
/// (with a window, both hear every request), and silence for a headless run that writes no sound, since mixing what
/// nobody hears costs about a third of a headless frame. Opening the WAV file at the start checks it can be written.
/// </summary>
internal sealed class RunAudio : IDisposable
{
    private readonly WavWriter? wav;
    private readonly IDisposable? device;

    private RunAudio(IAudioService service, WavWriter? wav, IDisposable? device)
    {
        this.service = service;
        this.wav = wav;
        this.device = device;
    }

    /// <summary>What the game plays through.</summary>
    public IAudioService service { get; }

    /// <summary>Opens the run's sound; <paramref name="error"/> says why the WAV file cannot be written, if it cannot.</summary>
    public static RunAudio? Open(bool window, string? wavPath, out string? error)
    {
        error = null;
        WavWriter? wav = null;
        if (wavPath is not null)
        {
            try
            {
                wav = new WavWriter(wavPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"'{wavPath}' cannot be written: {WriteFaults.Describe(e)}";
                return null;
            }
        }
        // The bank is made only for a run that plays or writes sound: a silent headless run never builds it.
        OfflineMixer? mixer = wav is null ? null : new OfflineMixer(SoundRecipes.Shared, wav.Write);
        DeviceAudio? speaker = window ? DeviceAudio.Open(SoundRecipes.Shared) : null;
        IAudioService service = (speaker, mixer) switch
        {
            ({ } s, { } m) => new AudioFanOut(s, m),
            ({ } s, null) => s,
            (null, { } m) => m,
            _ => new SilentAudio(),
        };
        return new RunAudio(service, wav, speaker);
    }


    /// <summary>Completes the WAV file; false (with the reason) when the disk refused.</summary>
    public bool Finish(out string? error)
    {
        error = null;
        if (wav is null) return true;
        try
        {
            wav.Finish();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = WriteFaults.Describe(e);
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            wav?.Dispose();
        }
        catch (IOException)
        {
            // already reported by Finish
        }
        device?.Dispose();
    }
}
