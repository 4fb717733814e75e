using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The game's colours: soft pastels on a pale sky, with dark ink for text outlines.</summary>
public static class Palette
{
    public static readonly Color Ink = new(0.15f, 0.17f, 0.27f);
    public static readonly Color InkSoft = new(0.15f, 0.17f, 0.27f, 0.55f);
    /// <summary>The backing plate of HUD text: dark enough that white text on it keeps 4.5:1 over a white sky.</summary>
    public static readonly Color Plate = new(0.09f, 0.11f, 0.20f, 0.80f);

    /// <summary>The light line round a plate: it keeps the plate's shape against a night sky as dark as the plate.</summary>
    public static readonly Color PlateRim = new(1f, 1f, 1f, 0.45f);

    public const float PlateRimWidth = 4f;
    public static readonly Color Overlay = new(0.09f, 0.11f, 0.20f, 0.62f);
    public static readonly Color Card = new(0.99f, 0.98f, 0.96f);
    public static readonly Color Mint = new(0.33f, 0.82f, 0.58f);
    public static readonly Color MintDark = new(0.20f, 0.62f, 0.43f);
    public static readonly Color Gold = new(1.00f, 0.80f, 0.26f);
    public static readonly Color GoldDark = new(0.86f, 0.60f, 0.12f);
    public static readonly Color Coral = new(0.96f, 0.45f, 0.42f);
    public static readonly Color CoralDark = new(0.78f, 0.29f, 0.29f);
    public static readonly Color Sky = new(0.40f, 0.64f, 0.96f);
    public static readonly Color Cloud = new(0.74f, 0.77f, 0.85f);
    public static readonly Color Lilac = new(0.70f, 0.60f, 0.93f);
    public static readonly Color Sand = new(0.96f, 0.89f, 0.76f);
    public static readonly Color Stone = new(0.62f, 0.66f, 0.76f);
    public static readonly Color Leaf = new(0.55f, 0.80f, 0.56f);
    public static readonly Color Steel = new(0.36f, 0.39f, 0.47f);
    public static readonly Color Background = new(0.80f, 0.88f, 0.96f);

    /// <summary>The skin of the player's figures: the fighter, the backflip trainer's figure and the swinger.</summary>
    public static readonly Color FigureSkin = new(0.98f, 0.80f, 0.66f, 1f);

    /// <summary>The hair of the player's figures.</summary>
    public static readonly Color FigureHair = new(0.18f, 0.12f, 0.10f, 1f);
}
