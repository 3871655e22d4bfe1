/*
 * Holds one calendar day and draws its state. DailyWindow calls Init once after cloning the cell,
 * then Select or UnSelect on each refresh for days up to today; future days keep the look set by
 * Init.
 */
using Engine;
using Engine.UI;

/// <summary>One day of the daily calendar: its number, its background, and the mark of a day won.</summary>
public sealed class DateItem : OptimizedComponent
{
    public string spUnSelect = "Images/UI/Calendar/Day";
    public string spSelected = "Images/UI/Calendar/DaySelected";
    public Color colorUnSelect = new(0.16f, 0.2f, 0.22f);
    public Color colorSelected = Color.White;
    public Color colorUnReach = new(0.55f, 0.6f, 0.62f);

    public Image? bg;
    public Text? text;
    public Node? passed;
    public int day;
    public int daySince1970;
    public int curDaySince1970;

    /// <summary>
    /// Today counts as reachable, since the comparison includes equality.
    /// </summary>
    public bool Reachable => daySince1970 <= curDaySince1970;

    public void Init(int day, int daySince1970, int curDaySince1970)
    {
        this.day = day;
        this.daySince1970 = daySince1970;
        this.curDaySince1970 = curDaySince1970;
        if (text != null) text.Value = day.ToString(System.Globalization.CultureInfo.InvariantCulture);
        passed?.SetActive(false);
        // Reachable days get their colours from the refresh that follows; a future day is greyed
        // here and loses its background.
        if (Reachable) return;
        if (text != null) text.Color = colorUnReach;
        bg?.Node.SetActive(false);
    }

    public void Select()
    {
        // Selecting is more than drawing: it also sets the day the daily game will use.
        GameController.Instance.DailyId = daySince1970;
        Draw(colorSelected, spSelected);
    }

    public void UnSelect() => Draw(colorUnSelect, spUnSelect);

    private void Draw(Color color, string sprite)
    {
        if (text != null) text.Color = color;
        if (bg != null) bg.Sprite = UISprites.Get(Node.Scene, sprite);
        // Looked up on every draw, so a day won since the last refresh gains its mark.
        passed?.SetActive(PlayerData.PassedDailyDays.Contains(daySince1970));
    }
}
