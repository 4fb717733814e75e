namespace KestrelLeap.Engine;

/// <summary>Runs <see cref="onClick"/> when clicked, while it and every canvas group above it are interactable.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    public UiEvent onClick = new();

    [NonSerialized] private bool pressed;

    /// <summary>Held down by the pointer right now (for a pressed look).</summary>
    public bool isPressed => pressed;

    public bool IsInteractable() => interactable && CanvasGroup.GetEffectiveState(gameObject).interactable;

    public void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public override void OnDisable() => pressed = false;
}
