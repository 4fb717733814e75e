using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>One point of a ribbon: where it runs, how wide it is there and its colour.</summary>
public struct RibbonPoint
{
    public Vector3 position;
    public float width;
    public Color color;

    public RibbonPoint(Vector3 position, float width, Color color)
    {
        this.position = position;
        this.width = width;
        this.color = color;
    }
}

public struct ColoredVertex
{
    public Vector3 position;
    public Color32 color;

    public ColoredVertex(Vector3 position, Color32 color)
    {
        this.position = position;
        this.color = color;
    }
}

/// <summary>
/// Turns polylines into flat strips that face a viewer: lines and trails are drawn as these triangles (both faces).
/// The vertex list is reused from frame to frame.
/// </summary>
public sealed class RibbonBuilder
{
    private const float MaxMitre = 2f;

    public List<ColoredVertex> vertices { get; } = new(1024);

    public void Clear() => vertices.Clear();

    /// <summary>Appends two triangles per segment. Points closer than a micrometre to the previous one are skipped.</summary>
    public void AddStrip(IReadOnlyList<RibbonPoint> points, Vector3 viewerPosition)
    {
        int n = points.Count;
        if (n < 2) return;
        bool hasPrevious = false;
        Vector3 prevLeft = default, prevRight = default;
        Color32 prevColor = default;
        int previousIndex = -1;
        for (int i = 0; i < n; i++)
        {
            RibbonPoint p = points[i];
            if (previousIndex >= 0 && Vector3.DistanceSquared(p.position, points[previousIndex].position) < 1e-12f) continue;
            Vector3 side = SideAt(points, i, previousIndex, viewerPosition);
            if (side == Vector3.Zero) continue;
            Vector3 left = p.position - side * (p.width * 0.5f);
            Vector3 right = p.position + side * (p.width * 0.5f);
            Color32 color = p.color;
            if (hasPrevious)
            {
                vertices.Add(new ColoredVertex(prevLeft, prevColor));
                vertices.Add(new ColoredVertex(prevRight, prevColor));
                vertices.Add(new ColoredVertex(right, color));
                vertices.Add(new ColoredVertex(prevLeft, prevColor));
                vertices.Add(new ColoredVertex(right, color));
                vertices.Add(new ColoredVertex(left, color));
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            hasPrevious = true;
            previousIndex = i;
        }
    }

    /// <summary>The unit sideways direction at point i, lengthened at bends so the strip keeps its width.</summary>
    private static Vector3 SideAt(IReadOnlyList<RibbonPoint> points, int i, int previousIndex, Vector3 viewer)
    {
        Vector3 here = points[i].position;
        Vector3 incoming = previousIndex >= 0 ? (here - points[previousIndex].position).Normalized() : Vector3.Zero;
        Vector3 outgoing = Vector3.Zero;
        for (int j = i + 1; j < points.Count; j++)
        {
            Vector3 d = points[j].position - here;
            if (d.LengthSquared() >= 1e-12f)
            {
                outgoing = d.Normalized();
                break;
            }
        }
        Vector3 tangent = (incoming + outgoing).Normalized();
        if (tangent == Vector3.Zero) tangent = incoming != Vector3.Zero ? incoming : outgoing; // a full turn back
        if (tangent == Vector3.Zero) return Vector3.Zero;
        Vector3 toViewer = (viewer - here).Normalized();
        Vector3 side = Vector3.Cross(tangent, toViewer).Normalized();
        if (side == Vector3.Zero) side = Vector3.Cross(tangent, Vector3.UnitY).Normalized();
        if (side == Vector3.Zero) side = Vector3.Cross(tangent, Vector3.UnitX).Normalized();
        if (incoming != Vector3.Zero && outgoing != Vector3.Zero)
        {
            float cosHalf = Vector3.Dot(tangent, incoming);
            if (cosHalf > 1e-3f) side *= MathF.Min(1f / cosHalf, MaxMitre);
            else side *= MaxMitre;
        }
        return side;
    }
}
