using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The left mouse button as the primary pointer, in engine screen pixels (origin bottom-left, y up). Edges are
/// found against what the engine was last told, so a press or release during a pause or while minimised still
/// arrives once the game runs again. The window also looks at the button between frames (<see cref="Observe"/>),
/// so a click whose press and release both fall between two frames arrives as both, the press first.
/// </summary>
internal sealed class MouseInput : IDisposable
{
    private readonly X11ButtonEvents events = new();
    private bool lastHeld;
    private bool observedDown;
    private bool sawPress, sawRelease;

    /// <summary>Notes the button's edges since the last look; called after every poll of the window's events.</summary>
    public void Observe()
    {
        bool down = IsMouseButtonDown(MouseButton.Left);
        if (down && !observedDown) sawPress = true;
        if (!down && observedDown) sawRelease = true;
        events.Drain();
        observedDown = down;
    }

    public PointerSample Sample(int screenHeight)
    {
        Observe();
        bool down = observedDown;
        Vector2 mouse = GetMousePosition();
        // Seen by the X server but never by the button state: a click that came and went in one batch of events.
        if (!sawPress && !down && !lastHeld && events.presses > 0 && events.releases > 0 && IsWindowFocused() && Inside(mouse))
            sawPress = sawRelease = true;
        events.Take();
        var sample = new PointerSample
        {
            pressed = (down && !lastHeld) || (sawPress && !lastHeld),
            released = (!down && lastHeld) || (sawRelease && sawPress && !down),
            held = down,
            position = new Vector2(mouse.X, screenHeight - mouse.Y),
        };
        lastHeld = down;
        sawPress = sawRelease = false;
        return sample;
    }

    private static bool Inside(Vector2 mouse) => mouse.X >= 0 && mouse.Y >= 0 && mouse.X < GetScreenWidth() && mouse.Y < GetScreenHeight();

    public void Dispose() => events.Dispose();

    /// <summary>Treats the button's present state as already told: clicks on the pause overlay stay out of the game.</summary>
    public void Swallow()
    {
        Observe();
        lastHeld = observedDown;
        sawPress = sawRelease = false;
        events.Take();
    }
}
