using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Where things are drawn: their transform, or, on and below a moving rigid body, the body's pose between its last
/// two physics steps (so motion is smooth at any frame rate), with the transform's own scale.
/// </summary>
public static class DrawPose
{
    public static Matrix4x4 WorldMatrix(Transform transform)
    {
        if (!MovesWithABody(transform)) return transform.localToWorldMatrix;
        Physics.GetRenderPose(transform, out Vector3 position, out Quaternion rotation);
        return Matrix4x4.CreateScale(transform.lossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    public static Vector3 Position(Transform transform)
    {
        if (!MovesWithABody(transform)) return transform.position;
        Physics.GetRenderPose(transform, out Vector3 position, out _);
        return position;
    }

    public static (Vector3 position, Quaternion rotation) Pose(Transform transform)
    {
        if (!MovesWithABody(transform)) return (transform.position, transform.rotation);
        Physics.GetRenderPose(transform, out Vector3 position, out Quaternion rotation);
        return (position, rotation);
    }

    /// <summary>Without any body in the scene there is nothing to blend, and no physics to ask.</summary>
    private static bool MovesWithABody(Transform transform)
    {
        if (EngineContext.Current.physics is null) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Rigidbody>() is not null) return true;
        return false;
    }
}
