namespace Engine.UI;

/// <summary>
/// A drag step. The element that implements this (the first one up from the pressed element) is the drag
/// target: it receives the begin, the steps and the end.
/// </summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
