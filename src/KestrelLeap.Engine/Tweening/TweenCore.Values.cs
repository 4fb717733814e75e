using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>The animated value of each tween kind: read at the start, written at each progress.</summary>
internal sealed partial class TweenCore
{
    internal Transform? transform;
    internal Vector3 startVector;
    internal Vector3 endVector;
    internal Vector3 upVector;
    internal Quaternion startRotation;
    internal Quaternion endRotation;
    internal Func<float>? getter;
    internal Action<float>? setter;

    // A typed getter and setter on a target, called through cached static adapters so nothing is boxed or captured.
    internal object? valueTarget;
    internal Delegate? targetGetter;
    internal Delegate? targetSetter;
    internal Func<Delegate, object, float>? callGetter;
    internal Action<Delegate, object, float>? callSetter;

    private void ClearValues()
    {
        transform = null;
        startVector = endVector = upVector = Vector3.Zero;
        startRotation = endRotation = Quaternion.Identity;
        getter = null;
        setter = null;
        valueTarget = null;
        targetGetter = targetSetter = null;
        callGetter = null;
        callSetter = null;
    }

    /// <summary>Reads the value the tween starts from (and, for a turn, where it must end up).</summary>
    private void CaptureStart()
    {
        switch (kind)
        {
            case TweenKind.Position: startVector = transform!.position; break;
            case TweenKind.LocalPosition: startVector = transform!.localPosition; break;
            case TweenKind.LocalX: startVector.X = transform!.localPosition.X; break;
            case TweenKind.WorldY: startVector.X = transform!.position.Y; break;
            case TweenKind.Rotation: startRotation = transform!.rotation; break;
            case TweenKind.LocalRotation: startRotation = transform!.localRotation; break;
            case TweenKind.LocalScale: startVector = transform!.localScale; break;
            case TweenKind.LookAt:
                startRotation = transform!.rotation;
                Vector3 toPoint = endVector - transform.position;
                endRotation = toPoint.LengthSquared() < 1e-12f ? startRotation : Rotation.LookRotation(toPoint, upVector);
                break;
            case TweenKind.Float: startVector.X = getter!(); break;
            case TweenKind.TargetFloat: startVector.X = callGetter!(targetGetter!, valueTarget!); break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>: exactly the start at 0 and the end at 1.</summary>
    private void ApplyValue(float e)
    {
        switch (kind)
        {
            case TweenKind.Position: transform!.position = Lerp(startVector, endVector, e); break;
            case TweenKind.LocalPosition: transform!.localPosition = Lerp(startVector, endVector, e); break;
            case TweenKind.LocalX:
                Vector3 local = transform!.localPosition;
                local.X = Lerp(startVector.X, endVector.X, e);
                transform.localPosition = local;
                break;
            case TweenKind.WorldY:
                Vector3 world = transform!.position;
                world.Y = Lerp(startVector.X, endVector.X, e);
                transform.position = world;
                break;
            case TweenKind.Rotation:
            case TweenKind.LookAt:
                transform!.rotation = Turn(startRotation, endRotation, e);
                break;
            case TweenKind.LocalRotation: transform!.localRotation = Turn(startRotation, endRotation, e); break;
            case TweenKind.LocalScale: transform!.localScale = Lerp(startVector, endVector, e); break;
            case TweenKind.Float: setter!(Lerp(startVector.X, endVector.X, e)); break;
            case TweenKind.TargetFloat: callSetter!(targetSetter!, valueTarget!, Lerp(startVector.X, endVector.X, e)); break;
        }
    }

    // Written as a weighted sum so that 0 and 1 give the ends exactly; overshooting easings extrapolate.
    private static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>Spherical interpolation the shortest way round.</summary>
    private static Quaternion Turn(Quaternion from, Quaternion to, float t)
    {
        if (t == 0f) return from;
        if (t == 1f) return to;
        return Quaternion.Slerp(from, to, t);
    }
}

/// <summary>Calls a typed getter or setter stored as a plain delegate, without boxing or a per-tween closure.</summary>
internal static class TargetFloatAdapter<T> where T : class
{
    public static readonly Func<Delegate, object, float> get = static (d, target) => ((Func<T, float>)d)((T)target);
    public static readonly Action<Delegate, object, float> set = static (d, target, value) => ((Action<T, float>)d)((T)target, value);
}
