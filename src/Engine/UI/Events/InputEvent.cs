using System.Numerics;

namespace Engine.UI;

/// <summary>One queued input: a pointer press, move or release, a key press, or typed text.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int PointerId = 0,
    PointerButton Button = PointerButton.Left,
    KeyCode Key = KeyCode.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string? Text = null);
