using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// A brief note at the top of the play area after F12 (and for clips): "Screenshot saved" and the file's name, fading
/// out. It is drawn after the screenshots are taken, so it never shows in one, and over the result cards.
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

    private static readonly Vector2 Pad = new(36f, 18f);

    /// <summary>
    /// The note's plate and type size for words measured by <paramref name="measure"/> (their extent at a type size):
    /// centred just under the top band, where the play area begins. The HUD keeps its words and plates in the bands
    /// above and below the play area, and the key hints along the bottom, so the note covers none of them; over a result
    /// card it sits at the card's upper edge. Words too long for the window's width are set smaller, down to 12 px.
    /// </summary>
    public static (Raylib_cs.Rectangle box, float size, Vector2 pad) Layout(Func<float, Vector2> measure, int width, int height, float scale)
    {
        Vector2 pad = Pad * scale;
        float size = 40f * scale;
        Vector2 extent = measure(size);
        float room = width * InterfaceSize.MostOfTheWindow - 2f * pad.X;
        if (extent.X > room && extent.X > 0f)
        {
            size = Math.Max(12f, size * room / extent.X);
            extent = measure(size);
        }
        float top = (1f - PlayArea.For(width, height).top) * height + 8f * scale;
        return (new Raylib_cs.Rectangle(width / 2f - extent.X / 2f - pad.X, top, extent.X + 2f * pad.X, extent.Y + 2f * pad.Y), size, pad);
    }

    public void Draw(int width, int height, float scale, double nowSeconds)
    {
        float alpha = Alpha(nowSeconds - shownAt);
        if (alpha <= 0f) return;
        (Raylib_cs.Rectangle box, float size, Vector2 pad) = Layout(type => MeasureTextEx(fonts.For(type), line, type, 0f), width, height, scale);
        Raylib_cs.Font font = fonts.For(size);
        CardPainter.Rounded(box, box.Height / 2f, Palette.Plate.WithAlpha(Palette.Plate.a * alpha).ToRaylib());
        DrawTextEx(font, line, new Vector2(box.X + pad.X, box.Y + pad.Y), size, 0f, Engine.Color.white.WithAlpha(alpha).ToRaylib());
    }
}
