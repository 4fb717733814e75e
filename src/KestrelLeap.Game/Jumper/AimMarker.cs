using System.Numerics;

namespace KestrelLeap.Game;

/// <summary>
/// The apex a keyboard or pad player aims, kept as an offset from where the stroke starts (the fighter's hips) and
/// moved by the arrow keys or a stick. A launch draws an ordinary stroke through it (<see cref="StrokeThrough"/>):
/// an arc up to the apex, then a short tail onward and down, so the apex is the stroke's highest point and every
/// launch rule judges it as it judges a drawn one (an apex behind the fighter or too close is refused the same way).
/// </summary>
public sealed class AimMarker
{
    /// <summary>Where the marker starts for a fighter facing +x: about the first level's winning apex.</summary>
    public static readonly Vector2 DefaultOffset = new(3.4f, 3f);

    /// <summary>Metres per second at a full stick or a held arrow key.</summary>
    public const float SpeedMetresPerSecond = 6f;

    /// <summary>How far from the fighter the marker can go, in metres: past the longest leap of any level.</summary>
    public const float ReachMetres = 18f;

    /// <summary>The tail after the apex: this far onward (in the facing direction) and this far down, in metres.</summary>
    public static readonly Vector2 Tail = new(0.8f, 0.4f);

    private int facing = 1;

    /// <summary>The apex relative to the stroke's start, in world metres (x right, y up).</summary>
    public Vector2 offset { get; private set; } = DefaultOffset;

    /// <summary>Back to the default aim for a fighter facing this way (a new level, or a fighter turned by a hop).</summary>
    public void Reset(int facingSign)
    {
        facing = facingSign < 0 ? -1 : 1;
        offset = new Vector2(DefaultOffset.X * facing, DefaultOffset.Y);
    }

    /// <summary>Keeps the aim for the same side; a fighter that now faces the other way sees it mirrored.</summary>
    public void Face(int facingSign)
    {
        int now = facingSign < 0 ? -1 : 1;
        if (now == facing) return;
        facing = now;
        offset = offset with { X = -offset.X };
    }

    /// <summary>Moves the marker by a direction (each axis −1 to 1) held for some seconds; it stays within reach.</summary>
    public void Move(Vector2 direction, float seconds)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !(seconds > 0f)) return;
        direction = Vector2.Clamp(direction, -Vector2.One, Vector2.One);
        // A long frame (a hitch, a breakpoint) moves the marker no further than a short one would.
        Vector2 moved = offset + direction * (SpeedMetresPerSecond * MathF.Min(seconds, 0.1f));
        float length = moved.Length();
        offset = length > ReachMetres ? moved * (ReachMetres / length) : moved;
    }

    /// <summary>Puts the marker at an offset (within reach).</summary>
    public void Set(Vector2 apexOffset)
    {
        if (!float.IsFinite(apexOffset.X) || !float.IsFinite(apexOffset.Y)) return;
        float length = apexOffset.Length();
        offset = length > ReachMetres ? apexOffset * (ReachMetres / length) : apexOffset;
    }

    /// <summary>Points on the way up to the apex, the apex itself included.</summary>
    public const int RisePoints = 8;

    /// <summary>
    /// The stroke a launch draws from <paramref name="start"/> (world metres on the drawing surface): an arc that rises
    /// to the apex and levels off there (a parabola with its top at the apex, as a finger draws an arc), then a short
    /// tail onward and down. Aimed below the start, the arc only falls, and the start stays the highest point.
    /// </summary>
    public Vector2[] StrokeThrough(Vector2 start)
    {
        Vector2 apex = start + offset;
        var points = new Vector2[RisePoints + 3];
        points[0] = start;
        for (int i = 1; i < RisePoints; i++)
        {
            float t = i / (float)RisePoints;
            points[i] = new Vector2(start.X + offset.X * t, start.Y + offset.Y * t * (2f - t));
        }
        points[RisePoints] = apex;
        points[RisePoints + 1] = apex + new Vector2(Tail.X * facing * 0.5f, -Tail.Y * 0.25f);
        points[RisePoints + 2] = apex + new Vector2(Tail.X * facing, -Tail.Y);
        return points;
    }
}
