using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A pooled bullet: whatever it touches, it bursts the impact effect there and goes back to its pool.</summary>
public sealed class Bullet : Behaviour
{
    /// <summary>The effect burst at every hit; its gun's bullets share one, so a hit copies nothing.</summary>
    public ParticleSystem? impactObject;

    /// <summary>
    /// Scaled seconds a bullet flies before it goes back to its pool having met nothing (a shot past the fighter
    /// into the sky): far past any level at a gun's speed. Without it such bullets flew on for ever, the pool grew
    /// with every miss and the physics' tree spread over kilometres.
    /// </summary>
    public float maxFlightSeconds = 3f;

    [NonSerialized] private float flownSeconds;

    public override void OnEnable() => flownSeconds = 0f;

    public override void FixedUpdate()
    {
        flownSeconds += Time.fixedDeltaTime;
        if (flownSeconds >= maxFlightSeconds) GetComponent<PooledObject>()?.Return();
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!gameObject.activeSelf) return; // a second contact in the same step: already back in the pool
        GameAudio.PlayRepeating(SoundCue.BulletImpact, 0.15f, 0.5f);
        impactObject?.EmitBurstsAt(transform.position);
        GetComponent<PooledObject>()?.Return();
    }
}
