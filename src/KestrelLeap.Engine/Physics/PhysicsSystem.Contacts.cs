/*
 * Reports the contacts and trigger entries that the last world step logged to the behaviours on
 * the objects involved. DispatchContacts runs last in a step, after poses are written back, and
 * sends all collisions before any trigger entry. Each pair is reported to both sides through
 * SendCollision or SendTrigger, which put the argument in a shared field before SendTo runs a hook
 * that reads it.
 */
namespace KestrelLeap.Engine;

internal sealed partial class PhysicsSystem
{
    // One collision per side, refilled for every report: a behaviour must not keep it past its callback.
    private readonly Collision firstSide = new();
    private readonly Collision secondSide = new();
    /// <summary>
    /// Built once in the constructor, so a report allocates no closure; the hooks read the dispatch
    /// fields when they run.
    /// </summary>
    private readonly Action<Behaviour> onCollisionHook;
    private readonly Action<Behaviour> onTriggerHook;
    private Collision? dispatchCollision;
    private Collider? dispatchTrigger;

    private void DispatchContacts()
    {
        if (world is null) return;
        var begun = world.contacts.Begun;
        for (int i = 0; i < begun.Count; i++)
        {
            ContactBegin contact = begun[i];
            if (contact.shape1?.owner is not Collider collider1 || contact.shape2?.owner is not Collider collider2) continue;
            // Normal and velocity difference flip between the sides: with velocity1 (0,-5,0) and
            // velocity2 zero, the first gets (0,5,0), the second (0,-5,0).
            firstSide.Fill(collider2, collider1, contact.point, -contact.normal, contact.velocity2 - contact.velocity1);
            secondSide.Fill(collider1, collider2, contact.point, contact.normal, contact.velocity1 - contact.velocity2);
            SendCollision(collider1, firstSide);
            SendCollision(collider2, secondSide);
        }

        var entered = world.triggers.Entered;
        for (int i = 0; i < entered.Count; i++)
        {
            var (trigger, other) = entered[i];
            if (trigger.owner is not Collider triggerCollider || other.owner is not Collider otherCollider) continue;
            SendTrigger(triggerCollider, otherCollider);
            SendTrigger(otherCollider, triggerCollider);
        }

        dispatchCollision = null;
        dispatchTrigger = null;
    }

    /// <summary>To the collider's object, and to its rigid body's object when that is another one.</summary>
    private void SendCollision(Collider receiver, Collision collision)
    {
        dispatchCollision = collision;
        SendTo(receiver.gameObject, onCollisionHook);
        Rigidbody? rb = receiver.attachedRigidbody;
        // A collider on a child of its body's object reaches both objects; the comparison stops a
        // double call when they are the same.
        if (rb is not null && rb.gameObject != receiver.gameObject) SendTo(rb.gameObject, onCollisionHook);
    }

    private void SendTrigger(Collider receiver, Collider other)
    {
        dispatchTrigger = other;
        SendTo(receiver.gameObject, onTriggerHook);
        Rigidbody? rb = receiver.attachedRigidbody;
        if (rb is not null && rb.gameObject != receiver.gameObject) SendTo(rb.gameObject, onTriggerHook);
    }

    // Disabled behaviours hear contacts too; destroyed ones and inactive objects do not.
    private void SendTo(GameObject target, Action<Behaviour> hook)
    {
        // Checked at every send, because an earlier callback may have destroyed or deactivated the
        // target.
        if (target.isDestroyed || !target.activeInHierarchy) return;
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.awoken && !b.destroyed)
                engine.Guard(b, hook);
        }
    }
}
