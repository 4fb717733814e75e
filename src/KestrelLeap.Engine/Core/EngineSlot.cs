namespace KestrelLeap.Engine;

/// <summary>One value per engine, for a class-wide static such as "the live instance":
/// <c>EngineContext.Current.State&lt;EngineSlot&lt;Line&gt;&gt;().value</c>.</summary>
public sealed class EngineSlot<T>
{
    public T? value;
}
