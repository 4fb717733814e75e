using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
using KestrelLeap.Levels;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// What a key or pad player sees over the game: the aim marker (a ringed cross on the apex, a dotted line from the
/// fighter to it), a ring round the focused button, and a strip of key caps saying which key or button does what.
/// Nothing shows while the mouse is in use.
/// </summary>
internal static class PadOverlay
{
    private static readonly Raylib_cs.Color Ring = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color RingShadow = new(20, 24, 36, 200);
    /// <summary>The focus ring: amber inside a dark edge, seen on the light cards and on the dark scenes alike.</summary>
    private static readonly Raylib_cs.Color FocusRing = new(255, 184, 28, 255);
    private static readonly Raylib_cs.Color CapFace = new(250, 248, 244, 235);
    private static readonly Raylib_cs.Color StripBack = new(20, 24, 36, 170);

    /// <summary>The hints for the game and for menus, by device: (key cap, what it does).</summary>
    public static (string cap, string action)[] Hints(InputDevice device, bool aiming) => (device, aiming) switch
    {
        (InputDevice.Pad, true) => [("Stick", "aim"), ("A", "launch"), ("Start", "pause")],
        (InputDevice.Pad, false) => [("D-pad", "choose"), ("A", "select"), ("Start", "pause")],
        (_, true) => [("Arrows", "aim"), ("Space", "launch"), ("Esc", "pause")],
        _ => [("Arrows", "choose"), ("Enter", "select"), ("Esc", "pause")],
    };

    /// <summary>Draws what a key or pad player needs; with the pad gone (unplugged), the keyboard's hints.</summary>
    public static void Draw(PadPointer pad, SceneRenderer renderer, EngineContext engine, FontSet fonts, int width, int height, float size = 1f,
        bool padConnected = true)
    {
        if (pad.device == InputDevice.Mouse) return;
        float unit = OverlayStyle.Unit(width, height) * Math.Clamp(size, 1f, 2f);
        using var scope = engine.Enter();
        if (pad.aiming && engine.registry.Get<RenderRegistry>().mainCamera is { } camera)
            DrawMarker(pad, renderer, camera, width, height, unit);
        else if (pad.showsFocus) DrawFocus(pad.focus.focused!, height, unit);
        InputDevice hinted = pad.device == InputDevice.Pad && !padConnected ? InputDevice.Keyboard : pad.device;
        DrawHints(fonts, Hints(hinted, pad.aiming), width, height, unit);
    }

    private static void DrawMarker(PadPointer pad, SceneRenderer renderer, KestrelLeap.Engine.Camera camera, int width, int height, float unit)
    {
        (Vector3 position, Quaternion rotation) = renderer.lastView;
        Vector2 ToWindow(Vector2 world)
        {
            Vector3 s = Projection.WorldToScreen(new Vector3(world, 0f), position, rotation, camera.fieldOfView, width, height);
            return new Vector2(s.X, height - s.Y);
        }
        Vector2 from = ToWindow(pad.aimStart), apex = ToWindow(pad.aimApex);
        // The dotted line from the fighter to the aim, then the marker: a cross inside a ring, drawn over a shadow.
        float length = Vector2.Distance(from, apex), dot = 9f * unit;
        for (float d = dot * 2f; d < length - dot * 2f; d += dot * 2.2f)
        {
            Vector2 p = Vector2.Lerp(from, apex, d / length);
            DrawCircleV(p, 4.5f * unit, RingShadow);
            DrawCircleV(p, 3f * unit, Ring);
        }
        float r = 26f * unit;
        DrawRing(apex, r - 4f * unit, r + 4f * unit, 0f, 360f, 48, RingShadow);
        DrawRing(apex, r - 2.5f * unit, r + 2.5f * unit, 0f, 360f, 48, Ring);
        for (int i = 0; i < 4; i++)
        {
            Vector2 dir = i switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
            DrawLineEx(apex + dir * (r * 0.35f), apex + dir * (r * 1.45f), 7f * unit, RingShadow);
            DrawLineEx(apex + dir * (r * 0.35f), apex + dir * (r * 1.45f), 4f * unit, Ring);
        }
    }

    private static void DrawFocus(RectTransform focused, int height, float unit)
    {
        KestrelLeap.Engine.Rect r = focused.GetScreenRect();
        FocusRingAround(new Rectangle(r.x, height - r.yMax, r.width, r.height), unit);
    }

