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

    public void Key(HostKey key, HostModifiers modifiers)
    {
        var code = ToKeyCode(key);
        if (code != KeyCode.None) events.Enqueue(new InputEvent(InputEventKind.Key, Key: code, Modifiers: ToModifiers(modifiers)));
    }

    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) events.Enqueue(new InputEvent(InputEventKind.Text, Text: text));
    }

    public static KeyCode ToKeyCode(HostKey key) => key switch
    {
        HostKey.Backspace => KeyCode.Backspace,
        HostKey.Delete => KeyCode.Delete,
        HostKey.LeftArrow => KeyCode.LeftArrow,
        HostKey.RightArrow => KeyCode.RightArrow,
        HostKey.UpArrow => KeyCode.UpArrow,
        HostKey.DownArrow => KeyCode.DownArrow,
        HostKey.Home => KeyCode.Home,
        HostKey.End => KeyCode.End,
        HostKey.Return => KeyCode.Return,
        HostKey.KeypadEnter => KeyCode.KeypadEnter,
        HostKey.Escape => KeyCode.Escape,
        HostKey.Tab => KeyCode.Tab,
        HostKey.A => KeyCode.A,
        HostKey.C => KeyCode.C,
        HostKey.V => KeyCode.V,
        HostKey.X => KeyCode.X,
        _ => KeyCode.None,
    };

    public static KeyModifiers ToModifiers(HostModifiers modifiers)
    {
        var m = KeyModifiers.None;
        if ((modifiers & HostModifiers.Shift) != 0) m |= KeyModifiers.Shift;
        if ((modifiers & HostModifiers.Control) != 0) m |= KeyModifiers.Control;
        if ((modifiers & HostModifiers.Alt) != 0) m |= KeyModifiers.Alt;
        if ((modifiers & HostModifiers.Command) != 0) m |= KeyModifiers.Command;
        return m;
    }
}
