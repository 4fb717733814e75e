using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>Where two colliders touch.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }

    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 normal { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}

/// <summary>
/// A contact that began, as seen from one of the two objects. The engine refills the same instance for every
/// report, so keep the values you need, not the collision.
/// </summary>
public sealed partial class Collision
{
    private ContactPoint contact;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other object's velocity minus this object's, when the contact began.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "a collision reports one contact point");
        return contact;
    }

    internal void Fill(Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relative)
    {
        collider = other;
        relativeVelocity = relative;
        contact = new ContactPoint(point, normal, self, other);
    }
}
