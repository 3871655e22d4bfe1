namespace Engine.UI;

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,

    /// <summary>The command key; treated like Control for shortcuts.</summary>
    Command = 8,
}
