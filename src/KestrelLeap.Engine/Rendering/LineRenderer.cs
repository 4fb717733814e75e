using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A polyline through a list of points, drawn as a ribbon facing the camera. Width and colour run from the start
/// values at the first point to the end values at the last, by distance along the line.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private List<Vector3> points = new();
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;

    /// <summary>Points are world positions when true, positions in the object's space when false.</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>A darker band drawn under the line, this much wider on each side (0: none), so it reads on any sky.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0.06f, 0.07f, 0.12f, 0.55f);

    /// <summary>Drawn pieces per segment: above 1 the ribbon is a smooth curve (Catmull-Rom) through the points,
    /// which themselves stay as they are.</summary>
    public int smoothing = 1;

    public int positionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public override void OnEnable() => EngineContext.Current.registry.Get<RenderRegistry>().Add(this);
    public override void OnDisable() => EngineContext.Current.registry.Get<RenderRegistry>().Remove(this);

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Replaces all points (the count becomes the list's length).</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        points.Clear();
        for (int i = 0; i < positions.Count; i++) points.Add(positions[i]);
    }

    public Vector3[] GetPositions() => points.ToArray();

    /// <summary>The world points with their widths and colours, appended to <paramref name="into"/>.</summary>
    public void GetRibbonPoints(List<RibbonPoint> into)
    {
        int n = points.Count;
        if (n < 2) return;
        Matrix4x4 toWorld = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        int total = loop ? n + 1 : n;
        float length = 0f;
        for (int i = 1; i < total; i++) length += Vector3.Distance(points[i % n], points[i - 1]);
        float along = 0f;
        int pieces = loop ? 1 : Math.Max(1, smoothing);
        for (int i = 0; i < total; i++)
        {
            float segment = i > 0 ? Vector3.Distance(points[i % n], points[i - 1]) : 0f;
            if (i > 0 && pieces > 1)
            {
                // The curve between points i-1 and i, its inner pieces only: the points themselves come below.
                Vector3 a = points[Math.Max(i - 2, 0)], b = points[i - 1], c = points[i], d = points[Math.Min(i + 1, n - 1)];
                for (int k = 1; k < pieces; k++)
                {
                    float u = k / (float)pieces;
                    float tk = length > 0f ? (along + segment * u) / length : 0f;
                    Add(into, Vector3.Transform(CatmullRom(a, b, c, d, u), toWorld), tk);
                }
            }
            along += segment;
            float t = length > 0f ? along / length : i / (float)(total - 1);
            Add(into, Vector3.Transform(points[i % n], toWorld), t);
        }
    }

    private void Add(List<RibbonPoint> into, Vector3 p, float t)
    {
        float width = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier;
        into.Add(new RibbonPoint(p, width, Color.Lerp(startColor, endColor, t)));
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * b + (c - a) * u + (2f * a - 5f * b + 4f * c - d) * u2 + (3f * b - a - 3f * c + d) * u3);
    }
}
