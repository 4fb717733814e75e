using KestrelLeap.Drawing;
using KestrelLeap.Levels;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

internal enum PauseChoice
{
    None,
    Resume,
    Settings,
    Quit,
}

/// <summary>The pause card over the frozen game, in the result cards' look: a header and three buttons, Resume, Settings and Quit.</summary>
internal sealed class PauseOverlay
{
    /// <summary>The buttons' centres below the card's top, in canvas units.</summary>
    public const float ResumeFromTop = 310f, SettingsFromTop = 490f, QuitFromTop = 670f;

    private readonly FontSet fonts;

    public PauseOverlay(FontSet fonts) => this.fonts = fonts;

    public PauseChoice Draw(int width, int height, float scale)
    {
        var card = CardPainter.Begin(fonts, width, height, scale, Palette.Sky, "PAUSED");
        bool overResume = card.Button(ResumeFromTop, "RESUME", Palette.Mint);
        bool overSettings = card.Button(SettingsFromTop, "SETTINGS", Palette.Sky);
        bool overQuit = card.Button(QuitFromTop, "QUIT", Palette.Coral);
        // Inside the card, so it never lands on the scene's own labels below it.
        card.Hint("Esc resumes");
        if (!IsMouseButtonReleased(MouseButton.Left)) return PauseChoice.None;
        return overResume ? PauseChoice.Resume : overSettings ? PauseChoice.Settings : overQuit ? PauseChoice.Quit : PauseChoice.None;
    }
}
