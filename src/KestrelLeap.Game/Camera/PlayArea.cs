namespace KestrelLeap.Game;

/// <summary>
/// The part of the screen the play is framed in, clear of the HUD: as fractions of the width from the left and of
/// the height from the bottom. A portrait screen keeps a top band (level, coins, the menu's title) and a bottom band
/// (the hint, the button); a landscape screen keeps its HUD in the corners and a bottom strip, so the play may rise
/// nearly to the top. Shapes in between blend the two.
/// </summary>
public readonly record struct PlayArea(float left, float right, float bottom, float top)
{
    /// <summary>The shapes the two layouts are made for: 9:16 and 16:9 and anything beyond each.</summary>
    public const float PortraitAspect = 9f / 16f, LandscapeAspect = 16f / 9f;

    public static readonly PlayArea Portrait = new(0.09f, 0.91f, 0.25f, 0.76f);
    public static readonly PlayArea Landscape = new(0.07f, 0.93f, 0.2f, 0.84f);

    /// <summary>The play area of a screen <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static PlayArea For(int width, int height)
    {
        float t = Math.Clamp((Aspect(width, height) - PortraitAspect) / (LandscapeAspect - PortraitAspect), 0f, 1f);
        return new PlayArea(Blend(Portrait.left, Landscape.left, t), Blend(Portrait.right, Landscape.right, t),
            Blend(Portrait.bottom, Landscape.bottom, t), Blend(Portrait.top, Landscape.top, t));
    }

    /// <summary>True for a screen wider than it is tall: the HUD takes its landscape layout.</summary>
    public static bool IsLandscape(int width, int height) => Aspect(width, height) > 1f;

    public bool Contains(float x, float y) => x >= left && x <= right && y >= bottom && y <= top;

    private static float Aspect(int width, int height) => height > 0 ? (float)width / height : 1f;

    private static float Blend(float a, float b, float t) => a + (b - a) * t;
}
