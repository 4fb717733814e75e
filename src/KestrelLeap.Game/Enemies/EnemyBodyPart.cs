using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>On a part of an enemy's skeleton: reports when the part hits a "Roof" surface.</summary>
public sealed class EnemyBodyPart : Behaviour
{
    [field: NonSerialized] public event Action? onFallEvent;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(GameTags.Roof)) onFallEvent?.Invoke();
    }
}
