namespace KestrelLeap.Engine;

/// <summary>
/// An engine made its thread's current one for a while (<see cref="EngineContext.Enter"/>); disposing it makes the
/// engine that was current before current again: <c>using var scope = engine.Enter();</c>.
/// </summary>
public readonly struct EngineScope : IDisposable
{
    private readonly EngineContext? previous;

    internal EngineScope(EngineContext? previous) => this.previous = previous;

    public void Dispose() => EngineContext.Restore(previous);
}
