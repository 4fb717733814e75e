namespace KestrelLeap.Engine;

/// <summary>The pose channel a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}

/// <summary>One keyed channel: the object at <see cref="path"/> below the animator ("" for its own object).</summary>
[Serializable]
public sealed class TransformCurve
{
    public string path = "";
    public AnimatedProperty property;
    public AnimationCurve curve = new();

    public TransformCurve() { }

    public TransformCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        this.path = path;
        this.property = property;
        this.curve = curve;
    }
}

/// <summary>A motion: keyed transform channels over <see cref="length"/> seconds, played once or looping.</summary>
[Serializable]
public sealed class AnimationClip
{
    public string name = "";
    public float length = 1f;
    public bool loop = true;
    public List<TransformCurve> curves = new();

    public AnimationClip() { }

    public AnimationClip(string name, float length, bool loop, params TransformCurve[] curves)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
        this.curves.AddRange(curves);
    }
}

/// <summary>A clip placed at a value of the blend parameter.</summary>
[Serializable]
public sealed class BlendMotion
{
    public float threshold;
    public AnimationClip clip = new();

    public BlendMotion() { }

    public BlendMotion(float threshold, AnimationClip clip)
    {
        this.threshold = threshold;
        this.clip = clip;
    }
}
