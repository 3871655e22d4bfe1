using Engine;
using UIFrameWork;

/// <summary>
/// The offer to restart the current deal after the draw mode was switched. A free game, or a daily one, restarts
/// at once; otherwise the restart costs energy through the server, and with none left the video offer opens.
/// Closing keeps the game, which draws by the new count from its next stock turn.
/// </summary>
public sealed class SwithToPlayWindow : UIBaseWindow
{
    public new const string Name = nameof(SwithToPlayWindow);
    public const string WatchVideoWindowName = PaidStart.WatchVideoWindowName;

    public Engine.UI.Button? btnClose, btnRePlay;
    public Node? trNormalStrengthTo, trRussianStrengthTo;

    public override WindowType WindowType => WindowType.Popup;

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickReplay() =>
        PaidStart.Run(OnClickReplay, LanguageIsRussian ? trRussianStrengthTo : trNormalStrengthTo, ReplayPlay, freeForDaily: true);

    /// <summary>Whether the interface speaks Russian, whose longer caption moves the icon's landing place.</summary>
    private static bool LanguageIsRussian => LanguageData.CurLanguage == Language.Russian;

    public override void HideComplete()
    {
        base.HideComplete();
        FlyStengthIcon.Instance?.ResetPos();
    }

    private void ReplayPlay()
    {
        Manager.HideWindow(SettingWindow.Name);
        Manager.HideWindow(Name);
        GameController.Instance.RePlay();
    }
}
