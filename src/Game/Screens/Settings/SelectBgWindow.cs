/*
 * Offers the table backgrounds and card backs as two grids of pictures. Show copies the stored
 * choices into pending indexes, RefreshDisplay shows the tab named by the static selectGameBg, and
 * each grid is built the first time its tab is shown. Clicking a picture moves only the pending
 * index and the selection frame. OnClickConfirm writes the shown tab's index to PlayerData and
 * then raises a static event, to which SettingWindow subscribes. SettingWindow also sets
 * selectGameBg before it asks for this window.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The picker of table backgrounds and card backs, one tab each. A choice is pending until confirmed; confirming
/// stores the shown tab's choice only, and raises its notice only when it differs from the stored one.
/// </summary>
public sealed class SelectBgWindow : UIBaseWindow
{
    public new const string Name = nameof(SelectBgWindow);

    /// <summary>Which tab opens: table backgrounds when true, card backs when false.</summary>
    public static bool selectGameBg = true;

    /// <summary>
    /// Static events keep their subscribers alive beyond any one window, so a subscriber has to
    /// remove its handler when it is destroyed, as SettingWindow does.
    /// </summary>
    public static event Action? OnChangeGameBg;
    public static event Action? OnChangeCardBg;

    public Button? btnClose, btnSelectGameBg, btnSelectCardBg, btnConfirm;
    public Text? txtSelectGameBg, txtSelectCardBg;
    public Node? gameBgContent, cardBgContent, gameBgContainer, cardBgContainer, gameBgSelecter, cardBgSelecter;
    public Button? gameBgItem, cardBgItem;

    [NotInLayout] public Color selectColor = ScreenArt.Selected;
    [NotInLayout] public Color unSelectColor = ScreenArt.Unselected;
    [NotInLayout] public bool initedGameBgContent, initedCardBgContent;
    /// <summary>
    /// These count from 1, like the picture numbers and the stored indexes; the item for index n is
    /// at n - 1 in its list.
    /// </summary>
    [NotInLayout] public int selectGameBgIndex = 1, selectCardBgIndex = 1;
    [NotInLayout] public readonly List<Node> gameBgItems = new(), cardBgItems = new();

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void Show()
    {
        // Rereading the stored indexes on every show drops a choice that was left unconfirmed last
        // time. It comes before base.Show so that anything refreshed from there sees the new
        // values.
        selectCardBgIndex = PlayerData.CoverIndex.Value;
        selectGameBgIndex = PlayerData.BgIndex.Value;
        base.Show();
    }

    public override void RefreshDisplay()
    {
        ScreenArt.SetTab(btnSelectGameBg, txtSelectGameBg, selectGameBg, selectColor, unSelectColor);
        ScreenArt.SetTab(btnSelectCardBg, txtSelectCardBg, !selectGameBg, selectColor, unSelectColor);
        // Only the shown tab's branch runs, so the other grid loads no pictures until its tab is
        // opened.
        if (selectGameBg) ShowGameBgContent();
        else ShowCardBgContent();
    }


    private void ShowGameBgContent()
    {
        gameBgContent?.SetActive(true);
        cardBgContent?.SetActive(false);
        // The flag limits building to one pass; a second pass would add another set of copies to
        // both the container and gameBgItems.
        if (!initedGameBgContent)
        {
            initedGameBgContent = true;
            BuildItems(gameBgItem, gameBgContainer, gameBgItems, GameData.ResouceInfo.gameBgCount, GameData.ResouceInfo.gameBgPath, SelectGameBg);
        }
        // This has to follow the build, because the frame is attached to an item that must already
        // be in the list.
        PutSelecter(gameBgSelecter, gameBgItems, selectGameBgIndex);
    }

    private void ShowCardBgContent()
    {
        cardBgContent?.SetActive(true);
        gameBgContent?.SetActive(false);
        if (!initedCardBgContent)
        {
            initedCardBgContent = true;
            BuildItems(cardBgItem, cardBgContainer, cardBgItems, GameData.ResouceInfo.cardBgCount, GameData.ResouceInfo.cardBgPath, SelectCardBg);
        }
        PutSelecter(cardBgSelecter, cardBgItems, selectCardBgIndex);
    }

    /// <summary>One copy of the template per picture, laid out in rows of up to four.</summary>
    private static void BuildItems(Button? template, Node? container, List<Node> items, int count, string path, Action<int> select)
    {
        if (template == null || container == null) return;
        var size = template.Node.GetComponent<RectTransform>()!.SizeDelta;
        const int perRow = 4;
        // The loop starts at 1 because k is also the number at the end of the picture's path and
        // the index passed to select.
        for (var k = 1; k <= count; k++)
        {
            var item = template.Node.Instantiate(container);
            item.Name = "Item" + k;
            var image = item.GetComponent<Image>();
            if (image != null) image.Sprite = GameContent.LoadSprite(path + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var column = (k - 1) % perRow;
            var row = (k - 1) / perRow;
            var columns = Math.Min(count, perRow);
            // Subtracting half of (columns - 1) centres the row. With a 190 by 300 template and 8
            // pictures, k = 6 gives column 1 and row 1, so x = (1 - 1.5) * 220 = -110 and y =
            // -330. With only 2 pictures columns is 2, and they sit at -110 and 110.
            item.GetComponent<RectTransform>()!.AnchoredPosition =
                new Vector2((column - (columns - 1) / 2f) * (size.X + 30), -row * (size.Y + 30));
            // The layout creates the template inactive, so each copy has to be switched on.
            item.SetActive(true);
            // A for loop shares one k among its passes; without this copy every click handler
            // would see the final value, count + 1.
            var index = k;
            item.GetComponent<Button>()!.OnClick.AddListener(() => select(index));
            items.Add(item);
        }
    }

    private static void PutSelecter(Node? selecter, List<Node> items, int index)
    {
        // An index with no matching item leaves the frame where it was, so a stored number beyond
        // the picture count does not throw.
        if (selecter == null || index < 1 || index > items.Count) return;
        // The frame becomes a child of the chosen item, and the resets below then centre it there
        // at normal scale and without rotation.
        selecter.SetParent(items[index - 1], keepWorld: false);
        selecter.LocalPosition = Vector3.Zero;
        selecter.LocalScale = Vector3.One;
        selecter.LocalRotation = Quaternion.Identity;
        selecter.SetActive(true);
    }

    public void SelectGameBg(int index)
    {
        selectGameBgIndex = index;
        PutSelecter(gameBgSelecter, gameBgItems, index);
    }

    public void SelectCardBg(int index)
    {
        selectCardBgIndex = index;
        PutSelecter(cardBgSelecter, cardBgItems, index);
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickSelectGameBg()
    {
        selectGameBg = true;
        RefreshDisplay();
    }

    public void OnClickSelectCardBg()
    {
        selectGameBg = false;
        RefreshDisplay();
    }

    public void OnClickConfirm()
    {
        // Hiding comes first so that the window also closes on the early returns for an unchanged
        // choice.
        Manager.HideWindow(Name);
        if (selectGameBg)
        {
            if (selectGameBgIndex == PlayerData.BgIndex.Value) return;
            // The value is stored before the event is raised, because SettingWindow's handler
            // loads its pictures afresh and should find the new choice.
            PlayerData.BgIndex.Value = selectGameBgIndex;
            OnChangeGameBg?.Invoke();
        }
        else
        {
            if (selectCardBgIndex == PlayerData.CoverIndex.Value) return;
            PlayerData.CoverIndex.Value = selectCardBgIndex;
            OnChangeCardBg?.Invoke();
        }
    }
}
