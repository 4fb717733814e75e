using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>What the filters, contact reports and ray casts need to know about one collision shape.</summary>
internal sealed class ShapeBinding
{
    /// <summary>The engine-side collider, or any marker object in raw-physics tests.</summary>
    public object? owner;

    /// <summary>The collider's object, whose layer is read live; null in raw-physics tests.</summary>
    public GameObject? gameObject;

    /// <summary>The layer used when there is no object.</summary>
    public int rawLayer;

    public int layer => gameObject?.layer ?? rawLayer;

    public bool isTrigger;

    /// <summary>Shapes sharing a non-zero group never collide (the parts of one ragdoll).</summary>
    public int selfCollisionGroup;

    public PhysicsBody? body;
}

/// <summary>A shape that knows its binding, so lookups during the step cost no dictionary.</summary>
internal interface IBoundShape
{
    ShapeBinding Binding { get; }
}

internal sealed class BoundBoxShape(float sizeX, float sizeY, float sizeZ, ShapeBinding binding)
    : BoxShape(sizeX, sizeY, sizeZ), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class BoundSphereShape(float radius, ShapeBinding binding) : SphereShape(radius), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class BoundCapsuleShape(float radius, float cylinderLength, ShapeBinding binding)
    : CapsuleShape(radius, cylinderLength), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}

internal sealed class BoundTransformedShape(RigidBodyShape inner, JVector translation, JMatrix rotation, ShapeBinding binding)
    : TransformedShape(inner, translation, rotation), IBoundShape
{
    public ShapeBinding Binding { get; } = binding;
}
