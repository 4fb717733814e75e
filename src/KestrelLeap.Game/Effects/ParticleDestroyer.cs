using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Removes a one-shot effect's object a moment after it first runs.</summary>
public sealed class ParticleDestroyer : Behaviour
{
    public const float LifetimeSeconds = 1.5f;

    public override void Start() => Destroy(gameObject, LifetimeSeconds);
}
