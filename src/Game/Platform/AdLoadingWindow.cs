using Engine.UI;
using UIFrameWork;

/// <summary>Tells the player that no video is available yet; its close button is all it does.</summary>
public sealed class AdLoadingWindow : UIBaseWindow
{
    public new const string Name = nameof(AdLoadingWindow);

    public Button? btnClose;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public void OnClickClose() => Manager.HideWindow(Name);
}
