namespace KestrelLeap.Engine;

/// <summary>Which part of an image a fill amount below 1 keeps.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,

    /// <summary>Clockwise from twelve o'clock; for circles and rings (other shapes show whole).</summary>
    Radial,
}

/// <summary>A sprite, or a plain rectangle of colour when no sprite is set, over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>None draws a solid rectangle.</summary>
    public Sprite? sprite;

    public FillDirection fillDirection = FillDirection.LeftToRight;

    /// <summary>A line round a rounded rectangle's edge, in reference units (0: none), so a dark plate still shows
    /// its shape over a dark scene. Its alpha fades with the image's.</summary>
    public float rimWidth;

    public Color rimColor = Color.white;

    /// <summary>0 to 1: how much of the image shows, from the side <see cref="fillDirection"/> starts at.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    public override Color GetDrawColor(float groupAlpha)
    {
        Color c = sprite is null ? color : color * sprite.color;
        return c with { a = c.a * groupAlpha };
    }
}
