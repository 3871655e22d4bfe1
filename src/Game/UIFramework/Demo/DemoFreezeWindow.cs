using UIFrameWork;

/// <summary>A popup of the demonstration that freezes every other open window while it is open.</summary>
public sealed class DemoFreezeWindow : UIBaseWindow
{
    public new const string Name = nameof(DemoFreezeWindow);

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;
    public override DisplayType DisplayType => DisplayType.FreezeAll;

    public void OnClickClose() => Manager.HideWindow(Name);
}
