using Engine.UI;
using UIFrameWork;

/// <summary>
/// The network error popup. Its one button runs <see cref="OnConfirm"/>, the action whose request failed, and
/// closes; the most recent failure decides what the button repeats.
/// </summary>
public sealed class NetErrorWindow : UIBaseWindow
{
    public new const string Name = nameof(NetErrorWindow);

    public static Action? OnConfirm;

    public Button? btnRetry;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public void OnClickRetry()
    {
        var retry = OnConfirm;
        Manager.HideWindow(Name);
        retry?.Invoke();
    }
}
