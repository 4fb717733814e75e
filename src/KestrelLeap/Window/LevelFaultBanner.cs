/*
 * Wraps a fault message to an estimated number of characters per line, caps the line count, then
 * paints a translucent band of matching height with the lines centred on it.
 */
using System.Numerics;
using KestrelLeap.Drawing;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>The fault of a watched level file across the top of the window, over the last good scene.</summary>
internal static class LevelFaultBanner
{
    private static readonly Raylib_cs.Color Back = new(150, 30, 36, 225);
    private static readonly Raylib_cs.Color Ink = new(255, 246, 240, 255);
    private const int MaxLines = 6;

    public static void Draw(FontSet fonts, string fault, int width, int height)
    {
        float unit = OverlayStyle.Unit(width, height);
        float size = 20f * unit, line = 26f * unit;
        // Takes a character as 0.55 of the type size: a 540 × 960 window gives 540 / 11, so 49 per
        // line.
        List<string> lines = Wrap(fault, Math.Max(20, (int)(width / (size * 0.55f))));
        // Seven lines become the first five and an ellipsis.
        if (lines.Count > MaxLines) lines = [.. lines.Take(MaxLines - 1), "…"];
        DrawRectangle(0, 0, width, (int)(line * lines.Count + 16f * unit), Back);
        for (int i = 0; i < lines.Count; i++)
            OverlayStyle.Label(fonts, lines[i], new Vector2(width / 2f, 8f * unit + line * (i + 0.5f)), size, Ink);
    }

    private static List<string> Wrap(string text, int perLine)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string rest = paragraph.TrimEnd();
            while (rest.Length > perLine)
            {
                // The search starts at perLine itself, so a word ending exactly at the limit stays
                // whole.
                int cut = rest.LastIndexOf(' ', perLine);
                // Without a usable space the word is split, so each pass shortens the rest and the
                // loop ends.
                if (cut <= 0) cut = perLine;
                lines.Add(rest[..cut]);
                rest = rest[cut..].TrimStart();
            }
            lines.Add(rest);
        }
        return lines;
    }
}
