using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>The title screen: one play button, which starts the first game through the paid-start rule.</summary>
public sealed class LoginWindow : CashBarWindow
{
    public new const string Name = nameof(LoginWindow);
    public const string PlayWindowName = "PlayWindow";

    public Button? btnPlay;
    public Node? trStrengthTo;

    public override WindowType WindowType => WindowType.Normal;

    public void OnClickPlay() => PaidStart.Run(OnClickPlay, trStrengthTo, EnterGame, freeForDaily: false);

    public void EnterGame()
    {
        Manager.HideWindow(Name);
        Manager.ShowWindow(PlayWindowName);
        GameController.Instance.NewPlay();
    }

    /// <summary>While the player looks at the title screen, its idle frames make the first game's screen ahead.</summary>
    public override void ShowComplete()
    {
        base.ShowComplete();
        PlayPreparation.Start(Scene);
    }

    public override void HideComplete()
    {
        base.HideComplete();
        FlyStengthIcon.Instance?.ResetPos();
    }
}
