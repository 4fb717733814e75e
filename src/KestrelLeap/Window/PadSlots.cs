using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Window;

/// <summary>
/// Which of the connected pads drives the game: the one touched last. A pad that goes away (unplugged mid-level)
/// hands over to another connected pad, or to none, and the game goes on from the keyboard and the mouse; with two
/// pads either plays, whichever was touched last.
/// </summary>
internal sealed class PadSlots
{
    public const int Count = 4;

    /// <summary>How far a stick must lean before it counts, and where it counts as a step in a menu (with a lower
    /// level it must come back under before the next step).</summary>
    public const float DeadZone = 0.25f, StepLean = 0.6f, StepRelease = 0.35f;

    private readonly (bool x, bool y)[] latched = new (bool, bool)[Count];

    /// <summary>The pad that drives the game, or −1 for none.</summary>
    public int active { get; private set; } = -1;

    /// <summary>Takes one look at the pads: which are connected and which were touched (a button, a leaning stick).</summary>
    public void Update(ReadOnlySpan<bool> connected, ReadOnlySpan<bool> touched)
    {
        bool activeTouched = active >= 0 && active < connected.Length && active < touched.Length && connected[active] && touched[active];
        // Two pads touched at once: the one driving keeps it, so the aim does not jump between them.
        for (int i = 0; i < Count && i < connected.Length && !activeTouched; i++)
            if (connected[i] && i < touched.Length && touched[i])
            {
                active = i;
                break;
            }
        if (active >= 0 && (active >= connected.Length || !connected[active]))
        {
            active = -1;
            for (int i = 0; i < Count && i < connected.Length; i++)
                if (connected[i])
                {
                    active = i;
                    break;
                }
        }
    }

    /// <summary>A stick reading with its dead zone taken out: zero inside it, then rising from zero to full.</summary>
    public static Vector2 Shaped(Vector2 stick)
    {
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y)) return Vector2.Zero;
        float length = stick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick * (scaled / length);
    }

    /// <summary>The menu steps a stick makes this frame: a direction once as it leans past <see cref="StepLean"/>,
    /// again only after it came back under <see cref="StepRelease"/>. The y axis is up.</summary>
    public PadButtons Steps(int pad, Vector2 stick)
    {
        if (pad < 0 || pad >= Count) return PadButtons.None;
        PadButtons steps = PadButtons.None;
        (bool x, bool y) held = latched[pad];
        if (MathF.Abs(stick.X) < StepRelease) held.x = false;
        if (MathF.Abs(stick.Y) < StepRelease) held.y = false;
        if (!held.x && MathF.Abs(stick.X) > StepLean)
        {
            steps |= stick.X > 0f ? PadButtons.Right : PadButtons.Left;
            held.x = true;
        }
        if (!held.y && MathF.Abs(stick.Y) > StepLean)
        {
            steps |= stick.Y > 0f ? PadButtons.Up : PadButtons.Down;
            held.y = true;
        }
        latched[pad] = held;
        return steps;
    }
}
