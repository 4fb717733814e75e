using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// The engine's UI service: it knows the enabled canvases, lists elements in draw order, ray casts screen points
/// against them, and each frame turns the primary pointer into pointer-down, pointer-up and click events.
/// <para>Draw order: canvases by <see cref="Canvas.sortingOrder"/> (equal orders in the order they were enabled);
/// within a canvas, depth first in hierarchy order, so a parent draws under its children and later siblings on top.
/// A ray cast lists the reverse: topmost first. It hits active, enabled graphics with <see cref="Graphic.raycastTarget"/>
/// set whose groups block raycasts and whose rectangle holds the point.</para>
/// <para>Events: a press goes to the nearest down handler at or above the topmost element hit; the release goes to
/// the nearest up handler at or above the element pressed, wherever the pointer has moved; a click follows when the
/// nearest click handler above the element under the release is the one found at the press.</para>
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<UiDrawItem> scratchItems = new(64);
    private readonly List<RaycastResult> scratchHits = new(16);
    private readonly PointerEventData eventData = new();
    private int enableCounter;
    private GameObject? pressObject;
    private GameObject? pressClickTarget;

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem current => EngineContext.Current.GetSystem<EventSystem>();

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.enableOrder = enableCounter++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every visible element, in draw order.</summary>
    public void CollectDrawItems(List<UiDrawItem> results)
    {
        results.Clear();
        OrderCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            Canvas canvas = ordered[i];
            if (!canvas.isActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            canvas.EnsureLayout();
            UiGroupState above = UiGroupState.Open;
            for (Transform? t = canvas.transform.parent; t is not null; t = t.parent) above = above.Under(t.owner);
            Visit(canvas.transform, above, canvas, results);
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the elements under a screen point, topmost first.</summary>
    public void Raycast(Vector2 screenPixels, List<RaycastResult> results)
    {
        results.Clear();
        CollectDrawItems(scratchItems);
        for (int i = scratchItems.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = scratchItems[i];
            Graphic g = item.graphic;
            if (!g.raycastTarget || !item.groups.blocksRaycasts) continue;
            RectTransform? r = g.rectTransform;
            if (r is null || !r.ContainsScreenPoint(screenPixels)) continue;
            results.Add(new RaycastResult(g.gameObject, g, item.canvas, screenPixels));
        }
    }

    /// <summary>The topmost element under a screen point, or none.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPixels)
    {
        Raycast(screenPixels, scratchHits);
        return scratchHits.Count > 0 ? scratchHits[0].gameObject : null;
    }

    void IEngineSystem.OnInputRead()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].EnsureLayout();
        PointerSample pointer = EngineContext.Current.input.Pointer;
        if (pointer.pressed) Press(pointer.position);
        if (pointer.released) Release(pointer.position);
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        pressObject = null;
        pressClickTarget = null;
    }

    private void Press(Vector2 position)
    {
        GameObject? hit = RaycastTopmost(position);
        pressObject = hit;
        eventData.position = position;
        eventData.pressPosition = position;
        eventData.hitObject = hit;
        eventData.pressObject = hit;
        pressClickTarget = hit is null ? null : FindHandler(hit, PointerEventKind.Click);
        if (hit is null) return;
        GameObject? target = FindHandler(hit, PointerEventKind.Down);
        if (target is not null) Send(target, PointerEventKind.Down);
    }

    private void Release(Vector2 position)
    {
        GameObject? pressed = pressObject;
        GameObject? clickTarget = pressClickTarget;
        pressObject = null;
        pressClickTarget = null;
        if (pressed is null) return;
        GameObject? hit = RaycastTopmost(position);
        eventData.position = position;
        eventData.hitObject = hit;
        eventData.pressObject = pressed;
        if (pressed.IsAlive)
        {
            GameObject? upTarget = FindHandler(pressed, PointerEventKind.Up);
            if (upTarget is not null) Send(upTarget, PointerEventKind.Up);
        }
        if (clickTarget is null || hit is null || !clickTarget.IsAlive) return;
        if (FindHandler(hit, PointerEventKind.Click) == clickTarget) Send(clickTarget, PointerEventKind.Click);
    }

    private enum PointerEventKind
    {
        Down,
        Up,
        Click,
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled, active handler of the kind.</summary>
    private static GameObject? FindHandler(GameObject start, PointerEventKind kind)
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
        {
            List<Component> components = t.owner.components;
            for (int i = 0; i < components.Count; i++)
                if (Handles(components[i], kind)) return t.owner;
        }
        return null;
    }

    private static bool Handles(Component c, PointerEventKind kind) =>
        c is Behaviour { isActiveAndEnabled: true } && kind switch
        {
            PointerEventKind.Down => c is IPointerDownHandler,
            PointerEventKind.Up => c is IPointerUpHandler,
            _ => c is IPointerClickHandler,
        };

    private void Send(GameObject target, PointerEventKind kind)
    {
        List<Component> components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!Handles(c, kind)) continue;
            switch (kind)
            {
                case PointerEventKind.Down:
                    ((IPointerDownHandler)c).OnPointerDown(eventData);
                    break;
                case PointerEventKind.Up:
                    ((IPointerUpHandler)c).OnPointerUp(eventData);
                    break;
                default:
                    ((IPointerClickHandler)c).OnPointerClick(eventData);
                    break;
            }
        }
    }

    private static void Visit(Transform node, UiGroupState above, Canvas canvas, List<UiDrawItem> results)
    {
        GameObject go = node.owner;
        if (!go.activeSelf) return;
        UiGroupState state = above.Under(go);
        Graphic? g = go.GetComponent<Graphic>();
        if (g is not null && g.enabled)
        {
            Color color = g.GetDrawColor(state.alpha);
            Button? button = go.GetComponent<Button>();
            if (button is not null && button.enabled) color *= button.GetTint(state.interactable);
            results.Add(new UiDrawItem(g, canvas, color, state));
        }
        List<Transform> children = node.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], state, canvas, results);
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (Transform? t = canvas.transform.parent; t is not null; t = t.parent)
            if (t.owner.GetComponent<Canvas>() is not null) return true;
        return false;
    }

    // Stable insertion sort: a handful of canvases, no allocation.
    private void OrderCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int at = ordered.Count;
            while (at > 0 && Before(c, ordered[at - 1])) at--;
            ordered.Insert(at, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableOrder < b.enableOrder);
}
