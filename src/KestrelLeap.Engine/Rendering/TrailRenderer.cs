using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A ribbon behind a moving object: a point is dropped whenever the object has moved <see cref="minVertexDistance"/>
/// and lives <see cref="time"/> scaled seconds. The newest end takes the start width and colour, the oldest the end
/// ones. Switching the trail on starts it afresh at the object.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private const int MaxPoints = 512;

    /// <summary>How long a point lives, in scaled seconds.</summary>
    public float time = 0.5f;
    public float minVertexDistance = 0.1f;
    public float startWidth = 0.2f;
    public float endWidth;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>While false no new points are dropped; the old ones still age away.</summary>
    public bool emitting = true;

    [NonSerialized] private Vector3[]? pointPositions;
    [NonSerialized] private double[]? pointTimes;
    [NonSerialized] private int first;
    [NonSerialized] private int count;

    public int positionCount => count;

    public override void OnEnable()
    {
        Clear();
        EngineContext.Current.registry.Get<RenderRegistry>().Add(this);
    }

    public override void OnDisable() => EngineContext.Current.registry.Get<RenderRegistry>().Remove(this);

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    public Vector3 GetPosition(int index) => pointPositions![(first + index) % MaxPoints];

    // Where the object is drawn: on a moving body that is between its last two physics poses, not at the newest.
    public override void LateUpdate() => Sample(DrawPose.Position(transform), Time.timeAsDouble);

    /// <summary>Drops old points and, if the head has moved far enough, a new one.</summary>
    internal void Sample(Vector3 head, double now)
    {
        pointPositions ??= new Vector3[MaxPoints];
        pointTimes ??= new double[MaxPoints];
        while (count > 0 && now - pointTimes[first] > time)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        if (!emitting) return;
        if (count > 0 && Vector3.Distance(pointPositions[(first + count - 1) % MaxPoints], head) < minVertexDistance) return;
        if (count == MaxPoints)
        {
            first = (first + 1) % MaxPoints;
            count--;
        }
        int slot = (first + count) % MaxPoints;
        pointPositions[slot] = head;
        pointTimes[slot] = now;
        count++;
    }

    /// <summary>The ribbon from the oldest point to <paramref name="head"/> (where the object is drawn now).</summary>
    public void GetRibbonPoints(List<RibbonPoint> into, Vector3 head, double now)
    {
        if (count == 0 || pointPositions is null || pointTimes is null || time <= 0f) return;
        for (int i = 0; i < count; i++)
        {
            int slot = (first + i) % MaxPoints;
            float age = Mathf.Clamp01((float)((now - pointTimes[slot]) / time));
            into.Add(Point(pointPositions[slot], age));
        }
        if (emitting) into.Add(Point(head, 0f));
    }

    private RibbonPoint Point(Vector3 position, float age) =>
        new(position, Mathf.LerpUnclamped(startWidth, endWidth, age) * widthMultiplier, Color.Lerp(startColor, endColor, age));
}
