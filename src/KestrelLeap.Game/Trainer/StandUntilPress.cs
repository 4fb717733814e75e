using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Holds a ragdoll still where it was built (every body kinematic) until the pointer first goes down, so
/// it stands on its ledge instead of toppling before the player has done anything.</summary>
public sealed class StandUntilPress : Behaviour
{
    public GameObject? root;

    [NonSerialized] private Rigidbody[] bodies = [];

    public bool standing { get; private set; }

    public override void Start()
    {
        bodies = root!.GetComponentsInChildren<Rigidbody>();
        foreach (Rigidbody body in bodies) body.isKinematic = true;
        standing = true;
    }

    public override void Update()
    {
        if (!standing || !Input.GetMouseButtonDown(0)) return;
        foreach (Rigidbody body in bodies) body.isKinematic = false;
        standing = false;
    }
}
