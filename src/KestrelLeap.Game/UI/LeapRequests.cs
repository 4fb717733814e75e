using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// What the result cards ask of the program around the game: to play the last leap again, or to save it as a clip.
/// The window takes each request once; without a window nobody asks and nothing happens.
/// </summary>
public sealed class LeapRequests
{
    private bool replay;
    private bool clip;

    public static LeapRequests Current => EngineContext.Current.registry.Get<LeapRequests>();

    public void AskReplay() => replay = true;

    public void AskClip() => clip = true;

    /// <summary>Whether a replay was asked for since the last call.</summary>
    public bool TakeReplay()
    {
        bool asked = replay;
        replay = false;
        return asked;
    }

    /// <summary>Whether a clip was asked for since the last call.</summary>
    public bool TakeClip()
    {
        bool asked = clip;
        clip = false;
        return asked;
    }
}
