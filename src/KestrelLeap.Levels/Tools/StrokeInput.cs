using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Plays strokes given in world coordinates as pointer input: it dismisses the menu with a tap, waits until the
/// fighter is ready to draw, then presses at the stroke's first point, moves along it a little each frame and
/// releases at its end; the next stroke waits until the fighter is ready again. Between strokes, and after the
/// last, the wrapped source (the real mouse, or nothing) has the pointer.
/// </summary>
public sealed class StrokeInput : IInputSource
{
    /// <summary>How far the pointer travels along a stroke per frame, in metres.</summary>
    public const float StepMetres = 0.25f;

    /// <summary>How far from the origin a stroke's point may lie, in metres: well past any level's drawing surface.</summary>
    public const float MaxCoordinateMetres = 1000f;

    /// <summary>The longest stroke, in metres: 20,000 frames of drawing.</summary>
    public const float MaxLengthMetres = 5000f;

    public const int MaxPoints = 10000;

    private readonly Queue<Vector2[]> strokes = new();
    private readonly Queue<Vector2> playing = new();
    private readonly IInputSource inner;
    private bool releaseNext;
    private Vector2 lastPosition;
    private int readyFrames;
    private Control? fighter;

    public StrokeInput(IEnumerable<IReadOnlyList<Vector2>> worldStrokes, IInputSource? inner = null)
    {
        this.inner = inner ?? NoInput.Instance;
        foreach (IReadOnlyList<Vector2> stroke in worldStrokes)
            if (stroke.Count > 0) strokes.Enqueue(Resample(stroke));
    }

    /// <summary>Asked for a further stroke whenever the fighter is ready and none is queued (none: wait), so a
    /// stroke can be chosen from where the fighter stands then.</summary>
    public Func<IReadOnlyList<Vector2>?>? next { get; set; }

    /// <summary>Strokes still to draw, the one being drawn included.</summary>
    public int remaining => strokes.Count + (playing.Count > 0 || releaseNext ? 1 : 0);

    public int strokesDrawn { get; private set; }

    /// <summary>
    /// Parses "x1,y1 x2,y2 …" (world metres). Every number must be finite and within
    /// <see cref="MaxCoordinateMetres"/>, and the stroke at most <see cref="MaxLengthMetres"/> long, so that its
    /// resampled points stay few.
    /// </summary>
    public static Vector2[] Parse(string text)
    {
        var points = new List<Vector2>();
        float length = 0f;
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] xy = pair.Split(',');
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                throw new FormatException($"'{pair}' is not a point x,y (a stroke is \"x1,y1 x2,y2 ...\")");
            if (!(MathF.Abs(x) <= MaxCoordinateMetres && MathF.Abs(y) <= MaxCoordinateMetres))
                throw new FormatException($"'{pair}' is out of reach: each coordinate is a finite number from -{MaxCoordinateMetres:0} to {MaxCoordinateMetres:0} metres");
            var point = new Vector2(x, y);
            if (points.Count > 0) length += Vector2.Distance(points[^1], point);
            points.Add(point);
            if (points.Count > MaxPoints) throw new FormatException($"a stroke has at most {MaxPoints} points");
        }
        if (points.Count == 0) throw new FormatException("a stroke needs at least one point");
        if (length > MaxLengthMetres)
            throw new FormatException($"the stroke is {length:0} metres long; a stroke is at most {MaxLengthMetres:0} metres");
        return points.ToArray();
    }

    public void Read(ref PointerSample pointer, List<Touch> touches)
    {
        if (releaseNext)
        {
            releaseNext = false;
            pointer = new PointerSample { released = true, position = lastPosition };
            return;
        }
        if (playing.Count > 0)
        {
            Vector2 next = ToScreen(playing.Dequeue());
            pointer = new PointerSample { held = true, position = next };
            lastPosition = next;
            releaseNext = playing.Count == 0;
            return;
        }
        if ((strokes.Count > 0 || next is not null) && GameManager.Instance is { IsAlive: true } && GameManager.status == GameManager.Status.NOT_STARTED)
        {
            // The menu waits for a release anywhere.
            lastPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
            pointer = new PointerSample { pressed = true, held = true, position = lastPosition };
            releaseNext = true;
            return;
        }
        // Only a stroke waiting (or one to ask for) needs the fighter; finding it looks at every object, so it is kept.
        readyFrames = (strokes.Count > 0 || next is not null) && IsReady(FighterNow()) ? readyFrames + 1 : 0;
        if (strokes.Count == 0 && readyFrames >= 2 && next?.Invoke() is { Count: > 0 } chosen) strokes.Enqueue(Resample(chosen));
        if (strokes.Count > 0 && readyFrames >= 2)
        {
            readyFrames = 0;
            foreach (Vector2 p in strokes.Dequeue()) playing.Enqueue(p);
            Vector2 first = ToScreen(playing.Dequeue());
            pointer = new PointerSample { pressed = true, held = true, position = first };
            lastPosition = first;
            releaseNext = playing.Count == 0;
            strokesDrawn++;
            return;
        }
        inner.Read(ref pointer, touches);
    }

    /// <summary>The fighter stands ready for a stroke: its opening pan is over and it is neither flying nor settling.</summary>
    public static bool IsReady() => IsReady(GameObject.FindObjectOfType<Control>());

    internal static bool IsReady(Control? control) =>
        control is { isActiveAndEnabled: true, mode: Control.Mode.DRAW, landed: false, pressed: false }
            && GameManager.status == GameManager.Status.STARTED;

    /// <summary>The scene's fighter, found again after a scene load.</summary>
    private Control? FighterNow()
    {
        if (fighter is not { IsAlive: true }) fighter = GameObject.FindObjectOfType<Control>();
        return fighter;
    }

    internal static Vector2 ToScreen(Vector2 world)
    {
        Camera? camera = Camera.main;
        if (camera is null) return world;
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Points along the stroke at most <paramref name="stepMetres"/> apart, starting and ending on its own points.</summary>
    internal static Vector2[] Resample(IReadOnlyList<Vector2> stroke, float stepMetres = StepMetres)
    {
        var points = new List<Vector2> { stroke[0] };
        for (int i = 1; i < stroke.Count; i++)
        {
            Vector2 from = stroke[i - 1], to = stroke[i];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / stepMetres));
            for (int s = 1; s <= steps; s++) points.Add(Vector2.Lerp(from, to, s / (float)steps));
        }
        return points.ToArray();
    }
}
