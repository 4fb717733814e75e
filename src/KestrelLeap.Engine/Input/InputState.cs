using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>The input of the current frame, read once from the source before Update.</summary>
public sealed class InputState
{
    private PointerSample pointer;
    private readonly List<Touch> touches = new(4);
    private Vector2 lastPointerPosition;
    private bool lastHeld;

    public IInputSource source { get; set; } = NoInput.Instance;

    /// <summary>When the source reports no touches, the primary pointer also shows as finger 0 (desktop play).</summary>
    public bool pointerAsTouch { get; set; } = true;

    public PointerSample Pointer => pointer;
    public IReadOnlyList<Touch> Touches => touches;

    internal void ReadFrame()
    {
        touches.Clear();
        pointer.pressed = false;
        pointer.released = false;
        source.Read(ref pointer, touches);
        if (pointerAsTouch && touches.Count == 0 && pointer.pressed && pointer.released && !pointer.held)
        {
            // A quick click shows as the finger's two phases, in order.
            touches.Add(new Touch { fingerId = 0, position = pointer.position, phase = TouchPhase.Began });
            touches.Add(new Touch { fingerId = 0, position = pointer.position, phase = TouchPhase.Ended });
        }
        else if (pointerAsTouch && touches.Count == 0 && (pointer.pressed || pointer.released || pointer.held))
        {
            TouchPhase phase = pointer.pressed ? TouchPhase.Began
                : pointer.released && !pointer.held ? TouchPhase.Ended
                : pointer.position != lastPointerPosition ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch
            {
                fingerId = 0,
                position = pointer.position,
                deltaPosition = lastHeld && !pointer.pressed ? pointer.position - lastPointerPosition : Vector2.Zero,
                phase = phase,
            });
        }
        lastPointerPosition = pointer.position;
        lastHeld = pointer.held;
    }
}
