namespace KestrelLeap.Engine;

/// <summary>Pointer events of an element as event lists, for scenes built in code.</summary>
public sealed class PointerEvents : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();
    public UiEvent onClick = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onPointerUp.Invoke();

    public void OnPointerClick(PointerEventData eventData) => onClick.Invoke();
}
