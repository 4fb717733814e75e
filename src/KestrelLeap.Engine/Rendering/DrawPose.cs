using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A component that knows where its object should be drawn between two physics steps (a rigid body keeps its pose
/// of the previous and the latest step). <paramref name="alpha"/> is how far the frame has run past the latest step,
/// 0 to 1 of a step.
/// </summary>
public interface IInterpolatedPose
{
    /// <summary>False when the object is to be drawn where its transform is.</summary>
    bool TryGetDrawPose(float alpha, out Vector3 position, out Quaternion rotation);
}

/// <summary>Where things are drawn: their transform, or, below an interpolated body, that body's in-between pose.</summary>
public static class DrawPose
{
    public static Matrix4x4 WorldMatrix(Transform transform, float alpha)
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            IInterpolatedPose? source = t.gameObject.GetComponent<IInterpolatedPose>();
            if (source is null || !source.TryGetDrawPose(alpha, out Vector3 position, out Quaternion rotation)) continue;
            Matrix4x4 drawn = Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            if (t == transform) return drawn;
            // The part below the body keeps its placement relative to the body.
            Matrix4x4.Invert(t.localToWorldMatrix, out Matrix4x4 bodyInverse);
            return transform.localToWorldMatrix * bodyInverse * drawn;
        }
        return transform.localToWorldMatrix;
    }

    public static Vector3 Position(Transform transform, float alpha)
    {
        Matrix4x4 m = WorldMatrix(transform, alpha);
        return new Vector3(m.M41, m.M42, m.M43);
    }
}
