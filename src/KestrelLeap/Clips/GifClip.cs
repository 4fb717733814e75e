using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace KestrelLeap.Clips;

/// <summary>
/// Collects a clip's pictures (RGBA, top row first) and writes them as a looping animated GIF: one palette for the
/// whole clip, chosen from its pictures, so colours do not flicker from frame to frame and the file stays small.
/// The pictures are put in the palette's colours first (<see cref="ClipPalette"/>): the encoder's own search for
/// the nearest colour takes minutes over the thousands of shades a lit scene has.
/// </summary>
internal sealed class GifClip : IDisposable
{
    private readonly Image<Rgba32> image;
    private readonly int delayCentiseconds;
    private int added;

    public GifClip(int width, int height, int delayCentiseconds)
    {
        image = new Image<Rgba32>(width, height);
        this.delayCentiseconds = delayCentiseconds;
        GifMetadata gif = image.Metadata.GetGifMetadata();
        gif.RepeatCount = 0; // for ever
        gif.ColorTableMode = GifColorTableMode.Global;
    }

    public int width => image.Width;
    public int height => image.Height;
    public int frameCount => added;

    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"a picture of {width}x{height} needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        using Image<Rgba32> picture = Image.LoadPixelData<Rgba32>(rgba, width, height);
        ImageFrame<Rgba32> frame = added == 0 ? image.Frames.RootFrame : image.Frames.AddFrame(picture.Frames.RootFrame);
        if (added == 0) picture.Frames.RootFrame.ProcessPixelRows(frame, static (from, to) =>
        {
            for (int y = 0; y < from.Height; y++) from.GetRowSpan(y).CopyTo(to.GetRowSpan(y));
        });
        frame.Metadata.GetGifMetadata().FrameDelay = delayCentiseconds;
        added++;
    }

    /// <summary>Writes the clip; an unwritable path or a full disk throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>, and no half-written file is left behind.</summary>
    public void Save(string path)
    {
        if (added == 0) throw new InvalidOperationException("a clip needs at least one picture");
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string partial = full + ".partial";
        var encoder = new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Global,
            Quantizer = new PaletteQuantizer(ClipPalette.Apply(image), new QuantizerOptions { Dither = null }),
        };
        try
        {
            using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                image.SaveAsGif(stream, encoder);
                stream.Flush(flushToDisk: true);
            }
            File.Move(partial, full, overwrite: true);
        }
        catch
        {
            File.Delete(partial);
            throw;
        }
    }

    public void Dispose() => image.Dispose();
}
