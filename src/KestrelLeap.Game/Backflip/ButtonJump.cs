using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The trainer's one on-screen button. It only passes its pointer down and up on to whoever listens; every button
/// shares the same two event lists.
/// </summary>
public sealed class ButtonJump : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The two shared event lists, one pair per engine.</summary>
    private sealed class Listeners
    {
        public Action? down, up;
    }

    private static Listeners listeners => EngineContext.Current.registry.Get<ButtonJump, Listeners>();

    public static event Action? OnPointerDown
    {
        add => listeners.down += value;
        remove => listeners.down -= value;
    }

    public static event Action? OnPointerUp
    {
        add => listeners.up += value;
        remove => listeners.up -= value;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => listeners.down?.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => listeners.up?.Invoke();

    /// <summary>A gone button takes every listener with it, whoever added them.</summary>
    public override void OnDestroy()
    {
        listeners.down = null;
        listeners.up = null;
    }

    /// <summary>Whether anyone listens; lets a fresh program start from empty lists.</summary>
    internal static bool hasListeners => listeners.down is not null || listeners.up is not null;
}
