using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>Keeps a steered object on the part of the floor the camera shows: its ground position is held inside a box.</summary>
public sealed class StayInside : Behaviour
{
    public Vector2 minXZ = new(-4.5f, -4f);
    public Vector2 maxXZ = new(4.5f, 5f);

    [NonSerialized] private Rigidbody? body;

    public override void Awake() => body = GetComponent<Rigidbody>();

    // Only when it has gone out: setting a body's position inside the step would also cancel the step's own move.
    public override void FixedUpdate()
    {
        if (body is not null && Clamp(body.position) != body.position) body.position = Clamp(body.position);
    }

    public override void LateUpdate()
    {
        if (Clamp(transform.position) != transform.position) transform.position = Clamp(transform.position);
    }

    public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, minXZ.X, maxXZ.X), p.Y, Math.Clamp(p.Z, minXZ.Y, maxXZ.Y));
}
