using UIFrameWork;

/// <summary>The top-layer holder of the cash and energy bar; it stays up until every show is matched by a hide.</summary>
public sealed class CashInfoWindow : UIBaseWindow
{
    public new const string Name = nameof(CashInfoWindow);

    public NonOrganicPart? nonOrganicPart;

    public override WindowType WindowType => WindowType.Top;
    public override bool CanMultiDisplay => true;
    public override bool CanBackHide => false;

    /// <summary>Puts the bar up for a window that opens; every <see cref="Pin"/> is matched by one <see cref="Unpin"/>.</summary>
    public static void Pin() => UIManager.Instance.ShowWindow(Name);

    /// <summary>Takes back one <see cref="Pin"/>; the bar goes once nothing holds it up.</summary>
    public static void Unpin()
    {
        if (UIManager.Instance.IsShowWindow(Name)) UIManager.Instance.HideWindow(Name);
    }
}
