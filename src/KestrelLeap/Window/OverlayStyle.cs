using System.Numerics;
using KestrelLeap.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// What the window's own drawings over the game share (the level fault banner, the pad hints, the replay screen):
/// the unit, the ink and centred labels. The pause and settings cards take their look from the result cards.
/// </summary>
internal static class OverlayStyle
{
    public static readonly Raylib_cs.Color Ink = new(52, 58, 78, 255);

    /// <summary>The scale of a screen designed at 540 × 960 in a window of this size.</summary>
    public static float Unit(int width, int height) => MathF.Min(width / 540f, height / 960f);

    public static void Label(FontSet fonts, string text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        Font font = fonts.For(size);
        Vector2 extent = MeasureTextEx(font, text, size, 0f);
        DrawTextEx(font, text, centre - extent / 2f, size, 0f, color);
    }
}
