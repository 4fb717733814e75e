using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A pooled bullet: whatever it touches, it leaves an impact effect there and goes back to its pool.</summary>
public sealed class Bullet : Behaviour
{
    public const string Tag = "Bullet";

    public ParticleSystem? impactObject;

    public override void OnCollisionEnter(Collision collision)
    {
        if (!gameObject.activeSelf) return; // a second contact in the same step: already back in the pool
        GameAudio.PlayVaried(SoundCue.BulletImpact, 0.15f);
        if (impactObject is not null)
        {
            ParticleSystem impact = Instantiate(impactObject, transform.position, impactObject.transform.rotation);
            impact.gameObject.SetActive(true);
            impact.Play();
        }
        GetComponent<PooledObject>()?.Return();
    }
}
