using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>What the primary pointer did during one frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct PointerSample
{
    /// <summary>The pointer went down this frame. With <see cref="released"/> also set and <see cref="held"/> not, it
    /// went down and up again since the last frame: a quick click, the press first.</summary>
    public bool pressed;

    /// <summary>The pointer went up this frame.</summary>
    public bool released;

    /// <summary>The pointer is down at the end of this frame.</summary>
    public bool held;

    public Vector2 position;
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen during a frame.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Where the engine reads input from: the window's mouse and touches, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame, before Update; fills the pointer and the touches of this frame.</summary>
    void Read(ref PointerSample pointer, List<Touch> touches);
}

/// <summary>No input at all.</summary>
public sealed class NoInput : IInputSource
{
    public static readonly NoInput Instance = new();

    public void Read(ref PointerSample pointer, List<Touch> touches)
    {
        pointer.pressed = false;
        pointer.released = false;
        pointer.held = false;
    }
}
