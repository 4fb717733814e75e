using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Levels;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// A brief note near the foot of the window after F12: "Screenshot saved" and the file's name, fading out. It is drawn
/// after the screenshots are taken, so it never shows in one.
/// </summary>
internal sealed class ScreenshotToast
{
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.6f;

    private readonly FontSet fonts;
    private string line = "";
    private double shownAt = double.NegativeInfinity;

    public ScreenshotToast(FontSet fonts) => this.fonts = fonts;

    /// <summary>The words of the note for a saved file, or of a failure.</summary>
    public static string Text(string path, bool saved) =>
        saved ? $"Screenshot saved: {Path.GetFileName(path)}" : "The screenshot could not be saved";

    public void Show(string text, double nowSeconds)
    {
        line = text;
        shownAt = nowSeconds;
    }

    /// <summary>How strongly the note shows <paramref name="secondsSince"/> after it came: full, then fading to nothing.</summary>
    public static float Alpha(double secondsSince) =>
        secondsSince < 0 || secondsSince >= ShowSeconds ? 0f : (float)Math.Min(1.0, (ShowSeconds - secondsSince) / FadeSeconds);

    public bool IsShowing(double nowSeconds) => Alpha(nowSeconds - shownAt) > 0f;

    public void Draw(int width, int height, float scale, double nowSeconds)
    {
        float alpha = Alpha(nowSeconds - shownAt);
        if (alpha <= 0f) return;
        float size = 40f * scale;
        Raylib_cs.Font font = fonts.For(size);
        Vector2 extent = MeasureTextEx(font, line, size, 0f);
        var pad = new Vector2(36f, 18f) * scale;
        // Below the cards and above the bottom band's hint, clear of the top band's level label and coins.
        float boxHeight = extent.Y + 2f * pad.Y;
        var box = new Raylib_cs.Rectangle(width / 2f - extent.X / 2f - pad.X, height - 120f * scale - boxHeight, extent.X + 2f * pad.X, boxHeight);
        CardPainter.Rounded(box, box.Height / 2f, Palette.Plate.WithAlpha(Palette.Plate.a * alpha).ToRaylib());
        DrawTextEx(font, line, new Vector2(box.X + pad.X, box.Y + pad.Y), size, 0f, Engine.Color.white.WithAlpha(alpha).ToRaylib());
    }
}
