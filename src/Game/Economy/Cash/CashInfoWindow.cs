using UIFrameWork;

/// <summary>The top-layer holder of the cash and energy bar; it stays up until every show is matched by a hide.</summary>
public sealed class CashInfoWindow : UIBaseWindow
{
    public new const string Name = nameof(CashInfoWindow);

    public NonOrganicPart? nonOrganicPart;

    public override WindowType WindowType => WindowType.Top;
    public override bool CanMultiDisplay => true;
    public override bool CanBackHide => false;
}
