namespace Engine.UI;

/// <summary>A tap: press and release on the same element, with no drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
