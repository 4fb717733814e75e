namespace KestrelLeap.Engine;

/// <summary>
/// What an engine keeps for the classes that run on it: one entry per owning class, keyed by the owner's type and
/// made on first use, so two engines never share it and two owners never share an entry. A game class with class-wide
/// members keeps their storage in a private class of its own (<c>registry.Get&lt;GameManager, Shared&gt;()</c>); a
/// single value goes in an <see cref="EngineSlot{T}"/>; a class that is itself the per-engine object (the level's
/// events, the render lists) is its own owner (<c>registry.Get&lt;LevelEvents&gt;()</c>). Classes that take part
/// in the frame are systems instead (<see cref="IEngineSystem"/>, <see cref="EngineContext.GetSystem{T}"/>).
/// </summary>
public sealed class EngineRegistry
{
    private readonly Dictionary<Type, object> entries = new();

    /// <summary>The entry <typeparamref name="TOwner"/> keeps here, made on first use.</summary>
    /// <exception cref="InvalidOperationException">The owner's entry is of another type.</exception>
    public T Get<TOwner, T>() where T : class, new()
    {
        if (entries.TryGetValue(typeof(TOwner), out object? held)) return held as T ?? throw Mismatch<TOwner, T>(held);
        var made = new T();
        entries.Add(typeof(TOwner), made);
        return made;
    }

    /// <summary>The one instance of a class that is its own entry, made on first use.</summary>
    public T Get<T>() where T : class, new() => Get<T, T>();

    /// <summary>The one instance of a class that is its own entry, or none when nothing made it yet.</summary>
    public T? Find<T>() where T : class =>
        entries.TryGetValue(typeof(T), out object? held) ? held as T ?? throw Mismatch<T, T>(held) : null;

    /// <summary>Puts an entry made elsewhere (with arguments) as its own class's entry, before anyone asked for it.</summary>
    /// <exception cref="InvalidOperationException">The class has an entry already.</exception>
    public void Add<T>(T entry) where T : class
    {
        if (!entries.TryAdd(typeof(T), entry))
            throw new InvalidOperationException($"this engine has a {typeof(T).Name} already");
    }

    private static InvalidOperationException Mismatch<TOwner, T>(object held) =>
        new($"{typeof(TOwner).Name} keeps a {held.GetType().Name} in this engine, not a {typeof(T).Name}");
}
