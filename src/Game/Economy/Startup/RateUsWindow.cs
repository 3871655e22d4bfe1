using Engine;
using Engine.Content;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The rating prompt, offered once per install. A top rating leads to the game's page; any other only closes.
/// </summary>
public sealed class RateUsWindow : UIBaseWindow
{
    public new const string Name = nameof(RateUsWindow);
    public const string StoreAddress = "market://details?id=";
    public const string PackageId = "com.solitaire.desktop";

    public Button? btnStar1, btnStar2, btnStar3, btnStar4, btnStar5;
    public Button? btnSubmit, btnClose, btnNo;
    public Node? selectPart;

    [NotInLayout] public Button?[] btnStars = [];
    [NotInLayout] public string selectSp = "Images/UI/Star", unSelectSp = "Images/UI/StarEmpty";
    [NotInLayout] public Node?[] selectParts = [];
    [NotInLayout] public int selectStartCount;
    [NotInLayout] private bool wired;

    /// <summary>
    /// Opens the game's page for a top rating. The host sets it when the player's settings allow opening pages;
    /// by default the address is only logged.
    /// </summary>
    public static Action<string>? OpenStorePage { get; set; }

    public override WindowType WindowType => WindowType.Top;
    public override LucencyType LucencyType => LucencyType.Translucence;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The first activation that opens the window, not the copy's own activation when it is made.
        if (wired || DisplayState != DisplayState.Showing) return;
        wired = true;
        btnStars = [btnStar1, btnStar2, btnStar3, btnStar4, btnStar5];
        selectParts = [selectPart];
        for (var i = 0; i < btnStars.Length; i++)
        {
            var count = i + 1;
            btnStars[i]?.OnClick.AddListener(() => ChooseStars(count));
        }
        if (btnSubmit != null) btnSubmit.Interactable = false;
        foreach (var part in selectParts) part?.SetActive(false);
        DrawStars();
    }

    public void ChooseStars(int count)
    {
        selectStartCount = count;
        if (btnSubmit != null) btnSubmit.Interactable = true;
        foreach (var part in selectParts) part?.SetActive(true);
        DrawStars();
    }

    private void DrawStars()
    {
        for (var i = 0; i < btnStars.Length; i++)
        {
            var image = btnStars[i]?.Node.GetComponent<Image>();
            if (image != null) image.Sprite = UISprites.Get(Node.Scene, i < selectStartCount ? selectSp : unSelectSp);
        }
    }

    public void OnClickSubmit()
    {
        if (selectStartCount == btnStars.Length)
        {
            var address = StoreAddress + PackageId;
            Dbg.Log("Rating page: " + address);
            OpenStorePage?.Invoke(address);
        }
        Manager.HideWindow(Name);
    }

    public void OnClickClose() => Manager.HideWindow(Name);
}
