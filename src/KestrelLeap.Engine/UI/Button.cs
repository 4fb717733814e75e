namespace KestrelLeap.Engine;

/// <summary>Runs <see cref="onClick"/> when clicked, while it and every canvas group above it are interactable.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    public UiEvent onClick = new();

    /// <summary>The sound a click plays (none for a silent button).</summary>
    public string? clickCue = ClickCue;

    /// <summary>The cue every button clicks with unless told otherwise.</summary>
    public const string ClickCue = "ui.click";

    /// <summary>Multiplies the colour of the graphic on the button's own object while it is held down.</summary>
    public Color pressedTint = new(0.78f, 0.78f, 0.78f);

    /// <summary>Multiplies the colour of the graphic on the button's own object while it is not interactable.</summary>
    public Color disabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NonSerialized] private bool pressed;

    /// <summary>Held down by the pointer right now (for a pressed look).</summary>
    public bool isPressed => pressed;

    /// <summary>The tint for the button's look, given whether the groups above let it interact.</summary>
    public Color GetTint(bool groupsInteractable) =>
        !(interactable && groupsInteractable) ? disabledTint : pressed ? pressedTint : Color.white;

    public bool IsInteractable() => interactable && CanvasGroup.GetEffectiveState(gameObject).interactable;

    public void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (clickCue is not null) Services.Current.audio.Play(clickCue);
        onClick.Invoke();
    }

    public override void OnDisable() => pressed = false;
}
