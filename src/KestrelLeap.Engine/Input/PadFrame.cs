using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>The device a player used last: it decides whether the aim marker and the key hints show.</summary>
public enum InputDevice
{
    Mouse,
    Keyboard,
    Pad,
}

/// <summary>The buttons of the keyboard and the pads that the game answers, as presses (edges) of one frame.</summary>
[Flags]
public enum PadButtons
{
    None = 0,

    /// <summary>Space, Enter or the pad's lower face button: launch, or choose what has the focus.</summary>
    Confirm = 1,
    Up = 2,
    Down = 4,
    Left = 8,
    Right = 16,

    /// <summary>Esc or the pad's right face button / start: pause, or go back.</summary>
    Back = 32,
}

/// <summary>
/// What the keyboard and the pads gave during one frame, read by the window: the aim direction (arrow keys or a
/// stick, each axis −1 to 1, x right and y up), the buttons pressed, and which device was touched, if any.
/// The game never reads it: it is turned into the pointer the game reads, so recordings keep only the pointer.
/// </summary>
public struct PadFrame
{
    public Vector2 aim;
    public PadButtons pressed;

    /// <summary>The buttons down during the frame (pressed now or earlier and not yet let go).</summary>
    public PadButtons held;

    /// <summary>The device that gave input this frame, or none when nothing was touched.</summary>
    public InputDevice? device;

    public readonly bool Pressed(PadButtons button) => (pressed & button) != 0;

    public readonly bool Held(PadButtons button) => (held & button) != 0;
}
