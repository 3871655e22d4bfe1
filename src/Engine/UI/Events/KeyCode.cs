namespace Engine.UI;

/// <summary>The keys that interface elements react to.</summary>
public enum KeyCode
{
    None,
    Backspace,
    Delete,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    Return,
    KeypadEnter,
    Escape,
    Tab,
    A,
    C,
    V,
    X,
}