    /// <summary>The focus ring a little outside a box (window pixels, y down); a tight ring (rows packed close on a
    /// card) hugs the box and is thinner, so it stays clear of the rows around it.</summary>
    public static void FocusRingAround(Rectangle target, float unit, bool tight = false)
    {
        float pad = (tight ? 0f : 10f) * unit;
        var box = new Rectangle(target.X - pad, target.Y - pad, target.Width + 2f * pad, target.Height + 2f * pad);
        float roundness = MathF.Min(1f, 2f * (22f * unit) / MathF.Max(1f, MathF.Min(box.Width, box.Height)));
        DrawRectangleRoundedLinesEx(box, roundness, 12, (tight ? 7f : 12f) * unit, RingShadow);
        DrawRectangleRoundedLinesEx(box, roundness, 12, (tight ? 4f : 7f) * unit, FocusRing);
    }

    /// <summary>Half the width of a landscape window's bottom column (TAP TO PLAY, "DRAW YOUR JUMP"), as a share of the
    /// window's height: the HUD's type follows the shorter side, so the column does too.</summary>
    public const float LandscapeColumnHalf = 0.25f;

    /// <summary>How high above a portrait window's bottom edge the lowest of its call to play ("DRAW YOUR JUMP") ends, as
    /// a share of the window's shorter side: the strip stays under it.</summary>
    public const float PortraitCueBottom = 95f / 1080f;

    /// <summary>
    /// Where the strip of key hints goes, and the unit and type size it is drawn at. <paramref name="measure"/> gives
    /// the width of the strip's contents at a unit and a type size. A portrait window has room under its call to
    /// play, so the strip is centred along the bottom, no taller than that room; a landscape window keeps its call to
    /// play on the bottom edge, so the strip goes in the bottom-right corner beside it. Where the room is narrow or
    /// low the strip is drawn smaller, its type down to 12 px.
    /// </summary>
    public static (Rectangle strip, float unit, float size) HintStrip(Func<float, float, float> measure, int width, int height, float unit)
    {
        bool lying = width > height;
        float room = lying ? width * 0.5f - LandscapeColumnHalf * height - 12f * unit : width - 16f * unit;
        float floor = 14f;
        for (int tries = 0; ; tries++)
        {
            float size = MathF.Max(floor, 19f * unit), capPad = 6f * unit;
            float stripWidth = measure(unit, size) + 32f * unit, stripHeight = size + 2f * capPad + 4f * unit;
            // Under a portrait window's cue: the strip, its 4-unit margin below and a 4-unit gap above.
            float headroom = lying ? float.PositiveInfinity : PortraitCueBottom * Math.Min(width, height);
            bool low = stripHeight + 8f * unit <= headroom;
            if ((stripWidth <= room && low) || tries == 4)
            {
                float x = lying ? width - stripWidth - 8f * unit : (width - stripWidth) / 2f;
                return (new Rectangle(x, height - stripHeight - 4f * unit, stripWidth, stripHeight), unit, size);
            }
            floor = 12f;
            // The largest unit whose strip is low enough: its type follows the unit until it meets the floor.
            float lowUnit = headroom / 43f * 19f >= floor ? headroom / 43f : (headroom - floor) / 24f;
            unit = MathF.Min(unit * MathF.Min(1f, room / stripWidth), lowUnit);
        }
    }

    private static void DrawHints(FontSet fonts, (string cap, string action)[] hints, int width, int height, float unit)
    {
        float ContentWidth(float u, float type)
        {
            float gap = 11f * u, pad = 6f * u, total = 0f;
            Font f = fonts.For(type);
            foreach ((string cap, string action) in hints)
                total += MeasureTextEx(f, cap, type, 0f).X + 2f * pad + gap * 0.6f + MeasureTextEx(f, action, type, 0f).X + gap * 2f;
            return total - gap * 2f;
        }
        (Rectangle strip, unit, float size) = HintStrip(ContentWidth, width, height, unit);
        float gap = 11f * unit, capPad = 6f * unit;
        Font font = fonts.For(size);
        DrawRectangleRounded(strip, 0.5f, 8, StripBack);
        float x = strip.X + 16f * unit, mid = strip.Y + strip.Height / 2f;
        foreach ((string cap, string action) in hints)
        {
            Vector2 capSize = MeasureTextEx(font, cap, size, 0f);
            var key = new Rectangle(x, mid - capSize.Y / 2f - capPad * 0.6f, capSize.X + 2f * capPad, capSize.Y + capPad * 1.2f);
            DrawRectangleRounded(key, 0.35f, 6, CapFace);
            DrawTextEx(font, cap, new Vector2(x + capPad, mid - capSize.Y / 2f), size, 0f, OverlayStyle.Ink);
            x += key.Width + gap * 0.6f;
            Vector2 actionSize = MeasureTextEx(font, action, size, 0f);
            DrawTextEx(font, action, new Vector2(x, mid - actionSize.Y / 2f), size, 0f, Ring);
            x += actionSize.X + gap * 2f;
        }
    }
}
