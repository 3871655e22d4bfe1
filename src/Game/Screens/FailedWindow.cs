using UIFrameWork;
using Engine;
using Engine.UI;

/// <summary>
/// Says that no move is left. The game is not over: close goes on with the board as it is (an undo may open
/// new moves), replay deals the same cards again, new game opens the new-game menu.
/// </summary>
public sealed class FailedWindow : CashBarWindow
{
    public new const string Name = nameof(FailedWindow);

    public Button? btnClose;
    public Button? btnRePlay;
    public Button? btnNewGame;
    public Node? trStrengthTo;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void HideComplete()
    {
        base.HideComplete();
        FlyStengthIcon.Instance?.ResetPos();
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickRePlay() => PaidStart.Run(OnClickRePlay, trStrengthTo, ReplayPlay, freeForDaily: true);

    public void ReplayPlay()
    {
        Manager.HideWindow("SettingWindow");
        Manager.HideWindow(Name);
        GameController.Instance.RePlay();
    }

    public void OnClickNewGame()
    {
        Manager.HideWindow(Name);
        Manager.ShowWindow(NewPlayWindow.Name);
    }
}
