using System.Numerics;
using KestrelLeap.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>The look the window's own screens share (pause, settings): the shade over the game, the card, the ink, centred labels.</summary>
internal static class OverlayStyle
{
    public static readonly Raylib_cs.Color Shade = new(20, 24, 36, 150);
    public static readonly Raylib_cs.Color Panel = new(250, 248, 244, 245);
    public static readonly Raylib_cs.Color Ink = new(52, 58, 78, 255);
    public static readonly Raylib_cs.Color Calm = new(160, 190, 235, 255);

    /// <summary>The scale of a screen designed at 540 × 960 in a window of this size.</summary>
    public static float Unit(int width, int height) => MathF.Min(width / 540f, height / 960f);

    public static void Label(FontSet fonts, string text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        Font font = fonts.For(size);
        Vector2 extent = MeasureTextEx(font, text, size, 0f);
        DrawTextEx(font, text, centre - extent / 2f, size, 0f, color);
    }
}
