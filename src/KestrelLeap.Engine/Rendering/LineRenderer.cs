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

    public override void OnEnable() => EngineContext.Current.GetSystem<RenderRegistry>().Add(this);
    public override void OnDisable() => EngineContext.Current.GetSystem<RenderRegistry>().Remove(this);

    public void SetPosition(int index, Vector3 position) => points[index] = position;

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
        for (int i = 0; i < total; i++)
        {
            if (i > 0) along += Vector3.Distance(points[i % n], points[i - 1]);
            float t = length > 0f ? along / length : i / (float)(total - 1);
            Vector3 p = Vector3.Transform(points[i % n], toWorld);
            float width = Mathf.LerpUnclamped(startWidth, endWidth, t) * widthMultiplier;
            into.Add(new RibbonPoint(p, width, Color.Lerp(startColor, endColor, t)));
        }
    }
}
