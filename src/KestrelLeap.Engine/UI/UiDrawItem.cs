namespace KestrelLeap.Engine;

/// <summary>
/// One element to draw, in draw order: the graphic, its canvas, the colour to draw it with (its own colour times
/// the sprite's tint, a button's pressed or disabled tint, and the alpha of the canvas groups above it) and what
/// those groups allow.
/// </summary>
public readonly record struct UiDrawItem(Graphic graphic, Canvas canvas, Color color, UiGroupState groups);
