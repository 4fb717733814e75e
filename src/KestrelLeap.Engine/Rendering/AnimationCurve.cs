namespace KestrelLeap.Engine;

/// <summary>A key of a curve: a value at a time with the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>What a curve does before its first key and after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the end value.</summary>
    Clamp,
    /// <summary>Repeats the keyed span.</summary>
    Loop,
    /// <summary>Runs the keyed span forwards, then backwards.</summary>
    PingPong,
}

/// <summary>A float over time through keyframes, cubic Hermite between keys.</summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] keyList;
    public CurveWrapMode preWrapMode = CurveWrapMode.Clamp;
    public CurveWrapMode postWrapMode = CurveWrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyList = (Keyframe[])keys.Clone();
        Array.Sort(keyList, static (a, b) => a.time.CompareTo(b.time));
    }

    public IReadOnlyList<Keyframe> keys => keyList;
    public int length => keyList.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public void AddKey(Keyframe key)
    {
        var grown = new Keyframe[keyList.Length + 1];
        keyList.CopyTo(grown, 0);
        grown[^1] = key;
        Array.Sort(grown, static (a, b) => a.time.CompareTo(b.time));
        keyList = grown;
    }

    public float Evaluate(float time)
    {
        Keyframe[] k = keyList;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].value;
        float start = k[0].time, end = k[^1].time, span = end - start;
        if (time < start) time = Wrap(time, start, span, preWrapMode);
        else if (time > end) time = Wrap(time, start, span, postWrapMode);
        if (time <= start) return k[0].value;
        if (time >= end) return k[^1].value;

        int hi = 1;
        while (k[hi].time < time) hi++;
        Keyframe a = k[hi - 1], b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static float Wrap(float time, float start, float span, CurveWrapMode mode)
    {
        if (span <= 0f || mode == CurveWrapMode.Clamp) return time;
        float local = time - start;
        if (mode == CurveWrapMode.Loop) return start + Mathf.Repeat(local, span);
        return start + Mathf.PingPong(local, span);
    }
}
