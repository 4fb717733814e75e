namespace KestrelLeap.Engine;

/// <summary>The shapes the window draws for a sprite.</summary>
public enum SpriteShape
{
    Rectangle,

    /// <summary>A rectangle with corners of <see cref="Sprite.cornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>A disc of diameter min(width, height), centred in the rectangle.</summary>
    Circle,

    /// <summary>A circle's outline of <see cref="Sprite.ringThickness"/>, diameter min(width, height), centred.</summary>
    Ring,

    /// <summary>A picture from <see cref="Sprite.imagePath"/>, stretched over the rectangle.</summary>
    Picture,
}

/// <summary>
/// What an <see cref="Image"/> shows: a shape the window draws itself, or a picture file. Lengths are in the
/// element's own units, so they scale with it. The sprite's colour tints the image's colour (white leaves it).
/// Sprites are shared values: copies of an element share its sprite, and a sprite never changes once made.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, SpriteShape shape, float cornerRadius, float ringThickness, string? imagePath, Color color)
    {
        this.name = name;
        this.shape = shape;
        this.cornerRadius = cornerRadius;
        this.ringThickness = ringThickness;
        this.imagePath = imagePath;
        this.color = color;
    }

    public static readonly Sprite Rectangle = new("Rectangle", SpriteShape.Rectangle, 0f, 0f, null, Color.white);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle, 0f, 0f, null, Color.white);

    public string name { get; }
    public SpriteShape shape { get; }
    public float cornerRadius { get; }
    public float ringThickness { get; }

    /// <summary>For <see cref="SpriteShape.Picture"/>: a path relative to the game's assets folder.</summary>
    public string? imagePath { get; }

    public Color color { get; }

    public static Sprite RoundedRectangle(float cornerRadius, string name = "RoundedRectangle") =>
        new(name, SpriteShape.RoundedRectangle, NonNegative(cornerRadius, nameof(cornerRadius)), 0f, null, Color.white);

    public static Sprite Ring(float thickness, string name = "Ring") =>
        new(name, SpriteShape.Ring, 0f, NonNegative(thickness, nameof(thickness)), null, Color.white);

    /// <summary>The same shape under another name and tint (a green and a grey marker, say).</summary>
    public Sprite Tinted(Color tint, string? newName = null) => new(newName ?? name, shape, cornerRadius, ringThickness, imagePath, tint);

    public override string ToString() => $"{name} ({shape})";

    private static float NonNegative(float value, string what) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(what, value, "must not be negative");
}
