using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KestrelLeap.Engine;

/// <summary>
/// Jitter2 has no triggers: pairs touching a trigger shape are recorded here and kept out of the solver.
/// Comparing the pairs of consecutive steps gives the entries.
/// </summary>
internal sealed class TriggerTracker : INarrowPhaseFilter
{
    private HashSet<(ulong, ulong)> touchingNow = new();
    private HashSet<(ulong, ulong)> touchingBefore = new();
    private readonly List<(ShapeBinding trigger, ShapeBinding other, (ulong, ulong) key)> discoveredNow = new();
    private readonly List<(ShapeBinding trigger, ShapeBinding other)> entered = new();

    public INarrowPhaseFilter? next;

    /// <summary>Trigger entries of the last step, in the order they were found.</summary>
    public IReadOnlyList<(ShapeBinding trigger, ShapeBinding other)> Entered => entered;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (shapeA is IBoundShape boundA && shapeB is IBoundShape boundB &&
            (boundA.Binding.isTrigger || boundB.Binding.isTrigger))
        {
            // Speculative contacts report a gap as negative penetration: only overlap counts as touching.
            if (penetration >= 0f)
            {
                var key = shapeA.ShapeId < shapeB.ShapeId ? (shapeA.ShapeId, shapeB.ShapeId) : (shapeB.ShapeId, shapeA.ShapeId);
                if (touchingNow.Add(key))
                {
                    bool aIsTrigger = boundA.Binding.isTrigger;
                    discoveredNow.Add((aIsTrigger ? boundA.Binding : boundB.Binding,
                        aIsTrigger ? boundB.Binding : boundA.Binding, key));
                }
            }

            return false;
        }

        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    /// <summary>After a step: collect the pairs that touch now and did not touch before.</summary>
    public void EndStep()
    {
        entered.Clear();
        foreach (var (trigger, other, key) in discoveredNow)
            if (!touchingBefore.Contains(key)) entered.Add((trigger, other));
        discoveredNow.Clear();
        (touchingBefore, touchingNow) = (touchingNow, touchingBefore);
        touchingNow.Clear();
    }
}
