/*
 * A press on play hands EnterGame to PaidStart.Run as a callback; once called, it swaps this
 * window for the play window and then asks GameController for a new game.
 */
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

    public override void HideComplete()
    {
        base.HideComplete();
        // Skipped when no icon instance exists, so hiding works without one.
        FlyStengthIcon.Instance?.ResetPos();
    }
}
