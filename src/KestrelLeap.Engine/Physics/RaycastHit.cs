using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>A half-line from <see cref="origin"/> along <see cref="direction"/> (normalised).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = PhysicsConvert.SafeNormalize(direction, Vector3.UnitZ);
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>What a ray cast hit first.</summary>
public struct RaycastHit
{
    public Vector3 point;

    /// <summary>The surface normal at the hit, facing the ray; zero when the ray starts inside the collider.</summary>
    public Vector3 normal;

    /// <summary>Metres from the ray's origin.</summary>
    public float distance;

    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;
}
