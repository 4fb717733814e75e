namespace KestrelLeap.Engine;

/// <summary>
/// Marks an element that keys and pads can focus and choose although it is not a <see cref="Button"/> (a label
/// that takes a tap anywhere, such as the menu's call to play). Choosing it taps its centre, as a button's does.
/// </summary>
public sealed class Focusable : Behaviour
{
    /// <summary>Takes the focus first when its screen opens.</summary>
    public bool preferred;

    /// <summary>Acts while held (the trainer's FLIP): Confirm presses it when its key or button goes down and lets go
    /// when it comes up, rather than tapping it.</summary>
    public bool holds;
}
