/// <summary>
/// A window that holds the cash bar up while it shows: each <see cref="Show"/> pins it and each
/// <see cref="Hide"/> takes that pin back (<see cref="CashInfoWindow.Pin"/>), so the bar stays while any such
/// window is open.
/// </summary>
public abstract class CashBarWindow : UIBaseWindow
{
    public override void Show()
    {
        base.Show();
        CashInfoWindow.Pin();
    }

    public override void Hide()
    {
        base.Hide();
        CashInfoWindow.Unpin();
    }
}
