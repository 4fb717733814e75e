/*
 * Turns the UI items collected by the event system into raylib draw calls. Draw refills one shared
 * list, flips each box's centre and rotation from y up to y down, and passes the item to DrawImage
 * or DrawText by the type of its graphic. Both place things as offsets from the box centre, so a
 * cut image or a line of text turns about that centre. Picture loads textures on first use and
 * keeps them until Dispose, so drawing and disposal both need raylib's window open.
 */
using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EImage = KestrelLeap.Engine.Image;
using RColor = Raylib_cs.Color;

namespace KestrelLeap.Drawing;

/// <summary>
/// Draws the canvases over the scene, back to front: images as rectangles, rounded rectangles, circles, rings or
/// pictures (cut to their fill amount), and text in the game's font, all in the colours the UI model hands over
/// (tints and group alpha already applied). Screen boxes come with y up; raylib's y runs down.
/// </summary>
internal sealed class UiPainter : IDisposable
{
    private readonly FontSet fonts;
    private readonly string assetsDirectory;
    private readonly List<UiDrawItem> items = new(128);
    /// <summary>
    /// Keyed by relative path, case-sensitive. A null value records a picture that failed to load,
    /// so the disk is tried and the warning logged once per path, not on every frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> pictures = new(StringComparer.Ordinal);

    public UiPainter(FontSet fonts, string assetsDirectory)
    {
        this.fonts = fonts;
        this.assetsDirectory = assetsDirectory;
    }

