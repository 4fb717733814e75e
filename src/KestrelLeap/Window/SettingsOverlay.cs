using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The settings card over the frozen game, in the result cards' look, reached from the menu's gear and from the
/// pause card: sound on/off, a volume slider, camera shake on/off, fullscreen on/off, reduced motion on/off and the
/// interface size (100 % to 200 %), each change kept at once (the slider when let go). Esc or Back closes it, back to where it was opened from.
/// </summary>
internal sealed class SettingsOverlay
{
    /// <summary>The rows' and the Back button's centres below the card's top, in canvas units.</summary>
    public const float FirstRowFromTop = 222f, RowStep = 78f, BackFromTop = 790f;

    private const int Rows = 7;

    /// <summary>How far in from the card's sides the rows reach, in canvas units.</summary>
    private const float RowInset = 70f;

    private static readonly Vector2 PillSize = new(190f, 76f);
    private static readonly Vector2 BarSize = new(330f, 24f);
    public static readonly Vector2 BackSize = new(520f, 110f);

    private readonly FontSet fonts;
    private readonly SettingsStore store;
    private readonly Action click;
    private readonly CardFocus focus = new();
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

    /// <summary>Draws the card and applies what was clicked or chosen with the keys (Up and Down pick a row, Confirm
    /// or Left/Right change it); true when Back was chosen.</summary>
    public bool Draw(int width, int height, float scale, PadFrame keys, InputDevice device)
    {
        focus.Take(keys, device, Rows + 1);
        bool change = keys.Pressed(PadButtons.Confirm) || keys.Pressed(PadButtons.Left) || keys.Pressed(PadButtons.Right);
        var card = CardPainter.Begin(fonts, width, height, scale, Palette.Sky, "SETTINGS");
        GameSettings s = store.current;
        bool released = IsMouseButtonReleased(MouseButton.Left);
        if (Toggle(card, "Sound", s.sound, RowFromTop(0)) && released || Chosen(0, change))
        {
            store.SetSound(!s.sound);
            click();
        }
        VolumeSlider(card, s.volume, RowFromTop(1));
        if (focus.index == 1 && !dragging && (keys.Pressed(PadButtons.Left) || keys.Pressed(PadButtons.Right)))
        {
            float stepTo = MathF.Round(s.volume * 10f) / 10f + (keys.Pressed(PadButtons.Right) ? 0.1f : -0.1f);
            store.SetVolume(Math.Clamp(stepTo, 0f, 1f));
            click(); // heard at the new volume
        }
        if (Toggle(card, "Camera shake", s.cameraShake, RowFromTop(2)) && released || Chosen(2, change))
        {
            store.SetCameraShake(!s.cameraShake);
            click();
        }
        if (Toggle(card, "Fullscreen", s.fullscreen, RowFromTop(3)) && released || Chosen(3, change))
        {
            store.SetFullscreen(!s.fullscreen);
            click();
        }
        if (Toggle(card, "Reduced motion", s.reducedMotion, RowFromTop(4)) && released || Chosen(4, change))
        {
            store.SetReducedMotion(!s.reducedMotion);
            click();
        }
        bool overSize = Stepper(card, "Interface size", $"{s.interfaceScale} %", RowFromTop(5));
        if (overSize && released || Chosen(5, keys.Pressed(PadButtons.Confirm) || keys.Pressed(PadButtons.Right)))
        {
            store.StepInterfaceScale(1);
            click();
        }
        else if (Chosen(5, keys.Pressed(PadButtons.Left)))
        {
            store.StepInterfaceScale(-1);
            click();
        }
        if (Toggle(card, "Ghost of last try", s.ghosts, RowFromTop(6)) && released || Chosen(6, change))
        {
            store.SetGhosts(!s.ghosts);
            click();
        }
        bool overBack = card.Button(BackFromTop, "BACK", Palette.Sky, BackSize, 60f);
        // Inside the card: below it the hint would sit on whatever the scene shows there (the level's hint bar).
        card.Hint("Esc goes back");
        float unit = card.overlayUnit;
        // Rows sit closer than buttons: a tight ring round each stays clear of the rows above and below.
        for (int i = 0; i < Rows; i++) focus.Ring(i, card.Box(RowFromTop(i), new Vector2(CardStyle.Size.X - 2f * RowInset + 20f, RowStep - 14f)), unit, tight: true);
        focus.Ring(Rows, card.Box(BackFromTop, BackSize), unit);
        bool leave = released && overBack && !dragging || Chosen(Rows, keys.Pressed(PadButtons.Confirm));
        if (leave) click();
        return leave;
    }

    private static float RowFromTop(int row) => FirstRowFromTop + row * RowStep;

    private bool Chosen(int row, bool pressed) => pressed && focus.index == row && !dragging;

    private static float RowLeft => -CardStyle.Size.X / 2f + RowInset;

    private static float RowRight => CardStyle.Size.X / 2f - RowInset;

    /// <summary>A row with its name and an ON/OFF pill; true while the pointer is over the pill.</summary>
    private static bool Toggle(CardPainter card, string name, bool on, float fromTop) =>
        PillRow(card, name, on ? "ON" : "OFF", on ? Palette.Mint : Palette.Cloud, fromTop);

    /// <summary>A row with its name and a pill showing its value; a click (or Right) takes the next value.</summary>
    private static bool Stepper(CardPainter card, string name, string value, float fromTop) =>
        PillRow(card, name, value, Palette.Sky, fromTop);

    /// <summary>A row with its name at the left and a pill saying <paramref name="value"/> at the right; true while
    /// the pointer is over the pill.</summary>
    private static bool PillRow(CardPainter card, string name, string value, Engine.Color color, float fromTop)
    {
        card.TextFrom(name, card.At(fromTop, RowLeft), CardStyle.LineFontSize);
        float pillAt = RowRight - PillSize.X / 2f;
        Rectangle pill = card.Box(fromTop, PillSize, pillAt);
        bool over = CheckCollisionPointRec(GetMousePosition(), pill);
        Raylib_cs.Color fill = color.ToRaylib();
        CardPainter.Rounded(pill, CardStyle.ButtonCornerRadius * card.scale, over ? ColorBrightness(fill, -0.1f) : fill);
        card.Text(value, card.At(fromTop, pillAt), 44f);
        return over;
    }

    /// <summary>The volume row: press on the bar and drag; heard while dragging, kept when let go.</summary>
    private void VolumeSlider(CardPainter card, float volume, float fromTop)
    {
        card.TextFrom("Volume", card.At(fromTop, RowLeft), CardStyle.LineFontSize);
        Rectangle bar = card.Box(fromTop, BarSize, RowRight - BarSize.X / 2f);
        Vector2 mouse = GetMousePosition();
        float reach = 36f * card.scale;
        var grab = new Rectangle(bar.X - reach, bar.Y - reach, bar.Width + 2f * reach, bar.Height + 2f * reach);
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
        float round = bar.Height / 2f;
        CardPainter.Rounded(bar, round, Palette.Cloud.ToRaylib());
        CardPainter.Rounded(new Rectangle(bar.X, bar.Y, bar.Width * volume, bar.Height), round, Palette.Mint.ToRaylib());
        DrawCircleV(new Vector2(bar.X + bar.Width * volume, bar.Y + bar.Height / 2f), 30f * card.scale, CardStyle.Ink.ToRaylib());
    }
}
