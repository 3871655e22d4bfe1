/*
 * Runs the demonstration screen from two sides: Update rewrites the status text from what the
 * window and mask managers report, and the click handlers, wired up by DemoMainWindowLayout, ask
 * the managers for windows, tips or a guide. The handlers never touch the status themselves; a
 * change shows at the next Update.
 */
using System.Text;
using Engine.UI;
using UIFrameWork;

/// <summary>The demonstration's screen: buttons that open each kind of window, a tip and a guide, and a live view of the manager's bookkeeping.</summary>
public sealed class DemoMainWindow : UIBaseWindow
{
    public new const string Name = nameof(DemoMainWindow);
    public const string TipButtonName = "BtnTip";

    public Text? txtStatus;
    public Button? btnTip;

    private int tips;

    protected override void Update()
    {
        if (txtStatus == null) return;
        var manager = Manager;
        var masks = UIMaskManager.Instance;
        // A null window counts as zero open in the last status line.
        var top = manager.GetWindow(DemoTopWindow.Name);
        var touch = LanguageData.GetLocalization(masks.touchMask?.ActiveSelf == true ? "On" : "Off");
        var status = new StringBuilder()
            .AppendLine(LanguageData.Format("Open Windows", string.Join(", ", manager.ShowWindows.Select(w => Short(w.WindowName)))))
            .Append(LanguageData.Format("Popup Mask Levels", masks.ShowCount)).Append("    ").AppendLine(LanguageData.Format("Touch Mask", touch))
            .Append(LanguageData.Format("Top Window Open", top?.DisplayCount ?? 0))
            .ToString();
        txtStatus.Value = status;
    }

    /// <summary>
    /// Shortens names for the status line: DemoTopWindow becomes Top.
    /// </summary>
    private static string Short(string windowName) => windowName.Replace("Demo", "").Replace("Window", "");

    public void OnClickPopup() => Manager.ShowWindow(DemoPopupWindow.Name);

    public void OnClickTwoPopups()
    {
        Manager.ShowWindow(DemoPopupWindow.Name);
        Manager.ShowWindow(DemoStackedPopupWindow.Name);
    }

    public void OnClickTop() => Manager.ShowWindow(DemoTopWindow.Name);

    public void OnClickFreeze() => Manager.ShowWindow(DemoFreezeWindow.Name);

    public void OnClickLanguage() => Manager.ShowWindow(LanguageWindow.Name);

    /// <summary>
    /// The counter rises before the test, so the first click shows the fixed text and the second
    /// shows the numbered one with 2.
    /// </summary>
    public void OnClickTip() => UITipsManager.Instance.Show(++tips == 1 ? LanguageData.GetLocalization("First Tip") : LanguageData.Format("Next Tip", tips));

    /// <summary>
    /// The target is found by name, so the layout must build the tip button under TipButtonName.
    /// </summary>
    public void OnClickGuide() => UIGuideManager.Instance.ShowGuide(new GuideInfo
    {
        guideName = "DemoTip",
        guideType = UIGuideWindow.TapCompletes,
        windowName = Name,
        targetNodeName = TipButtonName,
        remindContent = LanguageData.GetLocalization("Guide Remind"),
        delayTime = 0.3f,
    });
}
