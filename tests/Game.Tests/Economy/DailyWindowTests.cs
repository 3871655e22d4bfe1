/*
 * The tests open the daily calendar at a chosen date and check its grid, which days can be picked,
 * and how the server's reply to the play button is handled. NetFixture supplies the windows, the
 * network client and a server whose replies are queued before the button is pressed. Today comes
 * from UserInfo.CurTime, which Open sets before showing the window, and the chosen day is passed
 * on through GameController.Instance.DailyId.
 */
using Engine.UI;

namespace Game.Tests.Economy;

/// <summary>The daily calendar: its grid for a given month, the days within reach, and playing a day's deal.</summary>
public sealed class DailyWindowTests : IDisposable
{
    private readonly NetFixture net = new();

    public void Dispose() => net.Dispose();

    /// <summary>
    /// The date is set first because the window lays out its month as it opens; the 30 steps let it
    /// finish opening.
    /// </summary>
    private DailyWindow Open(DateTime today)
    {
        UserInfo.CurTime = today;
        var daily = net.Windows.Show<DailyWindow>();
        net.Windows.Step(30);
        return daily;
    }

    /// <summary>
    /// Finds the grid slot a day sits on by comparing positions, with a small tolerance for
    /// rounding. Returns -1 when the day is on no slot.
    /// </summary>
    private static int SlotOf(DailyWindow daily, DateItem item)
    {
        var slots = daily.trDatePosContent!.Children;
        for (var k = 0; k < slots.Count; k++)
            if (System.Numerics.Vector3.Distance(slots[k].Position, item.Node.Position) < 0.01f) return k;
        return -1;
    }

    /// <summary>
    /// Slots count from Sunday as 0. August 2026 starts on a Saturday, so day 1 is in slot 6 and
    /// day 31 in slot 6 + 31 - 1 = 36. February 2028 covers a leap year.
    /// </summary>
    [Theory]
    [InlineData(2026, 8, 15, 31, 6, "0/31")]
    [InlineData(2028, 2, 10, 29, 2, "0/29")]
    [InlineData(2026, 12, 24, 31, 2, "0/31")]
    public void TheMonthIsLaidOutFromItsFirstWeekday(int year, int month, int day, int days, int firstSlot, string progress)
    {
        var daily = Open(new DateTime(year, month, day, 9, 0, 0));
        Assert.Equal(days, daily.dateItems.Count);
        Assert.Equal(firstSlot, SlotOf(daily, daily.dateItems[0]));
        Assert.Equal(firstSlot + days - 1, SlotOf(daily, daily.dateItems[^1]));
        Assert.Equal(progress, daily.txtProgress!.Value);
        Assert.Equal(DailyWindow.MonthKeys[month - 1], daily.monthKey);
        Assert.Equal(day, daily.selectedDateItem!.day);
        Assert.Equal(new DateTime(year, month, day).DaySince1970(), GameController.Instance.DailyId);
    }

    [Fact]
    public void OnTheFirstOnlyDayOneIsWithinReach()
    {
        var daily = Open(new DateTime(2026, 12, 1, 8, 0, 0));
        Assert.True(daily.dateItems[0].Reachable);
        Assert.All(daily.dateItems.Skip(1), d =>
        {
            Assert.False(d.Reachable);
            Assert.False(d.bg!.Node.ActiveSelf);
            Assert.Equal(d.colorUnReach, d.text!.Color);
        });
        // Index 5 is day 6, which is still ahead, so the click must leave day 1 selected.
        daily.OnClickDate(daily.dateItems[5]);
        Assert.Same(daily.dateItems[0], daily.selectedDateItem);
    }

    [Fact]
    public void ADayWonKeepsItsMarkWhenSelectedAndCanBePlayedAgain()
    {
        net.Windows.BuildBoard();
        var day = new DateTime(2026, 12, 3).DaySince1970();
        // The win is recorded before the window opens, so that the progress text and the day's
        // mark can show it.
        PlayerData.PassedDailyDays.Add(day);
        PlayerData.DailyComplteCount.Value = 1;
        var daily = Open(new DateTime(2026, 12, 24, 8, 0, 0));
        Assert.Equal("1/31", daily.txtProgress!.Value);
        var third = daily.dateItems[2];
        Assert.True(third.passed!.ActiveSelf);
        daily.OnClickDate(third);
        Assert.True(third.passed.ActiveSelf);
        Assert.Equal(day, GameController.Instance.DailyId);

        // The reply lists the cards from 52 down to 1, an order that is easy to tell from an
        // earlier deal by its first card.
        net.Server.Reply(200, "{\"Id\":1,\"Order\":\"" + string.Join(",", Enumerable.Range(1, 52).Reverse()) + "\"}");
        // The count is taken before the press, so the wait ends on the reply to this request and
        // not on an earlier one.
        var handled = net.Net.Handled;
        daily.btnPlay!.Press();
        net.Await(() => net.Net.Handled > handled);
        Assert.Equal("/tavrin2/poker/d", net.Server.Requests[^1].Path);
        Assert.Equal(0x4D, PokerInfo.DailyCardValues[0]);
        Assert.True(GameController.Instance.IsDaily);
        Assert.False(net.Windows.Manager.IsShowWindow(DailyWindow.Name));
    }

    [Fact]
    public void ABrokenDealIsRefusedWithTheErrorWindowAndNoGame()
    {
        var daily = Open(new DateTime(2026, 12, 24, 8, 0, 0));
        var before = PokerInfo.DailyCardValues.ToArray();
        // This order is too short and repeats a card. It must be refused as a whole: the stored
        // cards stay as they were, no daily game starts and the calendar stays open.
        net.Server.Reply(200, "{\"Id\":1,\"Order\":\"1,1,2\"}");
        daily.btnPlay!.Press();
        net.Await(() => net.Net.Handled > 0);
        Assert.True(net.ErrorShown);
        Assert.Equal(before, PokerInfo.DailyCardValues.ToArray());
        Assert.False(GameController.Instance.IsDaily);
        Assert.True(net.Windows.Manager.IsShowWindow(DailyWindow.Name));
    }
}
