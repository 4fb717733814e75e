using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// The one look of every card over the game, the result cards and the window's pause and settings cards alike:
/// a white card with a coloured strip along its top, a bold outlined header in the strip's colour, and pill buttons
/// with bold white labels, over a dark shade. Sizes are canvas units (the 1080 × 1920 reference); distances inside
/// the card are measured down from its top edge.
/// </summary>
public static class CardStyle
{
    public static readonly Vector2 Size = new(880f, 900f);

    /// <summary>The card's centre from the screen's centre (y up).</summary>
    public static readonly Vector2 Offset = new(0f, -40f);

    public const float CornerRadius = 56f;
    public static readonly Vector2 AccentSize = new(760f, 14f);
    public const float AccentFromTop = 18f;

    public const float HeaderFromTop = 130f;
    public static readonly Vector2 HeaderBox = new(800f, 110f);
    public const float HeaderFontSize = 92f;
    public const float HeaderOutline = HeaderFontSize * 0.06f;

    public const float LineFontSize = 56f;

    public static readonly Vector2 ButtonSize = new(520f, 150f);
    public const float ButtonCornerRadius = 48f;
    public const float ButtonFontSize = 76f;
    public const float ButtonOutline = 4f;

    /// <summary>A result card's one button: its centre this far above the card's bottom edge.</summary>
    public const float ButtonFromBottom = 150f;

    /// <summary>The small line at the foot of a card (which key leaves it).</summary>
    public const float HintFontSize = 40f;
    public const float HintFromBottom = 46f;

    public static Color Shade => Palette.Overlay;
    public static Color Card => Palette.Card;
    public static Color Ink => Palette.Ink;

    /// <summary>The button label's outline: the ink, softened.</summary>
    public static Color ButtonOutlineColor => Palette.Ink.WithAlpha(0.6f);
}
