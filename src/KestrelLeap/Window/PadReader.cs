using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// Reads the keyboard's arrows, Space and Enter and the connected pads (left stick or d-pad, the lower face button
/// to confirm, the right face button or Start to go back) into one <see cref="PadFrame"/> per frame, and notices
/// the mouse moving or clicking so the game can hide the aim marker and the hints again.
/// </summary>
internal sealed class PadReader
{
    private readonly PadSlots slots = new();
    private readonly bool[] connected = new bool[PadSlots.Count];
    private readonly bool[] touched = new bool[PadSlots.Count];
    private Vector2 lastMouse = new(float.NaN);
    private int namedPad = -1;

    /// <summary>The name of the pad that drives the game, or none.</summary>
    public string? padName { get; private set; }

    public PadFrame Read(KeyPresses keys)
    {
        var frame = new PadFrame();
        Keyboard(keys, ref frame);
        Pads(ref frame);
        Vector2 mouse = GetMousePosition();
        bool mouseUsed = IsMouseButtonPressed(MouseButton.Left)
            || (float.IsFinite(lastMouse.X) && Vector2.DistanceSquared(mouse, lastMouse) > 4f);
        lastMouse = mouse;
        if (mouseUsed && frame.device is null) frame.device = InputDevice.Mouse;
        return frame;
    }

    private static void Keyboard(KeyPresses keys, ref PadFrame frame)
    {
        var aim = new Vector2(
            (IsKeyDown(KeyboardKey.Right) ? 1f : 0f) - (IsKeyDown(KeyboardKey.Left) ? 1f : 0f),
            (IsKeyDown(KeyboardKey.Up) ? 1f : 0f) - (IsKeyDown(KeyboardKey.Down) ? 1f : 0f));
        PadButtons pressed = PadButtons.None;
        if (keys.Pressed(KeyboardKey.Space) || keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter)) pressed |= PadButtons.Confirm;
        if (keys.Pressed(KeyboardKey.Up)) pressed |= PadButtons.Up;
        if (keys.Pressed(KeyboardKey.Down)) pressed |= PadButtons.Down;
        if (keys.Pressed(KeyboardKey.Left)) pressed |= PadButtons.Left;
        if (keys.Pressed(KeyboardKey.Right)) pressed |= PadButtons.Right;
        if (keys.Pressed(KeyboardKey.Escape)) pressed |= PadButtons.Back;
        frame.aim = aim;
        frame.pressed = pressed;
        if (IsKeyDown(KeyboardKey.Space) || IsKeyDown(KeyboardKey.Enter) || IsKeyDown(KeyboardKey.KpEnter)) frame.held |= PadButtons.Confirm;
        // Esc counts too: a card opened with it shows its focus at once (a mouse that moves takes over again).
        if (aim != Vector2.Zero || pressed != PadButtons.None) frame.device = InputDevice.Keyboard;
    }

    private void Pads(ref PadFrame frame)
    {
        for (int i = 0; i < PadSlots.Count; i++)
        {
            connected[i] = IsGamepadAvailable(i);
            touched[i] = connected[i] && (AnyButtonPressed(i)
                || PadSlots.Shaped(Stick(i)) != Vector2.Zero);
        }
        slots.Update(connected, touched);
        int pad = slots.active;
        // The name is asked for only when the driving pad changes: asking makes a new string each time.
        if (pad != namedPad)
        {
            namedPad = pad;
            padName = pad >= 0 ? GetGamepadName_(pad) : null;
        }
        if (pad < 0) return;
        Vector2 stick = PadSlots.Shaped(Stick(pad));
        Vector2 dpad = new(
            (IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? 1f : 0f) - (IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? 1f : 0f),
            (IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? 1f : 0f) - (IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? 1f : 0f));
        Vector2 aim = stick + dpad;
        PadButtons pressed = slots.Steps(pad, stick);
        if (IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) pressed |= PadButtons.Confirm;
        if (IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) frame.held |= PadButtons.Confirm;
        if (IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight) || IsGamepadButtonPressed(pad, GamepadButton.MiddleRight)) pressed |= PadButtons.Back;
        if (IsGamepadButtonPressed(pad, GamepadButton.LeftFaceUp)) pressed |= PadButtons.Up;
        if (IsGamepadButtonPressed(pad, GamepadButton.LeftFaceDown)) pressed |= PadButtons.Down;
        if (IsGamepadButtonPressed(pad, GamepadButton.LeftFaceLeft)) pressed |= PadButtons.Left;
        if (IsGamepadButtonPressed(pad, GamepadButton.LeftFaceRight)) pressed |= PadButtons.Right;
        if (aim != Vector2.Zero || pressed != PadButtons.None)
        {
            frame.device = InputDevice.Pad;
            frame.aim = Vector2.Clamp(frame.aim + aim, -Vector2.One, Vector2.One);
            frame.pressed |= pressed;
        }
    }

    /// <summary>The left stick, y up (the pad reports it down).</summary>
    private static Vector2 Stick(int pad) =>
        new(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    private static bool AnyButtonPressed(int pad)
    {
        for (int b = (int)GamepadButton.LeftFaceUp; b <= (int)GamepadButton.RightThumb; b++)
            if (IsGamepadButtonPressed(pad, (GamepadButton)b)) return true;
        return false;
    }
}
