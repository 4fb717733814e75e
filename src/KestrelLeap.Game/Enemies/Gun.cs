using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// An enemy's weapon. Once told to shoot it fires a pooled bullet from its tip along its forward axis every
/// <see cref="FireIntervalSeconds"/> scaled seconds for as long as it exists; an empty pool skips shots until a
/// bullet comes back.
/// </summary>
public sealed class Gun : Behaviour
{
    public const float FireIntervalSeconds = 0.1f;

    public ParticleSystem? shellsFx;
    public ParticleSystem? muzzleFlashFx;
    [NonSerialized] public DefaultObjectPool? bulletsPool;
    public Transform? tip;
    public float bulletSpeed = 30f;
    public bool bulletHaptic;

    [NonSerialized] private int shotsFired;

    /// <summary>Bullets that have left the muzzle (skipped shots excluded).</summary>
    public int shotCount => shotsFired;

    public override void Awake()
    {
        bulletsPool = GetComponent<DefaultObjectPool>()
            ?? throw new InvalidOperationException($"the gun '{name}' needs a DefaultObjectPool on its own object");
        bulletsPool.InitPool();
        shellsFx?.Stop();
        muzzleFlashFx?.Stop();
    }

    /// <summary>Starts firing; each call starts another stream of bullets.</summary>
    public void Shoot()
    {
        shellsFx?.Play();
        muzzleFlashFx?.Play();
        StartCoroutine(Fire());
    }

    private IEnumerator Fire()
    {
        var interval = new WaitForSeconds(FireIntervalSeconds);
        while (true)
        {
            yield return interval;
            GameObject? bullet = bulletsPool!.Take();
            if (bullet is null) continue; // every bullet is in flight; the next interval tries again
            Vector3 direction = Vector3.Normalize(transform.forward);
            // Out from under the gun while it flies: the gun turns after the fighter every frame and would swing
            // every bullet still under it along. Giving it back puts it under the pool again.
            bullet.transform.SetParent(null, worldPositionStays: true);
            bullet.transform.SetPositionAndRotation((tip ?? transform).position, Rotation.LookRotation(direction, Vector3.UnitY));
            bullet.SetActive(true);
            Rigidbody? body = bullet.GetComponent<Rigidbody>();
            if (body is not null) body.velocity = direction * bulletSpeed;
            shotsFired++;
            GameAudio.PlayRepeating(SoundCue.Gunshot, 0.08f, 0.35f);
            if (bulletHaptic) HapticManager.HaptickLight();
        }
    }
}
