using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The trainer's one on-screen button. It only passes its pointer down and up on to whoever listens; every button
/// shares the same two event lists.
/// </summary>
public sealed class ButtonJump : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public static event Action? OnPointerDown;
    public static event Action? OnPointerUp;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnPointerDown?.Invoke();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnPointerUp?.Invoke();

    /// <summary>A gone button takes every listener with it, whoever added them.</summary>
    public override void OnDestroy()
    {
        OnPointerDown = null;
        OnPointerUp = null;
    }

    /// <summary>Whether anyone listens; lets a fresh program start from empty lists.</summary>
    internal static bool hasListeners => OnPointerDown is not null || OnPointerUp is not null;

    internal static void ClearListeners()
    {
        OnPointerDown = null;
        OnPointerUp = null;
    }
}
