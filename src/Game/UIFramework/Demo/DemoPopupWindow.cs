using UIFrameWork;

/// <summary>A popup of the demonstration: its body types itself out each time it opens.</summary>
public sealed class DemoPopupWindow : UIBaseWindow
{
    public new const string Name = nameof(DemoPopupWindow);
    public const string BodyKey = "Popup Body";

    public TypewriterEffect? typewriter;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void RefreshDisplay() => typewriter?.Show(LanguageData.GetLocalization(BodyKey), null, 60);

    public void OnClickAnother() => Manager.ShowWindow(DemoStackedPopupWindow.Name);

    public void OnClickClose() => Manager.HideWindow(Name);
}
