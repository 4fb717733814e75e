using Jitter2.Collision;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine;

/// <summary>
/// Decides before any shape test which pairs may touch: the layer matrix, the parts of one ragdoll,
/// and bodies whose joint asks them not to collide.
/// </summary>
internal sealed class CollisionRules : IBroadPhaseFilter
{
    public const int LayerCount = 32;

    // Bit b of ignoredLayers[a] set: layers a and b never collide.
    private readonly uint[] ignoredLayers = new uint[LayerCount];
    private readonly Dictionary<(ulong, ulong), int> ignoredBodyPairs = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IBoundShape shapeA || proxyB is not IBoundShape shapeB) return true;
        return CanCollide(shapeA.Binding, shapeB.Binding);
    }

    public bool CanCollide(ShapeBinding a, ShapeBinding b)
    {
        if (a.selfCollisionGroup != 0 && a.selfCollisionGroup == b.selfCollisionGroup) return false;
        if ((ignoredLayers[a.layer & 31] & (1u << (b.layer & 31))) != 0) return false;
        PhysicsBody? bodyA = a.body, bodyB = b.body;
        if (bodyA is null || bodyB is null) return true;
        if (bodyA == bodyB) return false;
        if (!a.isTrigger && !b.isTrigger &&
            bodyA.rigidBody.MotionType != MotionType.Dynamic && bodyB.rigidBody.MotionType != MotionType.Dynamic)
            return false;
        if (bodyA.ignoredPairCount > 0 && bodyB.ignoredPairCount > 0 &&
            ignoredBodyPairs.ContainsKey(Key(bodyA, bodyB)))
            return false;
        return true;
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
        else
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
    }

    public bool LayersCollide(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (ignoredLayers[layerA] & (1u << layerB)) == 0;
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

    public bool IsPairIgnored(PhysicsBody a, PhysicsBody b) => ignoredBodyPairs.ContainsKey(Key(a, b));

    private static (ulong, ulong) Key(PhysicsBody a, PhysicsBody b)
    {
        ulong ia = a.rigidBody.RigidBodyId, ib = b.rigidBody.RigidBodyId;
        return ia < ib ? (ia, ib) : (ib, ia);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
