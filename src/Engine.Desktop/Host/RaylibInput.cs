using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the mouse and keyboard once a frame and passes them to the sink: every key press by the key (letters
/// too, whatever the modifiers), and the characters typed as text. Escape also raises the back key, unless the
/// sink takes it for itself (<see cref="IEscapeConsumer"/>).
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey raylib, KeyCode key)[] Keys = KeyTable();

    private static (KeyboardKey raylib, KeyCode key)[] KeyTable()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.Insert, KeyCode.Insert),
        };
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return keys.ToArray();
    }

    /// <summary>Keys that repeat while held: editing and moving keys, not letters, digits or function keys.</summary>
    private static bool Repeats(KeyCode key) => key is < KeyCode.A or KeyCode.PageUp or KeyCode.PageDown;

    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool pressed;

    public IInputSink? Sink { get; set; }

    /// <summary>Where the pointer was at the last poll, in screen pixels (origin bottom-left); NaN before the first.</summary>
    public Vector2 Pointer => lastPointer;

    private bool? hand;

    /// <summary>Shows the pointing hand (true) or the arrow as the mouse cursor; asks the window system only on a change.</summary>
    public void ShowHand(bool value)
    {
        if (hand == value) return;
        hand = value;
        Raylib.SetMouseCursor(value ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void Poll()
    {
        var sink = Sink;
        var mouse = ToScreen(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pressed = true;
            sink?.PointerDown(mouse);
        }
        else if (mouse != lastPointer && !float.IsNaN(lastPointer.X))
        {
            sink?.PointerMove(mouse);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) sink?.SecondaryClick(mouse);
        if (pressed && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pressed = false;
            sink?.PointerUp(mouse);
        }
        lastPointer = mouse;

        var mods = Modifiers();
        foreach (var (raylib, key) in Keys)
            if (Raylib.IsKeyPressed(raylib) || (Repeats(key) && Raylib.IsKeyPressedRepeat(raylib)))
                Deliver(key, mods);
        int ch;
        var typed = new System.Text.StringBuilder();
        while ((ch = Raylib.GetCharPressed()) != 0)
            if (ch >= 0x20 && ch != 0x7F && ch <= 0x10FFFF && (ch < 0xD800 || ch > 0xDFFF)) typed.Append(char.ConvertFromUtf32(ch));
        if (typed.Length > 0) DeliverText(typed.ToString());
    }

    /// <summary>Delivers one scripted event as if it came from the devices.</summary>
    public void Play(ScriptEvent e)
    {
        var sink = Sink;
        switch (e.Action)
        {
            case ScriptAction.Press:
                sink?.PointerDown(ToScreen(new Vector2(e.X, e.Y)));
                break;
            case ScriptAction.Move:
                sink?.PointerMove(ToScreen(new Vector2(e.X, e.Y)));
                break;
            case ScriptAction.Release:
                sink?.PointerUp(ToScreen(new Vector2(e.X, e.Y)));
                break;
            case ScriptAction.RightClick:
                sink?.SecondaryClick(ToScreen(new Vector2(e.X, e.Y)));
                break;
            case ScriptAction.Key:
                Deliver(e.Key, e.Modifiers);
                break;
            case ScriptAction.Text:
                if (!string.IsNullOrEmpty(e.Text)) DeliverText(e.Text);
                break;
        }
    }

    // Key and text handlers are guarded as pointer handlers are: a failing one is logged and the frame goes on.
    private void Deliver(KeyCode key, KeyModifiers mods)
    {
        var sink = Sink;
        var back = key == KeyCode.Escape && !(sink is IEscapeConsumer { ConsumesEscape: true });
        try
        {
            sink?.Key(key, mods);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Exception, $"The handler of the key {key} failed: {e}");
        }
        if (back) BackKey.Raise();
    }

    private void DeliverText(string text)
    {
        try
        {
            Sink?.Text(text);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Exception, $"The handler of the typed text \"{text}\" failed: {e}");
        }
    }

    private static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) m |= KeyModifiers.Command;
        return m;
    }

    private static Vector2 ToScreen(Vector2 window) =>
        ScreenPoint.FromWindow(window, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
