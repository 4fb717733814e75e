using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Levels;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace KestrelLeap.Window;

/// <summary>
/// One card of the window's own (pause, settings) drawn in the look of the result cards: the shade, the white card
/// with its coloured strip and its outlined header, all from <see cref="CardStyle"/>; the card's contents are placed
/// by their distance, in canvas units, below the card's top edge.
/// </summary>
internal readonly struct CardPainter
{
    private readonly FontSet fonts;

    /// <summary>Screen pixels per canvas unit.</summary>
    public readonly float scale;

    /// <summary>The window overlays' own unit (a screen designed at 540 × 960) at this scale, for what they share (the focus ring).</summary>
    public float overlayUnit => scale * Engine.Canvas.DefaultReferenceResolution.X / 540f;

    /// <summary>The middle of the card's top edge, in screen pixels (y down).</summary>
    private readonly Vector2 top;

    private CardPainter(FontSet fonts, float scale, Vector2 top)
    {
        this.fonts = fonts;
        this.scale = scale;
        this.top = top;
    }

    /// <summary>Draws the shade, the card, its strip and its header, and returns the painter for the rest.</summary>
    public static CardPainter Begin(FontSet fonts, int width, int height, float scale, Engine.Color accent, string header)
    {
        DrawRectangle(0, 0, width, height, CardStyle.Shade.ToRaylib());
        Rectangle card = CardBox(width, height, scale);
        var painter = Layout(fonts, width, height, scale);
        Rounded(card, CardStyle.CornerRadius * scale, CardStyle.Card.ToRaylib());
        Rounded(painter.Box(CardStyle.AccentFromTop, CardStyle.AccentSize), CardStyle.ButtonCornerRadius * scale, accent.ToRaylib());
        painter.Title(header, painter.At(CardStyle.HeaderFromTop), CardStyle.HeaderFontSize, CardStyle.HeaderOutline, accent.ToRaylib(),
            CardStyle.Ink.ToRaylib());
        return painter;
    }

    /// <summary>Where the card lies on a screen of this size, in pixels (y down): where the result cards lie too.</summary>
    public static Rectangle CardBox(int width, int height, float scale)
    {
        Vector2 size = CardStyle.Size * scale;
        var centre = new Vector2(width / 2f + CardStyle.Offset.X * scale, height / 2f - CardStyle.Offset.Y * scale);
        return new Rectangle(centre - size / 2f, size);
    }

    /// <summary>The card's placing alone, for measuring without drawing.</summary>
    public static CardPainter Layout(FontSet? fonts, int width, int height, float scale)
    {
        Rectangle card = CardBox(width, height, scale);
        return new CardPainter(fonts!, scale, new Vector2(card.X + card.Width / 2f, card.Y));
    }

    /// <summary>The screen point <paramref name="fromTop"/> units below the card's top, <paramref name="across"/> units right of its middle.</summary>
    public Vector2 At(float fromTop, float across = 0f) => new(top.X + across * scale, top.Y + fromTop * scale);

    /// <summary>A box of <paramref name="size"/> units centred <paramref name="fromTop"/> below the card's top.</summary>
    public Rectangle Box(float fromTop, Vector2 size, float across = 0f)
    {
        Vector2 pixels = size * scale;
        return new Rectangle(At(fromTop, across) - pixels / 2f, pixels);
    }

    /// <summary>A pill button in the result cards' look; true while the pointer is over it.</summary>
    public bool Button(float fromTop, string label, Engine.Color color, Vector2? size = null, float fontSize = CardStyle.ButtonFontSize)
    {
        Rectangle box = Box(fromTop, size ?? CardStyle.ButtonSize);
        bool over = CheckCollisionPointRec(GetMousePosition(), box);
        RColor fill = color.ToRaylib();
        Rounded(box, CardStyle.ButtonCornerRadius * scale, over ? ColorBrightness(fill, -0.1f) : fill);
        Title(label, new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f), fontSize, CardStyle.ButtonOutline, RColor.White,
            CardStyle.ButtonOutlineColor.ToRaylib());
        return over;
    }

    /// <summary>Plain ink text centred on a point.</summary>
    public void Text(string text, Vector2 centre, float fontSize)
    {
        float size = fontSize * scale;
        Font font = fonts.For(size);
        Vector2 extent = MeasureTextEx(font, text, size, 0f);
        DrawTextEx(font, text, centre - extent / 2f, size, 0f, CardStyle.Ink.ToRaylib());
    }

    /// <summary>Plain ink text whose left edge sits at a point, centred on it in height.</summary>
    public void TextFrom(string text, Vector2 leftMiddle, float fontSize)
    {
        float size = fontSize * scale;
        Font font = fonts.For(size);
        Vector2 extent = MeasureTextEx(font, text, size, 0f);
        DrawTextEx(font, text, new Vector2(leftMiddle.X, leftMiddle.Y - extent.Y / 2f), size, 0f, CardStyle.Ink.ToRaylib());
    }

    /// <summary>The card's foot line: which key leaves it.</summary>
    public void Hint(string text) => Text(text, At(CardStyle.Size.Y - CardStyle.HintFromBottom), CardStyle.HintFontSize);

    /// <summary>Bold text with an outline, as the canvas draws the game's titles.</summary>
    private void Title(string text, Vector2 centre, float fontSize, float outline, RColor color, RColor outlineColor)
    {
        float size = fontSize * scale;
        Font font = fonts.For(size);
        Vector2 corner = centre - MeasureTextEx(font, text, size, 0f) / 2f;
        float width = outline * scale;
        if (width > 0f)
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawTextEx(font, text, corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, size, 0f, outlineColor);
            }
        DrawTextEx(font, text, corner, size, 0f, color);
        DrawTextEx(font, text, corner + new Vector2(MathF.Max(1f, size / 40f), 0f), size, 0f, color);
    }

    /// <summary>A rounded box with corners of <paramref name="radius"/> pixels (raylib takes a share of the shorter side).</summary>
    public static void Rounded(Rectangle box, float radius, RColor color)
    {
        float half = MathF.Min(box.Width, box.Height) / 2f;
        DrawRectangleRounded(box, half <= 0f ? 0f : Math.Clamp(radius / half, 0f, 1f), 12, color);
    }
}
