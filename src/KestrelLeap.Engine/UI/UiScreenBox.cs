using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// An element as the screen shows it, in pixels (origin bottom-left, y up): the centre of its rectangle, its size
/// after every scale above it, its turn in degrees (counter-clockwise on screen), and how many pixels one of its own
/// units spans vertically (for font sizes, corner radii and outlines).
/// </summary>
public readonly record struct UiScreenBox(Vector2 center, Vector2 size, float rotationDegrees, float pixelsPerUnit);
