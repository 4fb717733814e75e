using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>An event whose listeners receive a scene object; listeners run in the order they were added.</summary>
public sealed class GameObjectEvent
{
    private readonly List<Action<GameObject>> listeners = new(1);

    public int listenerCount => listeners.Count;

    public void AddListener(Action<GameObject> listener) => listeners.Add(listener);

    public void RemoveListener(Action<GameObject> listener) => listeners.Remove(listener);

    public void Invoke(GameObject argument)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](argument);
    }
}
