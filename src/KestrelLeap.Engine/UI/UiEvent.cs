namespace KestrelLeap.Engine;

/// <summary>
/// A list of calls run by a UI element (a button's click). A listener bound to a target with
/// <see cref="AddListener{T}(T, Action{T})"/> follows copies: in a copy made by Instantiate it calls the copy of its
/// target, and it is skipped once its target is destroyed. A plain <see cref="Action"/> listener is shared by copies.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private readonly List<Listener> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Listener { plain = call });
    }

    /// <summary>Adds a call on <paramref name="target"/>; pass a lambda that captures nothing but its argument.</summary>
    public void AddListener<T>(T target, Action<T> call) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(new Listener { target = target, bound = o => call((T)o) });
    }

    public void RemoveListener(Action call)
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
            if (listeners[i].plain == call)
            {
                listeners.RemoveAt(i);
                return;
            }
    }

    /// <summary>Runs the listeners in the order they were added; listeners added during the run wait for the next.</summary>
    public void Invoke()
    {
        int count = listeners.Count;
        for (int i = 0; i < count && i < listeners.Count; i++)
        {
            Listener l = listeners[i];
            if (l.plain is not null) l.plain();
            else if (l.target is not null && l.target.IsAlive) l.bound!(l.target);
        }
    }

    [Serializable]
    private sealed class Listener
    {
        public Action? plain;
        public EngineObject? target;
        public Action<EngineObject>? bound;
    }
}
