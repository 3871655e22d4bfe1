using UIFrameWork;

/// <summary>A popup of the demonstration: its body types itself out each time it opens.</summary>
public sealed class DemoPopupWindow : UIBaseWindow
{
    public new const string Name = nameof(DemoPopupWindow);
    public const string Body = "It scaled and faded in over 0.2 s. The half-dark mask below it takes every touch meant for the screen underneath.";

    public TypewriterEffect? typewriter;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void RefreshDisplay() => typewriter?.Show(Body, null, 60);

    public void OnClickAnother() => Manager.ShowWindow(DemoStackedPopupWindow.Name);

    public void OnClickClose() => Manager.HideWindow(Name);
}
