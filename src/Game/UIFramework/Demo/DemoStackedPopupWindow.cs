using UIFrameWork;

/// <summary>A second, darker popup of the demonstration, opened over the first.</summary>
public sealed class DemoStackedPopupWindow : UIBaseWindow
{
    public new const string Name = nameof(DemoStackedPopupWindow);

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Impenetrable;

    public void OnClickClose() => Manager.HideWindow(Name);
}
