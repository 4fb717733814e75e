using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// The layout of a UI element, kept beside its <see cref="Transform"/>: anchors in the parent's rectangle, a pivot,
/// an anchored position and a size delta, all in the parent's (reference) units. The element's transform stays the
/// truth for where it is: <see cref="anchoredPosition"/> reads and writes the transform's local position, offset by
/// the anchor reference point (the anchors' point at the pivot's fraction). Scale and rotation are the transform's
/// own, so transform tweens move, turn and scale elements, and <c>transform.position</c> of an element is its pivot
/// in screen pixels.
/// <para>When the parent's rectangle changes size (a resized screen, a parent's new size, anchors or pivot) or this
/// element's anchors or pivot change, the anchored position is kept and the local position follows at once.
/// Reparenting through <c>transform.SetParent</c> keeps the local (or world) position as for any transform; through
/// <see cref="SetParent"/> it can keep the anchored position instead. A fresh element adopts whatever local position
/// its transform has.</para>
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100f, 100f);

    // The anchor reference point that the transform's local position was last placed against, and the rectangle
    // (a parent's RectTransform or Canvas) it was measured in. A new rectangle is adopted without moving.
    [NonSerialized] private Vector2 placedReference;
    [NonSerialized] private Component? placedIn;
    [NonSerialized] private bool placed;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            BeforeShapeChange();
            anchorMinValue = value;
            AfterShapeChange();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            BeforeShapeChange();
            anchorMaxValue = value;
            AfterShapeChange();
        }
    }

    /// <summary>The point of the rectangle, as fractions of its size, that sits at the anchored position and that scale and rotation turn about.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            BeforeShapeChange();
            pivotValue = value;
            AfterShapeChange();
        }
    }

    /// <summary>The size beyond the span of the anchors, in the parent's units (the whole size when both anchors meet).</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            BeforeShapeChange();
            sizeDeltaValue = value;
            AfterShapeChange();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Relayout();
            Vector3 local = transform.localPosition;
            return new Vector2(local.X, local.Y) - placedReference;
        }
        set
        {
            Relayout();
            float z = transform.localPosition.Z;
            transform.localPosition = new Vector3(placedReference + value, z);
        }
    }

    /// <summary>The rectangle's size in its own units: the parent's size times the anchor span, plus <see cref="sizeDelta"/>.</summary>
    public Vector2 size
    {
        get
        {
            Canvas? ownCanvas = GetComponent<Canvas>();
            if (ownCanvas is not null) return ownCanvas.size;
            return ParentSize() * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        }
        set => sizeDelta = value - ParentSize() * (anchorMaxValue - anchorMinValue);
    }

    /// <summary>The lower-left corner's offset from the anchor-min point (a margin for stretched elements).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta = sizeDeltaValue - change;
            anchoredPosition += change * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner's offset from the anchor-max point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta = sizeDeltaValue + change;
            anchoredPosition += change * pivotValue;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            Vector2 s = size;
            return new Rect(-pivotValue * s, s);
        }
    }

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Sets all anchors at once (the anchored position is kept).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        BeforeShapeChange();
        anchorMinValue = min;
        anchorMaxValue = max;
        AfterShapeChange();
    }

    /// <summary>
    /// Reparents the element keeping its place on screen, or (<paramref name="worldPositionStays"/> false) keeping its
    /// anchored position in the new parent's rectangle. <c>transform.SetParent</c> instead keeps the local position
    /// (or the world position) as for any transform.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        Vector2 anchored = anchoredPosition;
        transform.SetParent(parent, worldPositionStays);
        Relayout();
        if (!worldPositionStays) anchoredPosition = anchored;
    }

    /// <summary>The four corners in screen pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        EnsureCanvasLayout();
        Rect r = rect;
        corners[0] = ToScreen(new Vector2(r.xMin, r.yMin));
        corners[1] = ToScreen(new Vector2(r.xMin, r.yMax));
        corners[2] = ToScreen(new Vector2(r.xMax, r.yMax));
        corners[3] = ToScreen(new Vector2(r.xMax, r.yMin));
    }

    /// <summary>The axis-aligned bounds of the element on screen, in pixels (exact when the element is not rotated).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Where and how to draw the element: its centre, size and turn on screen.</summary>
    public UiScreenBox GetScreenBox()
    {
        EnsureCanvasLayout();
        Rect r = rect;
        Vector3 xAxis = transform.TransformVector(Vector3.UnitX);
        Vector3 yAxis = transform.TransformVector(Vector3.UnitY);
        float unitX = new Vector2(xAxis.X, xAxis.Y).Length();
        float unitY = new Vector2(yAxis.X, yAxis.Y).Length();
        return new UiScreenBox(
            ToScreen(r.center),
            new Vector2(r.width * unitX, r.height * unitY),
            MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI),
            unitY);
    }

    /// <summary>A screen point in pixels as a point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPixels)
    {
        EnsureCanvasLayout();
        Vector3 local = transform.InverseTransformPoint(new Vector3(screenPixels, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point in this element's units (relative to its pivot) as screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        EnsureCanvasLayout();
        return ToScreen(local);
    }

    /// <summary>Whether a screen point lies on the element; a collapsed element (zero scale or size) holds none.</summary>
    public bool ContainsScreenPoint(Vector2 screenPixels)
    {
        EnsureCanvasLayout();
        Vector3 xAxis = transform.TransformVector(Vector3.UnitX);
        Vector3 yAxis = transform.TransformVector(Vector3.UnitY);
        if (MathF.Abs(xAxis.X * yAxis.Y - xAxis.Y * yAxis.X) < 1e-12f) return false;
        Rect r = rect;
        if (r.width <= 0f || r.height <= 0f) return false;
        return r.Contains(ScreenToLocalPoint(screenPixels));
    }

    /// <summary>
    /// Re-places the transform after the anchor reference point moved, keeping the anchored position. In a rectangle
    /// it has not been placed in before (a fresh element, a new parent) the element adopts its current local position.
    /// </summary>
    internal void Relayout()
    {
        if (owner is null || GetComponent<Canvas>() is not null) return; // a canvas places itself
        Transform? parent = transform.parent;
        Component? rectangle = null;
        Vector2 reference = Vector2.Zero;
        if (parent is not null && TryGetRect(parent, out Vector2 parentSize, out Vector2 parentPivot, out rectangle))
            reference = parentSize * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue - parentPivot);
        if (!placed || rectangle != placedIn)
        {
            placedReference = reference;
            placedIn = rectangle;
            placed = true;
            return;
        }
        if (reference == placedReference) return;
        Vector3 local = transform.localPosition;
        transform.localPosition = new Vector3(new Vector2(local.X, local.Y) + reference - placedReference, local.Z);
        placedReference = reference;
    }

    /// <summary>Lays out again every element below <paramref name="root"/> (their parent rectangles may have changed).</summary>
    internal static void RelayoutDescendants(Transform root)
    {
        List<Transform> children = root.children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            child.owner.GetComponent<RectTransform>()?.Relayout();
            RelayoutDescendants(child);
        }
    }

    /// <summary>The size and pivot of the rectangle that a transform gives its children; none for a plain transform.</summary>
    internal static bool TryGetRect(Transform t, out Vector2 rectSize, out Vector2 rectPivot, out Component? rectangle)
    {
        Canvas? c = t.owner.GetComponent<Canvas>();
        if (c is not null)
        {
            rectSize = c.size;
            rectPivot = new Vector2(0.5f, 0.5f);
            rectangle = c;
            return true;
        }
        RectTransform? r = t.owner.GetComponent<RectTransform>();
        rectangle = r;
        rectSize = r?.size ?? Vector2.Zero;
        rectPivot = r?.pivotValue ?? Vector2.Zero;
        return r is not null;
    }

    private Vector2 ParentSize()
    {
        Transform? parent = owner is null ? null : transform.parent;
        return parent is not null && TryGetRect(parent, out Vector2 s, out _, out _) ? s : Vector2.Zero;
    }

    // Children measure themselves against this rectangle: bring them up to date before it changes, move them after.
    private void BeforeShapeChange()
    {
        if (owner is null) return;
        Relayout();
        RelayoutDescendants(transform);
    }

    private void AfterShapeChange() => BeforeShapeChange();

    private void EnsureCanvasLayout()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            Canvas? c = t.owner.GetComponent<Canvas>();
            if (c is null) continue;
            c.EnsureLayout();
            return;
        }
    }

    private Vector2 ToScreen(Vector2 local)
    {
        Vector3 p = transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
