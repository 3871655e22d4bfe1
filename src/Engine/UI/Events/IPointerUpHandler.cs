namespace Engine.UI;

/// <summary>Sent to the element that received the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
