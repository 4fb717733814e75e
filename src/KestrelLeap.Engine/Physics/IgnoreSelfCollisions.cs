namespace KestrelLeap.Engine;

/// <summary>
/// Colliders on this object and below it do not collide with each other (the parts of one ragdoll).
/// Each copy of the object forms its own group, so two copies still collide.
/// </summary>
public sealed class IgnoreSelfCollisions : Behaviour
{
    [NonSerialized] private int group;

    internal int Group
    {
        get
        {
            if (group == 0) group = gameObject.engine.NextCollisionGroup();
            return group;
        }
    }

    /// <summary>The group of the nearest marker above <paramref name="t"/>, or 0 for none.</summary>
    internal static int GroupOf(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var marker = p.gameObject.GetComponent<IgnoreSelfCollisions>();
            if (marker is not null) return marker.Group;
        }

        return 0;
    }
}
