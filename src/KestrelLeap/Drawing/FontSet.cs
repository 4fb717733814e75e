using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Drawing;

/// <summary>
/// The game's font (a subset of Noto Sans CJK SC) rasterised at a few sizes; text is drawn from the smallest size at
/// least as large as asked, so it is scaled down, never up, and stays crisp.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string FontFile = "fonts/NotoSansCJKsc-Subset.otf";

    /// <summary>Every character the subset holds: printable ASCII, the level label's 关卡 and a little punctuation.</summary>
    public const string Characters = "·×—…、。关卡！，：？";

    private static readonly int[] Sizes = { 24, 48, 96, 160 };
    private readonly Font[] fonts;
    private readonly float deviceScale = Math.Max(1f, GetWindowScaleDPI().X);

    public FontSet(string assetsDirectory)
    {
        string path = Path.Combine(assetsDirectory, FontFile);
        int[] codepoints = Codepoints();
        fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            fonts[i] = File.Exists(path) ? LoadFontEx(path, Sizes[i], codepoints, codepoints.Length) : GetFontDefault();
            // A file the loader cannot read gives the built-in 10-pixel font, which has no 关卡.
            if (fonts[i].BaseSize != Sizes[i])
                throw new InvalidDataException($"the font {path} did not load (size {fonts[i].BaseSize} instead of {Sizes[i]})");
            SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        foreach (char c in Characters) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The size for text <paramref name="pixelSize"/> tall in window units; on a high-DPI monitor a
    /// window unit is several device pixels, and the size is chosen for those.</summary>
    public Font For(float pixelSize)
    {
        float devicePixels = pixelSize * deviceScale;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= devicePixels) return fonts[i];
        return fonts[^1];
    }

    public void Dispose()
    {
        foreach (Font f in fonts) UnloadFont(f);
    }
}
