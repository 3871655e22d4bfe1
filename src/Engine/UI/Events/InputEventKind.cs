/*
 * Tells the kinds of queued input apart, so an InputEvent's reader knows which fields count.
 */
namespace Engine.UI;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Key,
    Text,
}
