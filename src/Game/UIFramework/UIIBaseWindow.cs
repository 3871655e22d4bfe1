using UIFrameWork;

/// <summary>What the window manager needs of a window.</summary>
public interface UIIBaseWindow
{
    /// <summary>The registry name: the window's class name.</summary>
    string WindowName { get; }

    WindowType WindowType { get; }
    DisplayType DisplayType { get; }
    LucencyType LucencyType { get; }
    DisplayState DisplayState { get; set; }

    /// <summary>A window that can be opened several times at once and counts its openings.</summary>
    bool CanMultiDisplay { get; }

    /// <summary>A popup that the back key may close.</summary>
    bool CanBackHide { get; }

    /// <summary>Open requests of a multi-display window.</summary>
    int DisplayCount { get; set; }

    void Show();
    void ShowComplete();
    void Back();
    void Hide();
    void HideComplete();
    void Freeze();
    void UnFreeze();

    /// <summary>A window (possibly this one) has begun to open.</summary>
    void OnWindowShow(string windowName);

    /// <summary>Another window has finished closing.</summary>
    void OnWindowHide(string windowName);
}
