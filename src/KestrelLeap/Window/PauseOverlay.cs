using KestrelLeap.Drawing;
using KestrelLeap.Engine;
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
    private readonly CardFocus focus = new();

    public PauseOverlay(FontSet fonts) => this.fonts = fonts;

    /// <summary>The focus starts on Resume each time the card opens.</summary>
    public void Opened() => focus.Reset();

    /// <summary>Draws the card; returns what was chosen by a click, or by Confirm on the focused button.</summary>
    public PauseChoice Draw(int width, int height, float scale, PadFrame keys, InputDevice device)
    {
        focus.Take(keys, device, 3);
        var card = CardPainter.Begin(fonts, width, height, scale, Palette.Sky, "PAUSED");
        bool overResume = card.Button(ResumeFromTop, "RESUME", Palette.Mint);
        bool overSettings = card.Button(SettingsFromTop, "SETTINGS", Palette.Sky);
        bool overQuit = card.Button(QuitFromTop, "QUIT", Palette.Coral);
        float unit = card.overlayUnit;
        focus.Ring(0, card.Box(ResumeFromTop, CardStyle.ButtonSize), unit, tight: true);
        focus.Ring(1, card.Box(SettingsFromTop, CardStyle.ButtonSize), unit, tight: true);
        focus.Ring(2, card.Box(QuitFromTop, CardStyle.ButtonSize), unit, tight: true);
        // Inside the card, so it never lands on the scene's own labels below it.
        card.Hint("Esc resumes");
        if (keys.Pressed(PadButtons.Confirm)) return focus.index switch { 0 => PauseChoice.Resume, 1 => PauseChoice.Settings, _ => PauseChoice.Quit };
        if (!IsMouseButtonReleased(MouseButton.Left)) return PauseChoice.None;
        return overResume ? PauseChoice.Resume : overSettings ? PauseChoice.Settings : overQuit ? PauseChoice.Quit : PauseChoice.None;
    }
}
