namespace Engine.Desktop;

/// <summary>The keys the host passes on to the interface.</summary>
public enum HostKey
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