    public void Draw(EngineContext engine, int height)
    {
        EventSystem? events = engine.FindSystem<EventSystem>();
        if (events is null) return;
        events.CollectDrawItems(items);
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (item.color.a <= 0f) continue;
            RectTransform? rect = item.graphic.rectTransform;
            if (rect is null) continue;
            UiScreenBox box = rect.GetScreenBox();
            // With a height of 720, a centre at y 700 lands 20 pixels below the top. The flip also
            // reverses the sense of rotation, hence the negated angle below.
            var centre = new Vector2(box.center.X, height - box.center.Y);
            float turn = -box.rotationDegrees;
            switch (item.graphic)
            {
                case EImage image:
                    DrawImage(image, centre, box, turn, item.color.ToRaylib());
                    break;
                case Text text:
                    DrawText(text, centre, box, turn, item);
                    break;
            }
        }
    }

    private void DrawImage(EImage image, Vector2 centre, UiScreenBox box, float turn, RColor color)
    {
        Sprite? sprite = image.sprite;
        // An image without a sprite counts as a plain rectangle, so the sprite is never null in
        // the branches for the other shapes.
        SpriteShape shape = sprite?.shape ?? SpriteShape.Rectangle;
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        if (shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            float radius = MathF.Min(box.size.X, box.size.Y) / 2f;
            // Radial fill runs clockwise from twelve o'clock; raylib's angles run clockwise from three.
            float start = -90f + turn;
            // A radial fill of 0.25 sweeps from -90 to 0 degrees, twelve to three o'clock. With
            // any other fill direction the full circle is drawn.
            float end = start + 360f * (image.fillDirection == FillDirection.Radial ? fill : 1f);
            if (shape == SpriteShape.Circle) DrawCircleSector(centre, radius, start, end, 64, color);
            else DrawRing(centre, MathF.Max(0f, radius - sprite!.ringThickness * box.pixelsPerUnit), radius, start, end, 64, color);
            return;
        }

        // Cut the box to its fill, keeping the side the fill starts from.
        Vector2 size = box.size;
        Vector2 shift = Vector2.Zero; // in the box's own frame, y down
        if (fill < 1f && image.fillDirection != FillDirection.Radial)
        {
            switch (image.fillDirection)
            {
                // The shift must be computed before the size shrinks, as it needs the full width.
                // Width 200 at fill 0.25 gives a shift of -75 and a width of 50, spanning -100 to
                // -50, so the left edge stays put.
                case FillDirection.LeftToRight: shift.X = -size.X * (1f - fill) / 2f; size.X *= fill; break;
                case FillDirection.RightToLeft: shift.X = size.X * (1f - fill) / 2f; size.X *= fill; break;
                case FillDirection.BottomToTop: shift.Y = size.Y * (1f - fill) / 2f; size.Y *= fill; break;
                case FillDirection.TopToBottom: shift.Y = -size.Y * (1f - fill) / 2f; size.Y *= fill; break;
            }
        }
        Vector2 at = centre + Turn(shift, turn);
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                float radius = sprite!.cornerRadius * box.pixelsPerUnit;
                // raylib takes roundness as a share of half the shorter side: radius 10 on a 100
                // by 40 box gives 20 / 40 = 0.5. The inner maximum avoids dividing by zero on a
                // very thin box.
                float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(size.X, size.Y)), 0f, 1f);
                DrawRectangleRounded(new Rectangle(at - size / 2f, size), roundness, 12, color);
                if (image.rimWidth > 0f && fill >= 1f)
                {
                    KestrelLeap.Engine.Color rim = image.rimColor;
                    // The rim fades with the image: its alpha is 0 to 1 and the image's is a byte,
                    // so 0.5 with 128 gives about 0.25.
                    float alpha = rim.a * color.A / 255f;
                    DrawRectangleRoundedLinesEx(new Rectangle(at - size / 2f, size), roundness, 12, image.rimWidth * box.pixelsPerUnit,
                        (rim with { a = alpha }).ToRaylib());
                }
                break;
            // When the picture could not be loaded this guard fails, and the default case draws a
            // plain rectangle in the image's colour.
            case SpriteShape.Picture when Picture(sprite!.imagePath!) is { } texture:
                var source = new Rectangle(0, 0, texture.Width, texture.Height);
                // The source is cropped by the same share as the box, so a partly filled picture
                // is cut off and not squeezed.
                if (size.X < box.size.X) source = CropX(source, size.X / box.size.X, image.fillDirection == FillDirection.RightToLeft);
                if (size.Y < box.size.Y) source = CropY(source, size.Y / box.size.Y, image.fillDirection == FillDirection.BottomToTop);
                // raylib puts the origin point at the rectangle's position and turns about it;
                // half the size as origin therefore centres the picture there.
                DrawTexturePro(texture, source, new Rectangle(at, size), size / 2f, turn, color);
                break;
            default:
                DrawRectanglePro(new Rectangle(at, size), size / 2f, turn, color);
                break;
        }
    }

    private static Rectangle CropX(Rectangle r, float keep, bool fromRight) =>
        new(fromRight ? r.X + r.Width * (1f - keep) : r.X, r.Y, r.Width * keep, r.Height);

    private static Rectangle CropY(Rectangle r, float keep, bool fromBottom) =>
        new(r.X, fromBottom ? r.Y + r.Height * (1f - keep) : r.Y, r.Width, r.Height * keep);

    private Texture2D? Picture(string relativePath)
    {
        if (pictures.TryGetValue(relativePath, out Texture2D? cached)) return cached;
        string path = Path.Combine(assetsDirectory, relativePath);
        Texture2D? texture = null;
        if (File.Exists(path))
        {
            Texture2D loaded = LoadTexture(path);
            // raylib reports a failed load as texture id 0.
            if (loaded.Id != 0)
            {
                SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture is null) Log.Warning($"the picture {path} could not be loaded; it is not drawn");
        pictures[relativePath] = texture;
        return texture;
    }

    private void DrawText(Text text, Vector2 centre, UiScreenBox box, float turn, UiDrawItem item)
    {
        string content = text.text;
        if (content.Length == 0) return;
        float pixelSize = text.fontSize * box.pixelsPerUnit;
        if (pixelSize < 1f) return;
        Font font = fonts.For(pixelSize);
        RColor color = item.color.ToRaylib();
        float outline = text.outlineWidth * box.pixelsPerUnit;
        // The item's colour already carries the group alpha, but the outline colour comes straight
        // from the text, so it is applied here.
        RColor outlineColor = text.outlineColor.WithAlpha(text.outlineColor.a * item.groups.alpha).ToRaylib();

        int lineCount = 1;
        foreach (char c in content)
            if (c == '\n') lineCount++;
        float blockHeight = lineCount * pixelSize;
        // Offset of the block's top from the centre, y down. Two 20 pixel lines in a box 100 tall
        // start at -50, -20 or 10.
        float top = Vertical(text.alignment) switch
        {
            0 => -box.size.Y / 2f,
            2 => box.size.Y / 2f - blockHeight,
            _ => -blockHeight / 2f,
        };
        int lineIndex = 0;
        int start = 0;
        // The bound includes the length so that text ending in a newline still gets its last,
        // empty line, matching lineCount; the break below ends the loop.
        while (start <= content.Length)
        {
            int newline = content.IndexOf('\n', start);
            string line = newline < 0 ? (start == 0 ? content : content[start..]) : content[start..newline];
            float lineWidth = MeasureTextEx(font, line, pixelSize, 0f).X;
            float left = Horizontal(text.alignment) switch
            {
                0 => -box.size.X / 2f,
                2 => box.size.X / 2f - lineWidth,
                _ => -lineWidth / 2f,
            };
            var topLeft = new Vector2(left, top + lineIndex * pixelSize);
            // Eight copies, 45 degrees apart, go down before the text itself, which then covers
            // their middle.
            if (outline > 0f)
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Line(font, line, centre, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, turn, pixelSize, outlineColor);
                }
            Line(font, line, centre, topLeft, turn, pixelSize, color);
            if (text.bold) Line(font, line, centre, topLeft + new Vector2(MathF.Max(1f, pixelSize / 40f), 0f), turn, pixelSize, color);
            if (newline < 0) break;
            start = newline + 1;
            lineIndex++;
        }
    }

    /// <summary>Draws one line whose top-left corner sits at <paramref name="offset"/> from the box centre, turned with the box.</summary>
    private static void Line(Font font, string line, Vector2 centre, Vector2 offset, float turn, float size, RColor color) =>
        DrawTextPro(font, line, centre, -offset, turn, size, 0f, color);

    /// <summary>
    /// Alignments are numbered row by row, three to a row: value 5 is column 2 (right), row 1
    /// (middle).
    /// </summary>
    private static int Horizontal(TextAlignment a) => (int)a % 3;

    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private static int Vertical(TextAlignment a) => (int)a / 3;

    /// <summary>
    /// With y down a positive angle turns clockwise on screen: (1, 0) by 90 degrees becomes (0, 1),
    /// pointing down.
    /// </summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Unloaded entries stay in the dictionary, so the painter must not draw after this.
    /// </summary>
    public void Dispose()
    {
        foreach (Texture2D? t in pictures.Values)
            if (t is { } texture) UnloadTexture(texture);
    }
}
