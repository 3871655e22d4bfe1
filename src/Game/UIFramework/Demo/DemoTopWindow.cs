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
        if (txtCount != null) txtCount.Value = $"Top window, open {DisplayCount} {(DisplayCount == 1 ? "time" : "times")}";
    }

    public void OnClickClose() => Manager.HideWindow(Name);
}
