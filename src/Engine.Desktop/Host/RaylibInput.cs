using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the mouse and keyboard once a frame and passes them to the sink; Escape also raises the back key,
/// unless the sink takes it for itself (<see cref="IEscapeConsumer"/>).
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey raylib, HostKey key)[] Keys =
    {
        (KeyboardKey.Backspace, HostKey.Backspace), (KeyboardKey.Delete, HostKey.Delete),
        (KeyboardKey.Left, HostKey.LeftArrow), (KeyboardKey.Right, HostKey.RightArrow),
        (KeyboardKey.Up, HostKey.UpArrow), (KeyboardKey.Down, HostKey.DownArrow),
        (KeyboardKey.Home, HostKey.Home), (KeyboardKey.End, HostKey.End),
        (KeyboardKey.Enter, HostKey.Return), (KeyboardKey.KpEnter, HostKey.KeypadEnter),
        (KeyboardKey.Escape, HostKey.Escape), (KeyboardKey.Tab, HostKey.Tab),
        (KeyboardKey.A, HostKey.A), (KeyboardKey.C, HostKey.C), (KeyboardKey.V, HostKey.V), (KeyboardKey.X, HostKey.X),
    };

    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool pressed;

    public IInputSink? Sink { get; set; }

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
        if (pressed && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pressed = false;
            sink?.PointerUp(mouse);
        }
        lastPointer = mouse;

        var mods = Modifiers();
        foreach (var (raylib, key) in Keys)
        {
            var letter = key is HostKey.A or HostKey.C or HostKey.V or HostKey.X;
            if (letter && (mods & (HostModifiers.Control | HostModifiers.Command)) == 0) continue;
            if (Raylib.IsKeyPressed(raylib) || (!letter && Raylib.IsKeyPressedRepeat(raylib)))
                Deliver(key, mods);
        }
        int ch;
        var typed = new System.Text.StringBuilder();
        while ((ch = Raylib.GetCharPressed()) != 0)
            if (ch >= 0x20 && ch != 0x7F && ch <= 0x10FFFF && (ch < 0xD800 || ch > 0xDFFF)) typed.Append(char.ConvertFromUtf32(ch));
        if (typed.Length > 0) sink?.Text(typed.ToString());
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
            case ScriptAction.Key:
                Deliver(e.Key, e.Modifiers);
                break;
            case ScriptAction.Text:
                if (!string.IsNullOrEmpty(e.Text)) sink?.Text(e.Text);
                break;
        }
    }

    private void Deliver(HostKey key, HostModifiers mods)
    {
        var sink = Sink;
        var back = key == HostKey.Escape && !(sink is IEscapeConsumer { ConsumesEscape: true });
        sink?.Key(key, mods);
        if (back) BackKey.Raise();
    }

    private static HostModifiers Modifiers()
    {
        var m = HostModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= HostModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= HostModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= HostModifiers.Alt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) m |= HostModifiers.Command;
        return m;
    }

    private static Vector2 ToScreen(Vector2 window) =>
        ScreenPoint.FromWindow(window, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
