namespace Engine.UI;

/// <summary>A drag ended over this element (sent before the drag target's end).</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
