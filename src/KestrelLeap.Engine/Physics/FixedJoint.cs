/*
 * Build welds the body to the connected body, or to the world's null body without one, and
 * remembers the world and any ignored pair so that RemoveConstraints can undo both.
 */
using Jitter2.Dynamics.Constraints;

namespace KestrelLeap.Engine;

/// <summary>Holds the body rigidly in the pose it had relative to the connected body (or the world) when built.</summary>
public sealed class FixedJoint : Joint
{
    [NonSerialized] private WeldJoint? weld;
    [NonSerialized] private PhysicsWorld? weldWorld;
    [NonSerialized] private PhysicsBody? ignoredOwn, ignoredOther;

    internal override void Build(PhysicsBody own, PhysicsBody? connected, BodyPose ownPose, BodyPose connectedPose, bool capture)
    {
        // Clears an earlier weld and its ignored pair first; overwriting the fields would leave
        // those constraints in the world with nothing to remove them.
        RemoveConstraints();
        weldWorld = own.world;
        var b1 = connected?.rigidBody ?? weldWorld.world.NullBody;
        weld = new WeldJoint(weldWorld.world, b1, own.rigidBody, ownPose.ToWorld(anchor).ToJ());
        if (!enableCollision && connected is not null)
        {
            weldWorld.rules.IgnorePair(own, connected);
            ignoredOwn = own;
            ignoredOther = connected;
        }
    }

    internal override void RemoveConstraints()
    {
        if (weld is not null && weldWorld is not null && !weldWorld.isDisposed)
        {
            foreach (var constraint in weld.Constraints)
                if (constraint.IsValid) weldWorld.world.Remove(constraint);
            if (ignoredOwn is not null && ignoredOther is not null) weldWorld.rules.UnignorePair(ignoredOwn, ignoredOther);
        }

        // Cleared even when the world is disposed, so a second call, as when OnDisable is followed
        // by OnDestroy, does nothing.
        weld = null;
        ignoredOwn = ignoredOther = null;
    }

    internal override void ForgetConstraints()
    {
        weld = null;
        weldWorld = null;
        ignoredOwn = ignoredOther = null;
    }
}
