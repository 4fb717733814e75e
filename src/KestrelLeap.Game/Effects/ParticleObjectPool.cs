using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Plays pooled copies of one effect at given points; each copy comes back by itself when it has finished.</summary>
public sealed class ParticleObjectPool : Behaviour
{
    public GameObject? cubeTemplate;
    public int capacity = 5;
    [NonSerialized] private Queue<PooledParticle> pool = new();
    [NonSerialized] private Action<PooledParticle>? putListener;

    public int freeCount => pool.Count;

    public void Init() => Refill();

    /// <summary>Tops the free copies up to <see cref="capacity"/>; copies out playing are not counted.</summary>
    public void Refill()
    {
        if (cubeTemplate is null) throw new InvalidOperationException($"the particle pool on '{name}' has no template");
        putListener ??= Put;
        int missing = capacity - pool.Count;
        for (int i = 0; i < missing; i++)
        {
            GameObject copy = Instantiate(cubeTemplate);
            PooledParticle pooled = copy.GetComponent<PooledParticle>()
                ?? throw new InvalidOperationException($"'{cubeTemplate.name}' needs a PooledParticle to be pooled");
            pooled.onCompleteEvent += putListener;
            copy.SetActive(false);
            pool.Enqueue(pooled);
            copy.transform.SetParent(transform, worldPositionStays: true);
        }
    }

    public void Spawn(Vector3 position, bool scale, float scaleFactor)
    {
        if (!pool.TryDequeue(out PooledParticle? pooled)) return;
        pooled.transform.position = position;
        Play(pooled, scale, scaleFactor);
    }

    /// <summary>As the plain spawn, with every particle's start colour picked at random between the two colours.</summary>
    public void Spawn(Vector3 position, Color32 startColor, Color32 endColor, bool scale, float scaleFactor)
    {
        if (!pool.TryDequeue(out PooledParticle? pooled)) return;
        pooled.transform.position = position;
        pooled.effect.startColor = new MinMaxColor(startColor, endColor);
        Play(pooled, scale, scaleFactor);
    }

    public void Put(PooledParticle pooledParticle)
    {
        pool.Enqueue(pooledParticle);
        pooledParticle.transform.localScale = pooledParticle.originalScale;
        pooledParticle.gameObject.SetActive(false);
    }

    private static void Play(PooledParticle pooled, bool scale, float scaleFactor)
    {
        pooled.gameObject.SetActive(true);
        if (scale) pooled.transform.localScale = pooled.originalScale * scaleFactor;
        pooled.effect.Play();
    }
}
