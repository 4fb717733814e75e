using Raylib_cs;
using static Raylib_cs.Raylib;

// Checks a screenshot from the window smoke test: the expected size, and a picture rather than one flat colour.
if (args.Length != 3 || !int.TryParse(args[1], out int width) || !int.TryParse(args[2], out int height))
{
    Console.Error.WriteLine("usage: PngCheck FILE WIDTH HEIGHT");
    return 2;
}
string path = args[0];
if (!File.Exists(path))
{
    Console.Error.WriteLine($"PngCheck: {path} does not exist");
    return 1;
}
SetTraceLogLevel(TraceLogLevel.Warning);
Image image = LoadImage(path);
try
{
    if (image.Width != width || image.Height != height)
    {
        Console.Error.WriteLine($"PngCheck: {path} is {image.Width}x{image.Height}, expected {width}x{height}");
        return 1;
    }
    var counts = new Dictionary<uint, int>();
    unsafe
    {
        Color* pixels = LoadImageColors(image);
        try
        {
            for (int i = 0; i < width * height; i++)
            {
                Color c = pixels[i];
                uint key = (uint)(c.R << 16 | c.G << 8 | c.B);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        finally
        {
            UnloadImageColors(pixels);
        }
    }
    int mostCommon = counts.Values.Max();
    double otherShare = 1.0 - (double)mostCommon / (width * height);
    Console.WriteLine($"PngCheck: {path} {width}x{height}, {counts.Count} colours, {otherShare:P1} off the commonest");
    // A drawn scene has many shades; a blank or failed frame has one colour (or a handful of stray pixels).
    if (counts.Count < 32 || otherShare < 0.05)
    {
        Console.Error.WriteLine($"PngCheck: {path} looks flat");
        return 1;
    }
    return 0;
}
finally
{
    UnloadImage(image);
}
