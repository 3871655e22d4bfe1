using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Key presses written as text, for input scripts: modifiers joined by "+" before the key ("ctrl+Z",
/// "shift+Tab"), the key a letter, a digit, F1 to F12, or a named key. Case does not matter.
/// </summary>
public static class KeyNames
{
    /// <summary>What a key may be called, for help texts and error messages.</summary>
    public const string Accepted = "a letter A-Z, a digit 0-9, F1-F12, Space, Enter, Escape (Esc), Tab, Backspace, Delete, Insert, "
        + "Home, End, PageUp, PageDown, Left, Right, Up, Down, KeypadEnter; modifiers ctrl+, shift+, alt+, cmd+";

    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Left"] = KeyCode.LeftArrow,
        ["Right"] = KeyCode.RightArrow,
        ["Up"] = KeyCode.UpArrow,
        ["Down"] = KeyCode.DownArrow,
        ["Enter"] = KeyCode.Return,
        ["Esc"] = KeyCode.Escape,
        ["Del"] = KeyCode.Delete,
        ["Ins"] = KeyCode.Insert,
        ["PgUp"] = KeyCode.PageUp,
        ["PgDn"] = KeyCode.PageDown,
    };

    /// <summary>Reads "ctrl+shift+Left" and the like; false, with the reason, for anything else.</summary>
    public static bool TryParse(string text, out KeyCode key, out KeyModifiers modifiers, out string? error)
    {
        key = KeyCode.None;
        modifiers = KeyModifiers.None;
        error = null;
        var names = text.Trim().Split('+');
        foreach (var m in names[..^1])
        {
            var modifier = m.Trim().ToLowerInvariant() switch
            {
                "ctrl" or "control" => KeyModifiers.Control,
                "shift" => KeyModifiers.Shift,
                "alt" => KeyModifiers.Alt,
                "cmd" or "command" or "super" => KeyModifiers.Command,
                _ => KeyModifiers.None,
            };
            if (modifier == KeyModifiers.None)
            {
                error = $"unknown modifier \"{m}\" (ctrl, shift, alt, cmd)";
                return false;
            }
            modifiers |= modifier;
        }
        var name = names[^1].Trim();
        if (!TryKey(name, out key))
        {
            error = name.Length == 0 ? "a key name is missing" : $"unknown key \"{name}\" (keys: {Accepted})";
            return false;
        }
        return true;
    }

    private static bool TryKey(string name, out KeyCode key)
    {
        key = KeyCode.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = KeyCode.Alpha0 + (name[0] - '0');
            return true;
        }
        if (Aliases.TryGetValue(name, out key)) return true;
        // Only whole names: Enum.TryParse would also take numbers and comma lists.
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit) || char.IsAsciiDigit(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyCode.None;
    }
}
