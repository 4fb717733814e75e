using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// What keys and pads can reach on the screen, and which one is focused: every shown, interactable
/// <see cref="Button"/> and <see cref="Focusable"/> whose centre a tap would reach (nothing covers it). Arrow keys
/// move the focus to the nearest element that way; choosing one is a tap on its centre, so it works as a click does.
/// </summary>
public sealed class UiFocus
{
    private readonly List<UiDrawItem> items = new(64);
    private readonly List<RectTransform> found = new(16);

    /// <summary>The focused element, or none when nothing on screen can take it.</summary>
    public RectTransform? focused { get; private set; }

    /// <summary>What can take the focus now, in draw order.</summary>
    public IReadOnlyList<RectTransform> candidates => found;

    /// <summary>Looks at the screen again: keeps the focus where it was if that element is still there, else moves it
    /// to the preferred element (or the lowest, which on a card is its main button).</summary>
    public void Refresh(EventSystem events)
    {
        found.Clear();
        events.CollectDrawItems(items);
        for (int i = 0; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            if (!item.groups.interactable || !item.groups.blocksRaycasts || item.color.a <= 0.05f) continue;
            GameObject go = item.graphic.gameObject;
            if (go.GetComponent<RectTransform>() is not { } rect || found.Contains(rect)) continue;
            bool takes = go.GetComponent<Button>() is { isActiveAndEnabled: true } button ? button.IsInteractable()
                : go.GetComponent<Focusable>() is { isActiveAndEnabled: true };
            if (!takes || !Reachable(events, go, rect, tapsAnywhere: go.GetComponent<Button>() is null)) continue;
            found.Add(rect);
        }
        if (focused is not null && found.Contains(focused)) return;
        focused = null;
        float lowest = float.PositiveInfinity;
        foreach (RectTransform r in found)
        {
            if (r.GetComponent<Focusable>() is { preferred: true })
            {
                focused = r;
                return;
            }
            float y = r.GetScreenRect().center.Y;
            if (y < lowest)
            {
                lowest = y;
                focused = r;
            }
        }
    }

    /// <summary>Moves the focus one step in a screen direction (x right, y up); false when nothing lies that way.</summary>
    public bool Move(Vector2 direction)
    {
        if (focused is null) return false;
        int at = found.IndexOf(focused);
        var centres = new Vector2[found.Count];
        for (int i = 0; i < found.Count; i++) centres[i] = found[i].GetScreenRect().center;
        int next = Nearest(centres, at, direction);
        if (next < 0) return false;
        focused = found[next];
        return true;
    }

    /// <summary>
    /// The index of the point nearest to <paramref name="from"/> that lies in <paramref name="direction"/> (within 45°
    /// either side), a point off to the side costing twice its sideways distance; when none lies within 45°, the
    /// nearest anywhere on that side (a lone row of buttons far to one side is still reached); −1 when none lies that way.
    /// </summary>
    public static int Nearest(IReadOnlyList<Vector2> points, int from, Vector2 direction)
    {
        if (from < 0 || from >= points.Count || direction == Vector2.Zero) return -1;
        Vector2 along = Vector2.Normalize(direction);
        Vector2 across = new(-along.Y, along.X);
        int best = -1, wideBest = -1;
        float bestCost = float.PositiveInfinity, wideCost = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == from) continue;
            Vector2 d = points[i] - points[from];
            float forward = Vector2.Dot(d, along), side = MathF.Abs(Vector2.Dot(d, across));
            if (forward <= 0.5f) continue;
            float cost = forward + 2f * side;
            if (side <= forward && cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
            if (cost < wideCost)
            {
                wideCost = cost;
                wideBest = i;
            }
        }
        return best >= 0 ? best : wideBest;
    }

    /// <summary>A tap on the centre reaches the element: the topmost thing there is the element or inside it (or,
    /// for an element that takes a tap anywhere, nothing at all).</summary>
    private static bool Reachable(EventSystem events, GameObject element, RectTransform rect, bool tapsAnywhere)
    {
        GameObject? top = events.RaycastTopmost(rect.GetScreenRect().center);
        if (top is null) return tapsAnywhere;
        for (Transform? t = top?.transform; t is not null; t = t.parent)
            if (t.owner == element) return true;
        return false;
    }
}
