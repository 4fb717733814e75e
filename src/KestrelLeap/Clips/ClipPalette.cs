using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace KestrelLeap.Clips;

/// <summary>
/// One palette of 256 colours for a whole clip, chosen by the Wu quantizer from a few of its pictures spread over
/// its length, and every picture put into it through a table of the nearest colour for each 6-bit-per-channel
/// shade (filled as shades turn up), so each pixel costs a lookup instead of a search.
/// </summary>
internal static class ClipPalette
{
    private const int SamplePictures = 4;

    /// <summary>Chooses the palette, puts every picture of <paramref name="clip"/> into it, and returns it.</summary>
    public static Color[] Apply(Image<Rgba32> clip)
    {
        Rgba32[] palette = Choose(clip);
        short[] nearest = new short[1 << 18];
        Array.Fill(nearest, (short)-1);
        foreach (ImageFrame<Rgba32> frame in clip.Frames)
        {
            frame.ProcessPixelRows(rows =>
            {
                for (int y = 0; y < rows.Height; y++)
                {
                    Span<Rgba32> row = rows.GetRowSpan(y);
                    for (int x = 0; x < row.Length; x++) row[x] = palette[Nearest(row[x], palette, nearest)];
                }
            });
        }
        var colors = new Color[palette.Length];
        for (int i = 0; i < palette.Length; i++) colors[i] = palette[i];
        return colors;
    }

    private static Rgba32[] Choose(Image<Rgba32> clip)
    {
        int count = Math.Min(SamplePictures, clip.Frames.Count);
        int width = clip.Width, height = clip.Height;
        using var sample = new Image<Rgba32>(width, height * count);
        for (int s = 0; s < count; s++)
        {
            ImageFrame<Rgba32> from = clip.Frames[count == 1 ? 0 : s * (clip.Frames.Count - 1) / (count - 1)];
            int top = s * height;
            from.ProcessPixelRows(sample.Frames.RootFrame, (source, target) =>
            {
                for (int y = 0; y < source.Height; y++) source.GetRowSpan(y).CopyTo(target.GetRowSpan(top + y));
            });
        }
        var wu = new WuQuantizer(new QuantizerOptions { Dither = null, MaxColors = 256 });
        using IQuantizer<Rgba32> quantizer = wu.CreatePixelSpecificQuantizer<Rgba32>(Configuration.Default);
        using IndexedImageFrame<Rgba32> quantized = quantizer.BuildPaletteAndQuantizeFrame(sample.Frames.RootFrame, sample.Bounds());
        Rgba32[] palette = quantized.Palette.ToArray();
        for (int i = 0; i < palette.Length; i++) palette[i].A = 255;
        return palette;
    }

    private static int Nearest(Rgba32 c, Rgba32[] palette, short[] nearest)
    {
        int key = (c.R >> 2) << 12 | (c.G >> 2) << 6 | (c.B >> 2);
        if (nearest[key] >= 0) return nearest[key];
        // The middle of the shade's cell, so every colour in it maps alike.
        int r = (c.R & ~3) + 2, g = (c.G & ~3) + 2, b = (c.B & ~3) + 2;
        int best = 0, bestDistance = int.MaxValue;
        for (int i = 0; i < palette.Length; i++)
        {
            int dr = palette[i].R - r, dg = palette[i].G - g, db = palette[i].B - b;
            int d = dr * dr + dg * dg + db * db;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        nearest[key] = (short)best;
        return best;
    }
}
