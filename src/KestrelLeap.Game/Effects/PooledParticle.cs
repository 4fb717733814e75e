using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A pooled effect that notices when it has finished and says so, so its pool can take it back.</summary>
public sealed class PooledParticle : Behaviour
{
    [NonSerialized] public ParticleSystem? ps;
    public event Action<PooledParticle>? onCompleteEvent;
    [NonSerialized] public Vector3 originalScale = Vector3.One;

    /// <summary>The effect on this object; a pool may play it before this behaviour's first frame.</summary>
    public ParticleSystem effect =>
        ps ??= GetComponent<ParticleSystem>() ?? throw new InvalidOperationException($"'{name}' needs a ParticleSystem to be pooled");

    public override void Awake() => originalScale = transform.localScale;

    public override void Start() => ps ??= GetComponent<ParticleSystem>();

    public override void Update()
    {
        if (!effect.isAlive) onCompleteEvent?.Invoke(this);
    }
}
