using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>World-wide physics settings and queries for the current engine's scene.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = ~0;

    /// <summary>Acceleration of every body that uses gravity, in metres per second squared.</summary>
    public static Vector3 gravity
    {
        get => PhysicsSystem.Current.gravity;
        set => PhysicsSystem.Current.gravity = value;
    }

    /// <summary>
    /// Whether bodies that have come to rest may sleep in the current scene until something acts on them (a hit,
    /// a force, a joint or pose change). Off in every new scene: a sleeping body settles otherwise than an awake
    /// one, so a scene turns it on only once nothing it cares about can change any more.
    /// </summary>
    public static bool allowSleeping
    {
        get => PhysicsSystem.Current.hasWorld && PhysicsSystem.Current.World.allowSleeping;
        set => PhysicsSystem.Current.World.allowSleeping = value;
    }

    /// <summary>Whether objects on the two layers collide; all pairs do until told otherwise.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        var system = PhysicsSystem.Current;
        system.layerMatrix.Set(layer1, layer2, !ignore);
        system.ForgetContactsAfterFilterChange();
    }

    /// <summary>The first non-trigger collider along the ray within <paramref name="maxDistance"/> on a layer of the mask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        var system = PhysicsSystem.Current;
        if (!system.hasWorld) return false;
        system.SyncBeforeStep();
        if (!system.World.Raycast(origin, direction, maxDistance, layerMask, hitTriggers: false,
                out ShapeBinding? shape, out Vector3 point, out Vector3 normal, out float distance) ||
            shape?.owner is not Collider collider)
            return false;

        hitInfo = new RaycastHit { point = point, normal = normal, distance = distance, collider = collider };
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Where to draw <paramref name="target"/> between physics steps: inside a dynamic body's hierarchy the pose
    /// follows the body's interpolated pose; elsewhere it is the transform's own pose.
    /// </summary>
    public static void GetRenderPose(Transform target, out Vector3 position, out Quaternion rotation)
    {
        position = target.position;
        rotation = target.rotation;
        Rigidbody? rb = null;
        for (Transform? t = target; t is not null && rb is null; t = t.parent) rb = t.gameObject.GetComponent<Rigidbody>();
        if (rb is null || rb.isKinematic || rb.body is null) return;

        rb.GetInterpolatedPose(EngineContext.Current.fixedStepAlpha, out Vector3 bodyPosition, out Quaternion bodyRotation);
        Transform bodyTransform = rb.transform;
        if (bodyTransform == target)
        {
            position = bodyPosition;
            rotation = bodyRotation;
            return;
        }

        Quaternion inverse = Quaternion.Conjugate(bodyTransform.rotation);
        Vector3 localPosition = Vector3.Transform(target.position - bodyTransform.position, inverse);
        Quaternion localRotation = inverse * target.rotation;
        position = bodyPosition + Vector3.Transform(localPosition, bodyRotation);
        rotation = Quaternion.Normalize(bodyRotation * localRotation);
    }
}
