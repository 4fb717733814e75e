using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The left mouse button as the primary pointer, in engine screen pixels (origin bottom-left, y up). Edges are
/// found against what the engine was last told, so a press or release during a pause or while minimised still
/// arrives once the game runs again.
/// </summary>
internal sealed class MouseInput
{
    private bool lastHeld;

    public PointerSample Sample(int screenHeight)
    {
        bool down = IsMouseButtonDown(MouseButton.Left);
        Vector2 mouse = GetMousePosition();
        var sample = new PointerSample
        {
            pressed = down && !lastHeld,
            released = !down && lastHeld,
            held = down,
            position = new Vector2(mouse.X, screenHeight - mouse.Y),
        };
        lastHeld = down;
        return sample;
    }

    /// <summary>Treats the button's present state as already told: clicks on the pause overlay stay out of the game.</summary>
    public void Swallow() => lastHeld = IsMouseButtonDown(MouseButton.Left);
}
