using UIFrameWork;
using Engine.UI;

/// <summary>
/// Where the desktop's key presses go in the game: in the topmost window (a popup, else the newest normal window,
/// such as the title screen), Tab and Shift+Tab move the focus through its buttons and Enter (or Space) presses
/// the focused one; on the play screen with nothing over it, the play screen takes its keys
/// (<see cref="PlayWindow.HandleKey(KeyCode, KeyModifiers)"/>). Escape is the back key and goes to the window
/// manager on its own way.
/// </summary>
public static class GameKeys
{
    private static readonly ButtonFocus popupFocus = new();

    /// <summary>The focus of the topmost window's buttons.</summary>
    public static ButtonFocus PopupFocus => popupFocus;

    /// <summary>A right-click at a screen point: on the play screen, the card under it goes to a foundation when it can.</summary>
    public static bool RightClick(System.Numerics.Vector2 screen) =>
        UIManager.HasInstance && UIManager.Instance.GetWindow(PlayWindow.Name) is PlayWindow play && play.RightClick(screen);

    /// <summary>Whether the screen point is over a card of the play screen that can be picked up (the mouse shows a hand).</summary>
    public static bool CanPickUpAt(System.Numerics.Vector2 screen) =>
        !float.IsNaN(screen.X) && UIManager.HasInstance && UIManager.Instance.GetWindow(PlayWindow.Name) is PlayWindow play && play.CanPickUpAt(screen);

    /// <summary>Handles a key press; false when nothing in the game takes it.</summary>
    public static bool Handle(KeyCode key, KeyModifiers modifiers)
    {
        if (!UIManager.HasInstance) return false;
        var manager = UIManager.Instance;
        var shown = manager.ShowWindows;
        var top = shown.LastOrDefault(w => w.WindowType == WindowType.Popup) ?? shown.LastOrDefault(w => w.WindowType == WindowType.Normal);
        if (top is UIBaseWindow window && top.WindowName != PlayWindow.Name)
        {
            popupFocus.KeepWithin(window.Node);
            return key switch
            {
                KeyCode.Tab => popupFocus.Move(window.Node, (modifiers & KeyModifiers.Shift) != 0),
                KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space => popupFocus.Press(),
                _ => false,
            };
        }
        popupFocus.Clear();
        return PlayWindow.TryHandleKey(key, modifiers);
    }
}
