/*
 * Builds the calendar on the first RefreshDisplay and only redraws it on later ones. InitDateItems
 * clones the template once per day, places each clone on a slot of the layout and preselects
 * today; a click then moves the selection and redraws. Redrawing calls DateItem.Select, which also
 * stores the chosen day in GameController.DailyId. Play requests that day from the server and, on
 * success, hides the window and starts the daily game.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The month's calendar of daily deals. Days won are marked; today or an earlier day of the month can be
/// picked, and play asks the server for that day's deal and starts it as a daily game.
/// </summary>
public sealed class DailyWindow : CashBarWindow
{
    public new const string Name = nameof(DailyWindow);

    /// <summary>The keys of the month names in the language table, January first.</summary>
    public static readonly string[] MonthKeys = { "一月", "二月", "三月", "四月", "五月", "六月", "七月", "八月", "九月", "十月", "十一月", "十二月" };

    /// <summary>
    /// trDateContent is the parent of the day cells; trDatePosContent holds the empty slots that
    /// only supply positions.
    /// </summary>
    public Node? trDateContent, trDatePosContent;
    public DateItem? dateItemTemplate;
    public Button? btnClose, btnPlay;
    public Text? txtProgress, txtTotalDay, txtMonth;
    public Slider? sliderProgress;

    [NotInLayout] public bool inited;
    [NotInLayout] public readonly List<DateItem> dateItems = new();
    [NotInLayout] public DateItem? selectedDateItem;
    [NotInLayout] public int totalDayCount;
    [NotInLayout] private int today;

    /// <summary>The month's key in the language table, once the calendar is built.</summary>
    [NotInLayout] public string monthKey = "";

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    private void InitDateItems()
    {
        // Set before anything else, because the RefreshDisplay call at the end would otherwise
        // come back here without end.
        inited = true;
        var now = UserInfo.CurTime;
        today = now.DaySince1970();
        var first = new DateTime(now.Year, now.Month, 1);
        monthKey = MonthKeys[now.Month - 1];
        if (txtMonth != null) txtMonth.Value = MonthName(monthKey);
        // DayOfWeek counts from Sunday as 0, so this is the number of slots left empty before day
        // 1. A month that starts on a Wednesday gives 3, and day 1 goes to slot 3.
        var offset = (int)first.DayOfWeek;
        totalDayCount = DateTime.DaysInMonth(now.Year, now.Month);
        // Without the template or either parent no cells are made, and since inited is already
        // true later refreshes do not try again.
        if (dateItemTemplate == null || trDateContent == null || trDatePosContent == null) return;
        for (var d = 0; d < totalDayCount; d++)
        {
            var node = dateItemTemplate.Node.Instantiate(trDateContent);
            node.Name = "Day" + (d + 1).ToString(CultureInfo.InvariantCulture);
            // The template is inactive in the layout, so its clone has to be switched on.
            node.SetActive(true);
            node.LocalPosition = Vector3.Zero;
            node.LocalScale = Vector3.One;
            node.LocalRotation = Quaternion.Identity;
            var slot = offset + d < trDatePosContent.Children.Count ? trDatePosContent.Children[offset + d] : null;
            // World positions are copied because the slot and the cell have different parents.
            if (slot != null) node.Position = slot.Position;
            var item = node.GetComponent<DateItem>()!;
            // item is declared inside the loop, so each listener keeps its own day.
            node.GetComponent<Button>()?.OnClick.AddListener(() => OnClickDate(item));
            item.Init(d + 1, first.AddDays(d).DaySince1970(), today);
            dateItems.Add(item);
            if (item.daySince1970 == today) selectedDateItem = item;
        }
        RefreshDisplay();
    }

    /// <summary>The month's name: the language table's text of its key, in the current language.</summary>
    public static Func<string, string> MonthName { get; set; } =
        LanguageData.GetLocalization;

    public void OnClickDate(DateItem item)
    {
        // A click on a future day leaves the selection as it was.
        if (item.Reachable) selectedDateItem = item;
        RefreshDisplay();
    }

    public override void RefreshDisplay()
    {
        if (!inited)
        {
            InitDateItems();
            return;
        }
        foreach (var item in dateItems)
        {
            // Future days keep the look that Init gave them; Select or UnSelect would recolour
            // them as playable.
            if (!item.Reachable) continue;
            if (item == selectedDateItem) item.Select();
            else item.UnSelect();
        }
        var won = PlayerData.DailyComplteCount.Value;
        if (txtProgress != null) txtProgress.Value = won.ToString(CultureInfo.InvariantCulture) + "/" + totalDayCount.ToString(CultureInfo.InvariantCulture);
        if (txtTotalDay != null) txtTotalDay.Value = totalDayCount.ToString(CultureInfo.InvariantCulture);
        // The cast avoids integer division: 12 wins in 30 days give 0.4, not 0.
        if (sliderProgress != null && totalDayCount > 0) sliderProgress.Value = (float)won / totalDayCount;
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickPlay()
    {
        if (selectedDateItem == null) return;
        // OnClickPlay passes itself as the second callback, and it reads the selection afresh
        // whenever it is called.
        NetManager.Instance.RequestDaily(OnGetDailySuccess, OnClickPlay, selectedDateItem.daySince1970);
    }

    private void OnGetDailySuccess()
    {
        Manager.HideWindow(Name);
        GameController.Instance.DailyPlay();
    }
}
