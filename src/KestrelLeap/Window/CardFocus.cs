using KestrelLeap.Engine;
using Raylib_cs;

namespace KestrelLeap.Window;

/// <summary>
/// The focus on one of the window's own cards (pause, settings): which row keys and pads have, moved by Up and
/// Down (wrapping round), and whether to draw its ring (a key or pad player; a mouse player sees none).
/// </summary>
internal sealed class CardFocus
{
    public int index { get; private set; }

    /// <summary>The focus is drawn: the last device used was the keyboard or a pad.</summary>
    public bool shown { get; private set; }

    /// <summary>Back to the first row, as a card opens.</summary>
    public void Reset() => index = 0;

    /// <summary>Takes the frame's keys for a card of <paramref name="rows"/> rows.</summary>
    public void Take(PadFrame keys, InputDevice device, int rows)
    {
        shown = device != InputDevice.Mouse;
        if (rows <= 0) return;
        if (keys.Pressed(PadButtons.Down)) index = (index + 1) % rows;
        if (keys.Pressed(PadButtons.Up)) index = (index + rows - 1) % rows;
        index = Math.Clamp(index, 0, rows - 1);
    }

    /// <summary>Draws the ring round a row's box when this row has the focus (tight for rows packed close).</summary>
    public void Ring(int row, Rectangle box, float unit, bool tight = false)
    {
        if (shown && row == index) PadOverlay.FocusRingAround(box, unit, tight);
    }
}
