using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Lets a pooled copy give itself back without knowing its pool.</summary>
public sealed class PooledObject : Behaviour
{
    // Each copy starts with no listeners; its pool subscribes when it makes the copy.
    [NonSerialized] public GameObjectEvent returnEvent = new();

    public void Return() => returnEvent.Invoke(gameObject);
}
