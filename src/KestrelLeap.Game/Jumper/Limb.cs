using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// A part of the fighter that turns its contacts into events: touching "Ground" (as a landing part) reports the
/// target there, a bullet reports a hit, and anything else that is neither a resting platform nor the fighter's
/// own body reports a miss.
/// </summary>
public sealed class Limb : Behaviour
{
    [field: NonSerialized] public event Action? onHitBulletEvent;

    /// <summary>A touchdown: whether it was on "Ground", and the target there if any.</summary>
    [field: NonSerialized] public event Action<bool, Target?>? onHitGround;

    /// <summary>What this limb touched when it last reported a miss.</summary>
    [NonSerialized] public GameObject? missedOn;

    /// <summary>A landing part: a touchdown on "Ground" counts as one (else it is a miss).</summary>
    public bool leg;

    /// <summary>The speed, in metres per second, at which the last contact began.</summary>
    [NonSerialized] public float lastContactSpeed;
    public ConfigurableJoint? joint;

    public override void Awake()
    {
        joint = GetComponent<ConfigurableJoint>();
        if (joint is not null) joint.rotationDriveMode = RotationDriveMode.Slerp;
        GameTags.Register();
        tag = GameTags.Limb;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.gameObject;
        if (other.CompareTag(GameTags.Platform) || other.CompareTag(GameTags.Limb)) return;
        lastContactSpeed = collision.relativeVelocity.Length();
        if (other.CompareTag(GameTags.Ground) && leg)
        {
            onHitGround?.Invoke(true, other.GetComponent<Target>());
            return;
        }
        if (other.CompareTag(GameTags.Bullet))
        {
            onHitBulletEvent?.Invoke();
            return;
        }
        missedOn = other;
        onHitGround?.Invoke(false, null);
    }
}
