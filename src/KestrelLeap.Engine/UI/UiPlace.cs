using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>Anchor points in a parent's rectangle, as fractions (0, 0) lower-left to (1, 1) upper-right.</summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>A complete layout for a <see cref="RectTransform"/>, so a builder call can say where an element goes in one argument.</summary>
public readonly record struct UiPlace(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
{
    /// <summary>A fixed-size element whose pivot (its centre unless told) sits <paramref name="offset"/> from an anchor point.</summary>
    public static UiPlace At(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? Anchor.Center, offset, size);

    /// <summary>An element stretched between two anchor points, <paramref name="inset"/> inside them on every side.</summary>
    public static UiPlace Stretch(Vector2 anchorMin, Vector2 anchorMax, float inset = 0f) =>
        new(anchorMin, anchorMax, Anchor.Center, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>The parent's whole rectangle.</summary>
    public static UiPlace Fill => Stretch(Anchor.BottomLeft, Anchor.TopRight);

    public void ApplyTo(RectTransform rect)
    {
        rect.SetAnchors(anchorMin, anchorMax);
        rect.pivot = pivot;
        rect.sizeDelta = sizeDelta;
        rect.anchoredPosition = anchoredPosition;
    }
}
