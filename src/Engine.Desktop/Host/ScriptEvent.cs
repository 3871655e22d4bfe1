using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// One scripted input at a frame (counted from 1). Positions are window pixels from the top-left corner,
/// as a screenshot shows them.
/// </summary>
public readonly record struct ScriptEvent(int Frame, ScriptAction Action, float X = 0, float Y = 0, KeyCode Key = KeyCode.None,
    KeyModifiers Modifiers = KeyModifiers.None, string? Text = null);
