using UIFrameWork;
using Engine.UI;

/// <summary>
/// Where the desktop's key presses go in the game: while a popup is shown, Tab and Shift+Tab move the focus
/// through its buttons and Enter (or Space) presses the focused one; otherwise the play screen takes its keys
/// (<see cref="PlayWindow.HandleKey(KeyCode, KeyModifiers)"/>). Escape is the back key and goes to the window
/// manager on its own way.
/// </summary>
public static class GameKeys
{
    private static readonly ButtonFocus popupFocus = new();

    /// <summary>The focus of the topmost popup's buttons.</summary>
    public static ButtonFocus PopupFocus => popupFocus;

    /// <summary>Handles a key press; false when nothing in the game takes it.</summary>
    public static bool Handle(KeyCode key, KeyModifiers modifiers)
    {
        if (!UIManager.HasInstance) return false;
        var manager = UIManager.Instance;
        if (manager.ShowWindows.LastOrDefault(w => w.WindowType == WindowType.Popup) is UIBaseWindow popup)
        {
            popupFocus.KeepWithin(popup.Node);
            return key switch
            {
                KeyCode.Tab => popupFocus.Move(popup.Node, (modifiers & KeyModifiers.Shift) != 0),
                KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space => popupFocus.Press(),
                _ => false,
            };
        }
        popupFocus.Clear();
        return PlayWindow.TryHandleKey(key, modifiers);
    }
}
