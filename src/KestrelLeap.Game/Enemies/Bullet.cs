using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A pooled bullet: whatever it touches, it bursts the impact effect there and goes back to its pool.</summary>
public sealed class Bullet : Behaviour
{
    /// <summary>The effect burst at every hit; its gun's bullets share one, so a hit copies nothing.</summary>
    public ParticleSystem? impactObject;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!gameObject.activeSelf) return; // a second contact in the same step: already back in the pool
        GameAudio.PlayRepeating(SoundCue.BulletImpact, 0.15f, 0.5f);
        impactObject?.EmitBurstsAt(transform.position);
        GetComponent<PooledObject>()?.Return();
    }
}
