using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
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

/// <summary>The pause screen over the frozen game: a title and three buttons, Resume, Settings and Quit.</summary>
internal sealed class PauseOverlay
{
    private static readonly Raylib_cs.Color Ink = OverlayStyle.Ink;
    private static readonly Raylib_cs.Color ResumeColor = new(126, 200, 170, 255);
    private static readonly Raylib_cs.Color QuitColor = new(240, 160, 150, 255);
    private static readonly Raylib_cs.Color SettingsColor = OverlayStyle.Calm;

    private readonly FontSet fonts;

    public PauseOverlay(FontSet fonts) => this.fonts = fonts;

    private readonly CardFocus focus = new();

    /// <summary>The focus starts on Resume each time the card opens.</summary>
    public void Opened() => focus.Reset();

    /// <summary>Draws the card; returns what was chosen by a click, or by Confirm on the focused button.</summary>
    public PauseChoice Draw(int width, int height, PadFrame keys, InputDevice device)
    {
        focus.Take(keys, device, 3);
        float unit = OverlayStyle.Unit(width, height);
        DrawRectangle(0, 0, width, height, OverlayStyle.Shade);
        var panel = new Rectangle(width / 2f - 170f * unit, height / 2f - 205f * unit, 340f * unit, 410f * unit);
        DrawRectangleRounded(panel, 0.12f, 8, OverlayStyle.Panel);
        Label("Paused", new Vector2(width / 2f, panel.Y + 55f * unit), 44f * unit, Ink);
        var resume = new Rectangle(panel.X + 40f * unit, panel.Y + 110f * unit, panel.Width - 80f * unit, 62f * unit);
        var settings = new Rectangle(resume.X, resume.Y + 84f * unit, resume.Width, resume.Height);
        var quit = new Rectangle(resume.X, settings.Y + 84f * unit, resume.Width, resume.Height);
        bool overResume = Button(resume, "Resume", ResumeColor, unit);
        bool overSettings = Button(settings, "Settings", SettingsColor, unit);
        bool overQuit = Button(quit, "Quit", QuitColor, unit);
        focus.Ring(0, resume, unit);
        focus.Ring(1, settings, unit);
        focus.Ring(2, quit, unit);
        // Inside the card, so it never lands on the scene's own labels below it.
        Label("Esc resumes", new Vector2(width / 2f, panel.Y + panel.Height - 30f * unit), 22f * unit, Ink);
        if (keys.Pressed(PadButtons.Confirm)) return focus.index switch { 0 => PauseChoice.Resume, 1 => PauseChoice.Settings, _ => PauseChoice.Quit };
        if (!IsMouseButtonReleased(MouseButton.Left)) return PauseChoice.None;
        return overResume ? PauseChoice.Resume : overSettings ? PauseChoice.Settings : overQuit ? PauseChoice.Quit : PauseChoice.None;
    }

    private bool Button(Rectangle box, string text, Raylib_cs.Color color, float unit)
    {
        bool over = CheckCollisionPointRec(GetMousePosition(), box);
        DrawRectangleRounded(box, 0.35f, 8, over ? ColorBrightness(color, -0.08f) : color);
        Label(text, new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f), 30f * unit, Ink);
        return over;
    }

    private void Label(string text, Vector2 centre, float size, Raylib_cs.Color color) => OverlayStyle.Label(fonts, text, centre, size, color);
}
