using UIFrameWork;

/// <summary>The wait window over everything while a request the player waits for is in flight; it takes every touch.</summary>
public sealed class NetLoadingWindow : UIBaseWindow
{
    public new const string Name = nameof(NetLoadingWindow);

    public override WindowType WindowType => WindowType.Top;
}
