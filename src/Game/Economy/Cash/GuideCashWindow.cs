using Engine.UI;
using UIFrameWork;

/// <summary>The hint, once after the deal of level 2 with the economy on, that cash can be taken out.</summary>
public sealed class GuideCashWindow : UIBaseWindow
{
    public new const string Name = nameof(GuideCashWindow);

    public Button? btnPaypel;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public void OnClickPaypel()
    {
        Manager.ShowWindow(PaypelWindow.Name);
        Manager.HideWindow(Name);
    }
}
