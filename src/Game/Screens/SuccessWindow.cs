using UIFrameWork;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The result of a won game: its score with the win bonus in it, its time and moves, and the next game.</summary>
public sealed class SuccessWindow : UIBaseWindow
{
    public new const string Name = nameof(SuccessWindow);

    public Text? txtScore;
    public Text? txtBonus;
    public Text? txtUsedTime;
    public Text? txtMoveSteps;
    public Button? btnNext;
    public Node? trStrengthTo;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    /// <summary>A result is answered by its buttons, not by the back key.</summary>
    public override bool CanBackHide => false;

    public override void RefreshDisplay()
    {
        base.RefreshDisplay();
        var ci = CultureInfo.InvariantCulture;
        txtScore!.Value = GamePlayData.CurScore.Value.ToString(ci);
        txtBonus!.Value = "Win bonus +" + GameController.Instance.WinBonus.ToString(ci);
        txtUsedTime!.Value = GamePlayData.CurTime.Value.ToShortTimeString();
        txtMoveSteps!.Value = GamePlayData.CurStep.Value.ToString(ci);
    }

    public void OnClickNext() => PaidStart.Run(OnClickNext, trStrengthTo, Next, freeForDaily: false);

    public void Next()
    {
        Manager.HideWindow(Name);
        GameController.Instance.NewPlay();
    }
}
