using UIFrameWork;
using Engine;
using Engine.UI;

/// <summary>
/// The new-game menu: a new level, a shuffle of the current deal, the same deal again, or the daily
/// challenge. Every start from here first counts the game on the board as a played and failed one.
/// With the reward economy off (<see cref="UserInfo.N1"/> non-zero) every start is free and the daily
/// choice is hidden; a replay during a daily game is always free.
/// </summary>
public sealed class NewPlayWindow : CashBarWindow
{
    public new const string Name = nameof(NewPlayWindow);
    public const float PanelHeight = 1020;
    public const float DailyRowHeight = 160;

    public RectTransform? panel;
    public Button? btnClose;
    public Button? btnRandom;
    public Button? btnAlive;
    public Button? btnDaily;
    public Button? btnReplay;
    public Node? trStrengthRandom;
    public Node? trStrengthAlive;
    public Node? trStrengthReplay;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void RefreshDisplay()
    {
        base.RefreshDisplay();
        var daily = UserInfo.N1 == 0;
        btnDaily!.Node.SetActive(daily);
        panel!.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, daily ? PanelHeight : PanelHeight - DailyRowHeight);
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    /// <summary>Whether giving up the game on the table needs the player's word (shared by every start of this menu).</summary>
    public LeaveGameRule Leaving { get; } = new();

    public override void Init(Engine.Animation.AnimatorUpdateMode animatorUpdate)
    {
        base.Init(animatorUpdate);
        GameController.OnGameBegin += Leaving.Reset;
    }

    protected override void OnDestroy()
    {
        GameController.OnGameBegin -= Leaving.Reset;
        base.OnDestroy();
    }

    public void OnClickRandom() => AfterLeaving(() => PaidStart.Run(OnClickRandom, trStrengthRandom, RandomPlay, freeForDaily: false));

    public void OnClickAlive() => AfterLeaving(() => PaidStart.Run(OnClickAlive, trStrengthAlive, AlivePlay, freeForDaily: false));

    public void OnClickReplay() => AfterLeaving(() => PaidStart.Run(OnClickReplay, trStrengthReplay, ReplayPlay, freeForDaily: true));

    /// <summary>Runs <paramref name="start"/> at once, or once the player has confirmed leaving a game already under way.</summary>
    private void AfterLeaving(Action start)
    {
        var controller = GameController.Instance;
        if (!Leaving.MustAsk(controller.IsPlaying, GamePlayData.CurStep.Value))
        {
            start();
            return;
        }
        LeaveGameWindow.Ask(Manager, () =>
        {
            Leaving.Confirm();
            start();
        });
    }

    public void OnClickDaily()
    {
        Manager.HideWindow(Name);
        Manager.ShowWindow("DailyWindow");
    }

    public void RandomPlay()
    {
        StatData.GameFailed();
        Manager.HideWindow(Name);
        GameController.Instance.RandomPlay();
    }

    public void AlivePlay()
    {
        StatData.GameFailed();
        Manager.HideWindow(Name);
        GameController.Instance.NewPlay();
    }

    public void ReplayPlay()
    {
        StatData.GameFailed();
        Manager.HideWindow(Name);
        GameController.Instance.RePlay();
    }
}
