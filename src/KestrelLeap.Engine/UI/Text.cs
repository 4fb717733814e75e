namespace KestrelLeap.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A text label drawn inside the element's rectangle: lines split at '\n', no wrapping and no clipping, so text
/// wider than the rectangle overflows it evenly about the alignment's side.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>The height of a line of text, in the element's units.</summary>
    public float fontSize = 48f;

    public TextAlignment alignment = TextAlignment.MiddleCenter;

    public bool bold;

    /// <summary>The width of an outline around the glyphs, in the element's units; 0 for none.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.black;
}
