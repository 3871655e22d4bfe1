using Engine.UI;
using UIFrameWork;

/// <summary>A top-most banner of the demonstration that counts how many times it is open.</summary>
public sealed class DemoTopWindow : UIBaseWindow
{
    public new const string Name = nameof(DemoTopWindow);

    public Text? txtCount;

    public override WindowType WindowType => WindowType.Top;
    public override bool CanMultiDisplay => true;

    protected override void Update()
    {
        if (txtCount != null) txtCount.Value = LanguageData.Format("Top Window Open", DisplayCount);
    }

    public void OnClickClose() => Manager.HideWindow(Name);
}
