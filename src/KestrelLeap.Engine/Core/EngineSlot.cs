namespace KestrelLeap.Engine;

/// <summary>One value per engine for a class-wide static such as "the live instance", kept under its owner:
/// <c>EngineContext.Current.registry.Get&lt;Line, EngineSlot&lt;Line&gt;&gt;().value</c>.</summary>
public sealed class EngineSlot<T>
{
    public T? value;
}
