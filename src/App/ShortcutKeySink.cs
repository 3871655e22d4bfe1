using System.Numerics;
using Engine.Desktop;
using Engine.UI;

namespace App;

/// <summary>
/// Passes input on to the scene's sink, and offers each typed character to a shortcut handler first while
/// no input field is being edited; a character the handler takes goes no further.
/// </summary>
public sealed class ShortcutKeySink : IInputSink, IEscapeConsumer
{
    private readonly IInputSink inner;
    private readonly EventSystem events;
    private readonly Func<char, bool> shortcut;

    public ShortcutKeySink(IInputSink inner, EventSystem events, Func<char, bool> shortcut)
    {
        this.inner = inner;
        this.events = events;
        this.shortcut = shortcut;
    }

    public bool ConsumesEscape => inner is IEscapeConsumer { ConsumesEscape: true };

    public void PointerDown(Vector2 position) => inner.PointerDown(position);
    public void PointerMove(Vector2 position) => inner.PointerMove(position);
    public void PointerUp(Vector2 position) => inner.PointerUp(position);
    public void Key(KeyCode key, KeyModifiers modifiers) => inner.Key(key, modifiers);

    public void Text(string text)
    {
        if (events.FocusedInput != null)
        {
            inner.Text(text);
            return;
        }
        var rest = new System.Text.StringBuilder();
        foreach (var c in text)
            if (!shortcut(c)) rest.Append(c);
        if (rest.Length > 0) inner.Text(rest.ToString());
    }
}
