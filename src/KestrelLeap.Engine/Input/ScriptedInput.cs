using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Input from a script, one queued sample per frame: tests and replays press, drag and release at screen points.
/// When the queue is empty the pointer stays where it was (held or not).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<PointerSample> frames = new();
    private PointerSample last;

    public int pendingFrames => frames.Count;

    /// <summary>The pointer goes down at a point on the next frame.</summary>
    public ScriptedInput Press(Vector2 screen)
    {
        frames.Enqueue(new PointerSample { pressed = true, held = true, position = screen });
        return this;
    }

    /// <summary>The held pointer moves to a point on the next frame.</summary>
    public ScriptedInput MoveTo(Vector2 screen)
    {
        frames.Enqueue(new PointerSample { held = LastQueued().held, position = screen });
        return this;
    }

    /// <summary>The pointer goes up at a point on the next frame.</summary>
    public ScriptedInput Release(Vector2 screen)
    {
        frames.Enqueue(new PointerSample { released = true, held = false, position = screen });
        return this;
    }

    /// <summary>A quick click: the pointer goes down and up again between two frames, so the next frame sees both.</summary>
    public ScriptedInput Click(Vector2 screen)
    {
        frames.Enqueue(new PointerSample { pressed = true, released = true, held = false, position = screen });
        return this;
    }

    /// <summary>Press at the first point, one frame per following point, release at the last.</summary>
    public ScriptedInput Drag(IReadOnlyList<Vector2> screenPoints)
    {
        if (screenPoints.Count == 0) return this;
        Press(screenPoints[0]);
        for (int i = 1; i < screenPoints.Count; i++) MoveTo(screenPoints[i]);
        return Release(screenPoints[^1]);
    }

    /// <summary>Keeps the pointer as it is for some frames.</summary>
    public ScriptedInput Hold(int frameCount)
    {
        PointerSample s = LastQueued();
        for (int i = 0; i < frameCount; i++)
            frames.Enqueue(new PointerSample { held = s.held, position = s.position });
        return this;
    }

    /// <summary>Queues a raw sample (replays use it).</summary>
    public ScriptedInput Enqueue(PointerSample sample)
    {
        frames.Enqueue(sample);
        return this;
    }

    private PointerSample LastQueued()
    {
        PointerSample s = last;
        foreach (PointerSample f in frames) s = f;
        return s;
    }

    public void Read(ref PointerSample pointer, List<Touch> touches)
    {
        if (frames.TryDequeue(out PointerSample next)) last = next;
        else last = new PointerSample { held = last.held, position = last.position };
        pointer = last;
    }
}
