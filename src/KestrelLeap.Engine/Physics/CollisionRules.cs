using Jitter2.Collision;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine;

/// <summary>
/// Decides before any shape test which pairs may touch: the layer matrix, the parts of one ragdoll,
/// and bodies whose joint asks them not to collide.
/// </summary>
internal sealed class CollisionRules(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public readonly LayerCollisionMatrix layers = layers;
    private readonly Dictionary<(ulong, ulong), int> ignoredBodyPairs = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IBoundShape shapeA || proxyB is not IBoundShape shapeB) return true;
        return CanCollide(shapeA.Binding, shapeB.Binding);
    }

    public bool CanCollide(ShapeBinding a, ShapeBinding b)
    {
        if (a.selfCollisionGroup != 0 && a.selfCollisionGroup == b.selfCollisionGroup) return false;
        if (!layers.Collide(a.layer, b.layer)) return false;
        PhysicsBody? bodyA = a.body, bodyB = b.body;
        if (bodyA is null || bodyB is null) return true;
        if (bodyA == bodyB) return false;
        if (bodyA.swept || bodyB.swept) return false; // they find their contacts by sweeping
        if (!a.isTrigger && !b.isTrigger &&
            bodyA.rigidBody.MotionType != MotionType.Dynamic && bodyB.rigidBody.MotionType != MotionType.Dynamic)
            return false;
        if (bodyA.ignoredPairCount > 0 && bodyB.ignoredPairCount > 0 &&
            ignoredBodyPairs.ContainsKey(Key(bodyA, bodyB)))
            return false;
        return true;
    }

    /// <summary>What a swept body's path may stop at: solid shapes of other bodies, by the same layer and pair rules.</summary>
    public bool CanSweepHit(ShapeBinding swept, ShapeBinding other)
    {
        if (other.isTrigger) return false;
        if (swept.selfCollisionGroup != 0 && swept.selfCollisionGroup == other.selfCollisionGroup) return false;
        if (!layers.Collide(swept.layer, other.layer)) return false;
        PhysicsBody? bodyA = swept.body, bodyB = other.body;
        if (bodyA is null || bodyB is null) return true;
        if (bodyA == bodyB || bodyB.swept) return false;
        return !(bodyA.ignoredPairCount > 0 && bodyB.ignoredPairCount > 0 && ignoredBodyPairs.ContainsKey(Key(bodyA, bodyB)));
    }

    /// <summary>Counts requests, so two joints between the same bodies can each come and go.</summary>
    public void IgnorePair(PhysicsBody a, PhysicsBody b)
    {
        if (a == b) return;
        var key = Key(a, b);
        ignoredBodyPairs.TryGetValue(key, out int count);
        ignoredBodyPairs[key] = count + 1;
        a.ignoredPairCount++;
        b.ignoredPairCount++;
        a.rigidBody.ClearContactCache();
        b.rigidBody.ClearContactCache();
    }

    public void UnignorePair(PhysicsBody a, PhysicsBody b)
    {
        if (a == b) return;
        var key = Key(a, b);
        if (!ignoredBodyPairs.TryGetValue(key, out int count)) return;
        if (count <= 1) ignoredBodyPairs.Remove(key);
        else ignoredBodyPairs[key] = count - 1;
        a.ignoredPairCount--;
        b.ignoredPairCount--;
    }

    private static (ulong, ulong) Key(PhysicsBody a, PhysicsBody b)
    {
        ulong ia = a.rigidBody.RigidBodyId, ib = b.rigidBody.RigidBodyId;
        return ia < ib ? (ia, ib) : (ib, ia);
    }
}
