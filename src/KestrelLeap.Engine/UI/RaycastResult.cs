using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>One element under a screen point; the event system lists them topmost first.</summary>
public readonly record struct RaycastResult(GameObject gameObject, Graphic graphic, Canvas canvas, Vector2 screenPosition);
