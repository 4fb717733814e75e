using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The settings panel over the frozen game, reached from the menu's gear and from the pause screen: sound on/off,
/// a volume slider, camera shake on/off and fullscreen on/off, each change kept at once (the slider when let go).
/// Esc or Back closes it, back to where it was opened from.
/// </summary>
internal sealed class SettingsOverlay
{
    private static readonly Raylib_cs.Color Ink = OverlayStyle.Ink;
    private static readonly Raylib_cs.Color On = new(126, 200, 170, 255);
    private static readonly Raylib_cs.Color Off = new(205, 208, 216, 255);

    private readonly FontSet fonts;
    private readonly SettingsStore store;
    private readonly Action click;
    private bool dragging;

    public SettingsOverlay(FontSet fonts, SettingsStore store, Action click)
    {
        this.fonts = fonts;
        this.store = store;
        this.click = click;
    }

    public bool isOpen { get; private set; }

    /// <summary>Whether closing goes back to the pause screen (opened from there) or straight to the game.</summary>
    public bool returnsToPause { get; private set; }

    private readonly CardFocus focus = new();

    public void Open(bool fromPause)
    {
        focus.Reset();
        isOpen = true;
        returnsToPause = fromPause;
    }

    public void Close()
    {
        if (dragging) store.SetVolume(store.current.volume);
        dragging = false;
        isOpen = false;
    }

    /// <summary>Draws the panel and applies what was clicked or chosen with the keys (Up and Down pick a row, Confirm
    /// or Left/Right change it); true when Back was chosen.</summary>
    public bool Draw(int width, int height, PadFrame keys, InputDevice device)
    {
        focus.Take(keys, device, 5);
        bool change = keys.Pressed(PadButtons.Confirm) || keys.Pressed(PadButtons.Left) || keys.Pressed(PadButtons.Right);
        float unit = OverlayStyle.Unit(width, height);
        DrawRectangle(0, 0, width, height, OverlayStyle.Shade);
        var panel = new Rectangle(width / 2f - 200f * unit, height / 2f - 250f * unit, 400f * unit, 500f * unit);
        DrawRectangleRounded(panel, 0.1f, 8, OverlayStyle.Panel);
        Label("Settings", new Vector2(width / 2f, panel.Y + 50f * unit), 42f * unit, Ink);

        GameSettings s = store.current;
        float left = panel.X + 36f * unit, right = panel.X + panel.Width - 36f * unit;
        float row = panel.Y + 120f * unit, step = 72f * unit;
        bool released = IsMouseButtonReleased(MouseButton.Left);
        if (Toggle("Sound", s.sound, left, right, row, unit) && released || Chosen(0, change))
        {
            store.SetSound(!s.sound);
            click();
        }
        VolumeSlider(s.volume, left, right, row + step, unit);
        if (focus.index == 1 && !dragging && (keys.Pressed(PadButtons.Left) || keys.Pressed(PadButtons.Right)))
        {
            float stepTo = MathF.Round(s.volume * 10f) / 10f + (keys.Pressed(PadButtons.Right) ? 0.1f : -0.1f);
            store.SetVolume(Math.Clamp(stepTo, 0f, 1f));
            click(); // heard at the new volume
        }
        if (Toggle("Camera shake", s.cameraShake, left, right, row + 2 * step, unit) && released || Chosen(2, change))
        {
            store.SetCameraShake(!s.cameraShake);
            click();
        }
        if (Toggle("Fullscreen", s.fullscreen, left, right, row + 3 * step, unit) && released || Chosen(3, change))
        {
            store.SetFullscreen(!s.fullscreen);
            click();
        }

        var back = new Rectangle(panel.X + 60f * unit, panel.Y + panel.Height - 110f * unit, panel.Width - 120f * unit, 60f * unit);
        bool overBack = CheckCollisionPointRec(GetMousePosition(), back);
        DrawRectangleRounded(back, 0.35f, 8, overBack ? ColorBrightness(OverlayStyle.Calm, -0.08f) : OverlayStyle.Calm);
        Label("Back", Centre(back), 30f * unit, Ink);
        // Inside the card: below it the hint would sit on whatever the scene shows there (the level's hint bar).
        Label("Esc goes back", new Vector2(width / 2f, panel.Y + panel.Height - 24f * unit), 22f * unit, Ink);
        for (int i = 0; i < 4; i++)
            focus.Ring(i, new Rectangle(left - 12f * unit, row + i * step - 32f * unit, right - left + 24f * unit, 64f * unit), unit);
        focus.Ring(4, back, unit);
        bool leave = released && overBack && !dragging || Chosen(4, keys.Pressed(PadButtons.Confirm));
        if (leave) click();
        return leave;
    }

    private bool Chosen(int row, bool pressed) => pressed && focus.index == row && !dragging;

    /// <summary>A row with its name and an On/Off pill; true while the pointer is over the pill.</summary>
    private bool Toggle(string name, bool on, float left, float right, float y, float unit)
    {
        RowLabel(name, left, y, unit);
        var pill = new Rectangle(right - 110f * unit, y - 24f * unit, 110f * unit, 48f * unit);
        bool over = CheckCollisionPointRec(GetMousePosition(), pill);
        Raylib_cs.Color color = on ? On : Off;
        DrawRectangleRounded(pill, 0.5f, 8, over ? ColorBrightness(color, -0.08f) : color);
        Label(on ? "On" : "Off", Centre(pill), 26f * unit, Ink);
        return over;
    }

    /// <summary>The volume row: press on the bar and drag; heard while dragging, kept when let go.</summary>
    private void VolumeSlider(float volume, float left, float right, float y, float unit)
    {
        RowLabel("Volume", left, y, unit);
        var bar = new Rectangle(right - 190f * unit, y - 8f * unit, 190f * unit, 16f * unit);
        Vector2 mouse = GetMousePosition();
        var grab = new Rectangle(bar.X - 12f * unit, bar.Y - 18f * unit, bar.Width + 24f * unit, bar.Height + 36f * unit);
        if (IsMouseButtonPressed(MouseButton.Left) && CheckCollisionPointRec(mouse, grab)) dragging = true;
        if (dragging)
        {
            float value = Math.Clamp((mouse.X - bar.X) / bar.Width, 0f, 1f);
            if (IsMouseButtonDown(MouseButton.Left)) store.PreviewVolume(value);
            else
            {
                store.SetVolume(value);
                dragging = false;
                click(); // heard at the new volume
            }
            volume = value;
        }
        DrawRectangleRounded(bar, 0.5f, 8, Off);
        DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * volume, bar.Height), 0.5f, 8, On);
        DrawCircleV(new Vector2(bar.X + bar.Width * volume, bar.Y + bar.Height / 2f), 15f * unit, Ink);
    }

    private void RowLabel(string text, float left, float y, float unit)
    {
        float size = 28f * unit;
        Font font = fonts.For(size);
        Vector2 extent = MeasureTextEx(font, text, size, 0f);
        DrawTextEx(font, text, new Vector2(left, y - extent.Y / 2f), size, 0f, Ink);
    }

    private static Vector2 Centre(Rectangle box) => new(box.X + box.Width / 2f, box.Y + box.Height / 2f);

    private void Label(string text, Vector2 centre, float size, Raylib_cs.Color color) => OverlayStyle.Label(fonts, text, centre, size, color);
}
