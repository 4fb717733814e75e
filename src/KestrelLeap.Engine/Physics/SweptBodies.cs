using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>
/// Small fast bodies (bullets) kept out of the solver: Jitter2 only carries them along their velocity as
/// kinematic bodies that pair with nothing, and after each step each one casts its sphere from where it was to
/// where it is against the scene. The first thing met stops it there, takes the normal part of its momentum
/// (a dynamic body gets the matching impulse at the point) and becomes a contact start reported on both sides
/// as any other. Far cheaper than continuous collision inside the solver, and it cannot tunnel: the whole path is
/// swept every step.
/// </summary>
internal sealed class SweptBodies
{
    /// <summary>How far short of the surface a stopped body is left, so its next sweep does not start inside it.</summary>
    private const float SkinMetres = 1e-3f;

    private readonly PhysicsWorld world;
    private readonly List<PhysicsBody> bodies = new();
    private readonly DynamicTree.SweepCastFilterPre preFilter;
    private PhysicsBody? sweeping;
    private ShapeBinding? sweepingShape;

    public SweptBodies(PhysicsWorld world)
    {
        this.world = world;
        preFilter = AcceptCandidate;
    }

    public int count => bodies.Count;

    public void Add(PhysicsBody body)
    {
        if (body.sweptIndex >= 0) return;
        body.sweptIndex = bodies.Count;
        bodies.Add(body);
        body.sweptTouching = null;
    }

    public void Remove(PhysicsBody body)
    {
        int index = body.sweptIndex;
        if (index < 0) return;
        int last = bodies.Count - 1;
        bodies[index] = bodies[last];
        bodies[index].sweptIndex = index;
        bodies.RemoveAt(last);
        body.sweptIndex = -1;
    }

    /// <summary>Before the step: note where each body starts; the solver leaves gravity to us for kinematic bodies.</summary>
    public void BeforeStep(float stepSeconds)
    {
        JVector gravity = world.world.Gravity;
        foreach (PhysicsBody body in bodies)
        {
            RigidBody rb = body.rigidBody;
            body.sweepStart = rb.Position;
            body.Wake(); // a swept body carried no further would never meet what it flies at
            if (rb.AffectedByGravity) rb.Velocity += gravity * stepSeconds;
        }
    }

    /// <summary>After the step: sweep each body along the path the step moved it.</summary>
    public void AfterStep()
    {
        foreach (PhysicsBody body in bodies) Sweep(body);
        sweeping = null;
        sweepingShape = null;
    }

    private void Sweep(PhysicsBody body)
    {
        RigidBody rb = body.rigidBody;
        if (rb.Shapes.Count == 0) return;
        RigidBodyShape own = rb.Shapes[0];
        if (own is not IBoundShape bound) return;
        JBoundingBox box = own.WorldBoundingBox;
        JVector extent = box.Max - box.Min;
        float radius = 0.5f * MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        JVector start = body.sweepStart;
        JVector path = rb.Position - start;

        sweeping = body;
        sweepingShape = bound.Binding;
        bool hit = world.world.DynamicTree.SweepCastSphere(radius, start, path, 1f, preFilter, null,
            out IDynamicTreeProxy? proxy, out _, out JVector pointOnOther, out JVector normal, out float lambda);
        if (!hit || proxy is not IBoundShape other || other.Binding.body is not { } otherBody)
        {
            body.sweptTouching = null;
            return;
        }

        float length = path.Length();
        // The normal points from the swept body toward what it met.
        if (JVector.Dot(normal, path) < 0f) normal = -normal;
        if (normal.LengthSquared() < 1e-12f) normal = length > 1e-9f ? path * (1f / length) : JVector.UnitY;
        float back = length > 1e-9f ? SkinMetres / length : 0f;
        rb.Position = start + path * MathF.Max(0f, lambda - back);

        JVector velocity = rb.Velocity;
        JVector otherVelocity = otherBody.rigidBody.Velocity;
        bool stillTouching = body.sweptTouching == other.Binding; // met again in the step after: the same contact
        body.sweptTouching = other.Binding;
        if (!stillTouching)
        {
            world.contacts.Add(new ContactBegin
            {
                body1 = body,
                body2 = otherBody,
                shape1 = bound.Binding,
                shape2 = other.Binding,
                point = pointOnOther.ToNumerics(),
                normal = normal.ToNumerics(),
                velocity1 = velocity.ToNumerics(),
                velocity2 = otherVelocity.ToNumerics(),
            });
        }

        // A plastic hit along the normal: the closing speed goes, shared by the masses when the other body moves freely.
        float closing = JVector.Dot(velocity - otherVelocity, normal);
        if (closing <= 0f) return;
        float mass = body.sweptMass;
        if (otherBody.rigidBody.MotionType == MotionType.Dynamic)
        {
            float otherMass = otherBody.rigidBody.Mass;
            float shared = mass * otherMass / (mass + otherMass);
            JVector impulse = normal * (closing * shared);
            JVector at = pointOnOther;
            otherBody.rigidBody.ApplyImpulse(impulse, at);
            rb.Velocity = velocity - impulse * (1f / mass);
        }
        else
        {
            rb.Velocity = velocity - normal * closing;
        }
    }

    private bool AcceptCandidate(IDynamicTreeProxy proxy) =>
        proxy is IBoundShape candidate && sweeping is not null && sweepingShape is not null
        && candidate.Binding.body != sweeping && world.rules.CanSweepHit(sweepingShape, candidate.Binding);
}
