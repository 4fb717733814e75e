using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Drawing;

/// <summary>Small textures made at start-up: a soft-edged disc for particles.</summary>
internal static class SpriteTextures
{
    public static Texture2D SoftDisc(int size)
    {
        Image image = GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                // Solid inside, a short smooth edge: crisp at any size once filtered.
                float alpha = Math.Clamp((1f - d) / 0.18f, 0f, 1f);
                alpha = alpha * alpha * (3f - 2f * alpha);
                ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(alpha * 255f)));
            }
        Texture2D texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
