using System.Numerics;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Passes the host's input to a scene's <see cref="EventSystem"/>: pointer presses, moves and releases as
/// the left pointer (screen pixels, origin bottom-left, y up, as the host delivers them), keys and typed text
/// for the focused input field. Everything is queued and handled in the scene's next input phase. While a
/// field is being edited, Escape ends its editing and is not the back key.
/// </summary>
public sealed class EventSystemSink : IInputSink, IEscapeConsumer
{
    private readonly EventSystem events;

    public EventSystemSink(EventSystem events) => this.events = events;

    public EventSystemSink(Scene scene) : this(EventSystem.Of(scene))
    {
    }

    public bool ConsumesEscape => events.Enabled && events.FocusedInput is { IsActiveAndEnabled: true };

    public void PointerDown(Vector2 position) => events.Enqueue(new InputEvent(InputEventKind.PointerDown, position));

    public void PointerMove(Vector2 position) => events.Enqueue(new InputEvent(InputEventKind.PointerMove, position));

    public void PointerUp(Vector2 position) => events.Enqueue(new InputEvent(InputEventKind.PointerUp, position));

    public void Key(KeyCode key, KeyModifiers modifiers)
    {
        if (key != KeyCode.None) events.Enqueue(new InputEvent(InputEventKind.Key, Key: key, Modifiers: modifiers));
    }

    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) events.Enqueue(new InputEvent(InputEventKind.Text, Text: text));
    }
}
