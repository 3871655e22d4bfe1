namespace Engine.UI;

/// <summary>Sets sizes and positions during a layout rebuild: all horizontal settings first, then all vertical ones.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
