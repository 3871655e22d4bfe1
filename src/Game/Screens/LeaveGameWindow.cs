using UIFrameWork;
using Engine.UI;

/// <summary>
/// Asks before the game on the table is given up for a new one (it then counts as lost): "New game" goes ahead
/// with the start the player chose, "Keep playing" and the close button go back to the game.
/// </summary>
public sealed class LeaveGameWindow : UIBaseWindow
{
    public new const string Name = nameof(LeaveGameWindow);

    public Button? btnClose;
    public Button? btnConfirm;

    private Action? pending;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    /// <summary>Opens the question; <paramref name="start"/> runs when the player confirms.</summary>
    public static void Ask(UIManager manager, Action start)
    {
        manager.ShowWindow(Name);
        if (manager.GetWindow(Name) is LeaveGameWindow window) window.pending = start;
        else start();
    }

    public void OnClickClose()
    {
        pending = null;
        Manager.HideWindow(Name);
    }

    public void OnClickConfirm()
    {
        var start = pending;
        pending = null;
        Manager.HideWindow(Name);
        start?.Invoke();
    }
}
