using UIFrameWork;
using Engine.UI;

/// <summary>The offer to finish a game whose tableau is all face up: close to finish by hand, confirm to let the board play it out.</summary>
public sealed class AutoCompleteWindow : UIBaseWindow
{
    public new const string Name = nameof(AutoCompleteWindow);

    public Button? btnClose;
    public Button? btnConfirm;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickConfirm()
    {
        Manager.HideWindow(Name);
        Poker.Instance.AutoComplete();
    }
}
