using System.Numerics;
using Engine.Desktop;
using Engine.UI;

namespace App;

/// <summary>
/// Passes input on to the scene's sink, and offers each key press to a shortcut handler first while no input
/// field is being edited; a key the handler takes goes no further. Shortcuts are keys pressed, never typed
/// characters, so they work whatever the keyboard layout types and typed text always reaches its field.
/// </summary>
public sealed class ShortcutKeySink : IInputSink, IEscapeConsumer
{
    private readonly IInputSink inner;
    private readonly EventSystem events;
    private readonly Func<KeyCode, KeyModifiers, bool> shortcut;

    private readonly Action<Vector2>? secondary;

    /// <summary>The sink; <paramref name="secondary"/>, when given, takes the right button's clicks.</summary>
    public ShortcutKeySink(IInputSink inner, EventSystem events, Func<KeyCode, KeyModifiers, bool> shortcut, Action<Vector2>? secondary = null)
    {
        this.inner = inner;
        this.events = events;
        this.shortcut = shortcut;
        this.secondary = secondary;
    }

    /// <summary>Letter shortcuts: a letter key pressed without Ctrl, Alt or Command is offered as its lower-case letter.</summary>
    public ShortcutKeySink(IInputSink inner, EventSystem events, Func<char, bool> letter)
        : this(inner, events, (key, modifiers) => Letter(key, modifiers) is { } c && letter(c))
    {
    }

    public bool ConsumesEscape => inner is IEscapeConsumer { ConsumesEscape: true };

    /// <summary>The lower-case letter of a letter key pressed without Ctrl, Alt or Command; null for any other press.</summary>
    public static char? Letter(KeyCode key, KeyModifiers modifiers) =>
        key is >= KeyCode.A and <= KeyCode.Z && (modifiers & (KeyModifiers.Control | KeyModifiers.Alt | KeyModifiers.Command)) == 0
            ? (char)('a' + (key - KeyCode.A))
            : null;

    public void PointerDown(Vector2 position) => inner.PointerDown(position);
    public void PointerMove(Vector2 position) => inner.PointerMove(position);
    public void PointerUp(Vector2 position) => inner.PointerUp(position);
    public void Text(string text) => inner.Text(text);

    public void SecondaryClick(Vector2 position)
    {
        if (secondary != null) secondary(position);
        else inner.SecondaryClick(position);
    }

    public void Key(KeyCode key, KeyModifiers modifiers)
    {
        if (events.FocusedInput == null && shortcut(key, modifiers)) return;
        inner.Key(key, modifiers);
    }
}
