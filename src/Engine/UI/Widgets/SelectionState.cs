/*
 * Selectable tests Disabled first, then Pressed, and otherwise reports Normal.
 */
namespace Engine.UI;

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}
