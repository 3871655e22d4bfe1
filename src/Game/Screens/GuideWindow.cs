using UIFrameWork;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The how-to pages, one visible at a time. Next after the last page shows the first, and back before the
/// first shows the last; the page shown is kept while the window lives. The play screen opens it by itself
/// once per installation.
/// </summary>
public sealed class GuideWindow : UIBaseWindow
{
    public new const string Name = nameof(GuideWindow);

    public Button? btnClose;
    public Button? btnNext;
    public Button? btnLast;
    public Text? txtPage;
    public Node? pages;
    [NotInLayout] public Node[] guideParts = Array.Empty<Node>();
    [NotInLayout] public int curIndex;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    protected override void Awake()
    {
        base.Awake();
        guideParts = pages!.Children.ToArray();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshDisplay();
    }

    public override void RefreshDisplay()
    {
        base.RefreshDisplay();
        for (var i = 0; i < guideParts.Length; i++) guideParts[i].SetActive(i == curIndex);
        if (txtPage != null)
            txtPage.Value = (curIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + guideParts.Length.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickNext()
    {
        curIndex++;
        if (curIndex >= guideParts.Length) curIndex = 0;
        RefreshDisplay();
    }

    public void OnClickLast()
    {
        curIndex--;
        if (curIndex < 0) curIndex = guideParts.Length - 1;
        RefreshDisplay();
    }
}
