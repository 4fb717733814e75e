namespace KestrelLeap.Engine;

/// <summary>
/// Receives the pointer going down on the element (or on an element below it that has no handler of its own: events
/// rise to the nearest object that handles them). Only enabled behaviours on active objects receive events.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the pointer coming up after it went down on the element, wherever the pointer is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a click: down and up both on the element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
