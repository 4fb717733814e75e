using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Plays keyed transform motions on its object and the objects below it. The motions sit at thresholds of one float
/// parameter (<see cref="blendParameter"/>); each frame the two motions around the parameter's value are blended
/// by where the value lies between them, played in step by normalised time. Disabling the animator freezes the
/// pose; enabling it again starts the motions from their beginning.
/// </summary>
public sealed class Animator : Behaviour
{
    public string blendParameter = "Blend";
    public List<BlendMotion> motions = new();
    public float speed = 1f;

    [NonSerialized] private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    [NonSerialized] private float normalizedTime;
    [NonSerialized] private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    [NonSerialized] private readonly Dictionary<Transform, int> poseIndex = new();
    [NonSerialized] private readonly List<TargetPose> poses = new();

    public void SetFloat(string name, float value) => parameters[name] = value;

    public float GetFloat(string name) => parameters.TryGetValue(name, out float v) ? v : 0f;

    public override void OnEnable()
    {
        normalizedTime = 0f;
        targets.Clear();
    }

    public override void Update() => Advance(Time.deltaTime);

    /// <summary>Moves the motions on by <paramref name="seconds"/> of scaled time and writes the blended pose.</summary>
    public void Advance(float seconds)
    {
        if (motions.Count == 0) return;
        Weights(GetFloat(blendParameter), out int lower, out int upper, out float t);
        AnimationClip a = motions[lower].clip, b = motions[upper].clip;
        float length = MathF.Max(1e-4f, Mathf.LerpUnclamped(a.length, b.length, t));
        normalizedTime += seconds * speed / length;
        bool looping = t < 0.5f ? a.loop : b.loop;
        if (!looping) normalizedTime = MathF.Min(normalizedTime, 1f);

        poseIndex.Clear();
        poses.Clear();
        Accumulate(a, 1f - t);
        if (upper != lower) Accumulate(b, t);
        foreach (TargetPose p in poses) p.Apply();
    }

    /// <summary>Finds the two motions around <paramref name="value"/> and how far it lies from the lower one.</summary>
    private void Weights(float value, out int lower, out int upper, out float t)
    {
        lower = 0;
        upper = 0;
        t = 0f;
        int lowest = 0, highest = 0;
        for (int i = 1; i < motions.Count; i++)
        {
            if (motions[i].threshold < motions[lowest].threshold) lowest = i;
            if (motions[i].threshold > motions[highest].threshold) highest = i;
        }
        if (value <= motions[lowest].threshold)
        {
            lower = upper = lowest;
            return;
        }
        if (value >= motions[highest].threshold)
        {
            lower = upper = highest;
            return;
        }
        lower = lowest;
        upper = highest;
        for (int i = 0; i < motions.Count; i++)
        {
            float th = motions[i].threshold;
            if (th <= value && th > motions[lower].threshold) lower = i;
            if (th > value && th < motions[upper].threshold) upper = i;
        }
        float span = motions[upper].threshold - motions[lower].threshold;
        t = span > 0f ? (value - motions[lower].threshold) / span : 0f;
    }

    private void Accumulate(AnimationClip clip, float weight)
    {
        if (weight <= 0f) return;
        float phase = clip.loop ? normalizedTime - MathF.Floor(normalizedTime) : MathF.Min(normalizedTime, 1f);
        if (clip.loop && normalizedTime > 0f && phase == 0f) phase = 1f;
        float seconds = phase * clip.length;
        foreach (TransformCurve channel in clip.curves)
        {
            Transform? target = Target(channel.path);
            if (target is null) continue;
            if (!poseIndex.TryGetValue(target, out int index))
            {
                index = poses.Count;
                poseIndex[target] = index;
                poses.Add(TargetPose.Of(target));
            }
            TargetPose p = poses[index];
            p.Add(channel.property, channel.curve.Evaluate(seconds), weight);
            poses[index] = p;
        }
    }

    private Transform? Target(string path)
    {
        if (path.Length == 0) return transform;
        if (!targets.TryGetValue(path, out Transform? found))
        {
            found = transform.Find(path);
            targets[path] = found;
        }
        return found;
    }

    [System.Runtime.CompilerServices.InlineArray(9)]
    private struct NineFloats
    {
        private float first;
    }

    /// <summary>The blended pose of one transform. A channel that only one motion keys keeps the current value for
    /// the other motion's share.</summary>
    private struct TargetPose
    {
        private Transform target;
        private NineFloats current;
        private NineFloats sum;
        private NineFloats weight;
        private int animatedMask;

        public static TargetPose Of(Transform t)
        {
            var p = new TargetPose { target = t };
            Vector3 pos = t.localPosition, euler = t.localEulerAngles, scale = t.localScale;
            p.current[0] = pos.X; p.current[1] = pos.Y; p.current[2] = pos.Z;
            p.current[3] = Mathf.WrapAngle(euler.X); p.current[4] = Mathf.WrapAngle(euler.Y); p.current[5] = Mathf.WrapAngle(euler.Z);
            p.current[6] = scale.X; p.current[7] = scale.Y; p.current[8] = scale.Z;
            return p;
        }

        public void Add(AnimatedProperty property, float value, float w)
        {
            int i = (int)property;
            sum[i] += value * w;
            weight[i] += w;
            animatedMask |= 1 << i;
        }

        private float Value(int i) => (animatedMask & (1 << i)) == 0 ? current[i] : sum[i] + (1f - MathF.Min(1f, weight[i])) * current[i];

        public void Apply()
        {
            if ((animatedMask & 0b000000111) != 0) target.localPosition = new Vector3(Value(0), Value(1), Value(2));
            if ((animatedMask & 0b000111000) != 0) target.localRotation = Rotation.Euler(Value(3), Value(4), Value(5));
            if ((animatedMask & 0b111000000) != 0) target.localScale = new Vector3(Value(6), Value(7), Value(8));
        }
    }
}
