/*
 * Opens the success and failure windows on a NetFixture, whose scripted server answers the pass
 * report. The tests put figures, bests and offers into static state such as UserInfo, StatData and
 * GamePlayData before a window opens, step frames, then read which nodes are active and what the
 * texts say. Where a pass is reported, the answer is queued before the window shows, because
 * showing it sends the request. The last test opens both windows together to check how they share
 * the cash bar and the energy icon.
 */
namespace Game.Tests.Economy;

/// <summary>The result windows' figures and bests, their pass report, and the cash bar they hold up.</summary>
public sealed class ResultWindowsTests : IDisposable
{
    private readonly NetFixture net = new();

    /// <summary>
    /// Pins the language, because the expected texts such as "Best: " and "$12.34" depend on it.
    /// Dispose clears the override again, since it is static and would reach other tests.
    /// </summary>
    public ResultWindowsTests() => LanguageData.RunLanguage = Language.English;

    public void Dispose()
    {
        LanguageData.RunLanguage = null;
        net.Dispose();
    }

    /// <summary>
    /// The tests expect 1234 + 150 = 1384 in cash and levels going 3 to 4 and 5 to 6, so neither
    /// this Usd of 250 nor this Level of 4 is simply copied into the player's state.
    /// </summary>
    private const string PassAnswer = "{\"Rwd\":{\"Id\":4,\"This\":6,\"Type\":2,\"Amount\":150,\"Multiple\":1,\"Need\":false,\"Next\":6},\"Level\":4,\"Usd\":250}";

    private SuccessWindow ShowSuccess()
    {
        var window = net.Windows.Show<SuccessWindow>();
        net.Windows.Step(40);
        return window;
    }

    /// <summary>
    /// A figure equal to the stored best counts as made by this game. In the first row the time 95
    /// equals the best 95, so its marker shows, while 120 moves against 100 and 900 points against
    /// 1200 show the best as text instead.
    /// </summary>
    [Theory]
    // time, best time, moves, fewest moves, score, best score, draw three: which markers show (time, moves, score)
    [InlineData(95, 95, 120, 100, 900, 1200, false, true, false, false)]
    [InlineData(95, 80, 100, 100, 1200, 1200, false, false, true, true)]
    [InlineData(60, 60, 90, 90, 1500, 1500, true, true, true, true)]
    [InlineData(70, 60, 95, 90, 1400, 1500, true, false, false, false)]
    public void EachBestShowsWhenThisGameMissedItAndItsMarkerWhenThisGameMadeIt(int time, int bestTime, int moves, int fewest,
        int score, int bestScore, bool three, bool timeMarked, bool movesMarked, bool scoreMarked)
    {
        PlayerData.TurnOverThree.Value = three;
        // The draw-three switch decides which mode's bests the window reads, so rows with true
        // fill Three with the expected bests and rows with false fill One.
        var (mode, other) = three ? (StatData.Three, StatData.One) : (StatData.One, StatData.Three);
        (mode.MixSucceedTime.Value, mode.MixMoveCount.Value, mode.MaxScore.Value) = (bestTime, fewest, bestScore);
        // The other mode's bests would mark every figure.
        (other.MixSucceedTime.Value, other.MixMoveCount.Value, other.MaxScore.Value) = (time, moves, score);
        (GamePlayData.CurTime.Value, GamePlayData.CurStep.Value, GamePlayData.CurScore.Value) = (time, moves, score);

        var w = ShowSuccess();
        Assert.Equal((timeMarked, movesMarked, scoreMarked), (w.gaBestTime!.ActiveSelf, w.gaBestMoveStep!.ActiveSelf, w.gaBestScore!.ActiveSelf));
        Assert.Equal((!timeMarked, !movesMarked, !scoreMarked),
            (w.txtBestTime!.Node.ActiveSelf, w.txtBestMoveStep!.Node.ActiveSelf, w.txtBestScore!.Node.ActiveSelf));
        // The texts are filled even while their nodes are hidden: the third row marks all three
        // figures and still has to pass here.
        Assert.Equal("Best: " + bestTime.ToShortTimeString(), w.txtBestTime.Value);
        Assert.Equal("Best: " + bestScore, w.txtBestScore.Value);
        Assert.False(w.cash!.ActiveSelf || w.redeem!.ActiveSelf);
        Assert.Empty(net.Server.Requests);
    }

    [Fact]
    public void TheBalanceShowsTheCashFromBeforeTheRewardUntilTheServerConfirmsThePass()
    {
        UserInfo.N1 = 0;
        UserInfo.CurLevel = 3;
        UserInfo.Usd = 1234;
        UserInfo.passRewardInfo = new UserInfo.PassRewardInfo { Id = 3, This = 3, Type = 2, Amount = 150, Multiple = 1, Next = 3 };
        // Holding keeps the queued answer back until Release, which leaves time to read the window
        // between the report and its confirmation.
        net.Server.Holding = true;
        net.Server.Reply(200, PassAnswer);
        var w = ShowSuccess();
        Assert.Equal(("+150", "1234=$12.34"), (w.txtCashReward!.Value, w.txtCurCash!.Value));
        Assert.True(w.cashReward!.ActiveSelf && w.btnRedeem!.Node.ActiveInHierarchy);
        Assert.False(w.cashRemind!.ActiveSelf);

        net.Server.Release();
        net.Await(() => net.Net.Handled > 0);
        // The reward is added only now: 1234 + 150 = 1384, shown as $13.84.
        Assert.Equal("1384=$13.84", w.txtCurCash.Value);
        Assert.Equal(4, UserInfo.CurLevel);
        var request = Assert.Single(net.Server.Requests);
        Assert.Equal("/tavrin2/reward", request.Path);
    }

    [Fact]
    public void AFailedPassReportIsRetriedFromTheErrorWindowAndPaysOnce()
    {
        UserInfo.N1 = 0;
        UserInfo.CurLevel = 5;
        UserInfo.passRewardInfo = new UserInfo.PassRewardInfo { Id = 5, This = 5, Type = 4, Amount = 2, Multiple = 1, Next = 6 };
        UserInfo.Strength = 3;
        // The first report fails, so the reward of 2 must not be paid yet and Strength has to stay
        // at 3.
        net.Server.Reply(503, "{\"Error\":\"down\"}");
        var w = ShowSuccess();
        // An energy level: the part counting the levels to cash shows.
        Assert.Equal("1", w.txtNextCash!.InsertText);
        Assert.True(w.cashRemind!.ActiveSelf);
        net.Await(() => net.Net.Handled > 0);
        Assert.True(net.ErrorShown);
        Assert.Equal(3, UserInfo.Strength);

        net.Server.Reply(200, PassAnswer);
        net.Windows.Window<NetErrorWindow>().btnRetry!.Press();
        // Handled counts failed answers too, so the retried report is the second one and the wait
        // is for more than 1.
        net.Await(() => net.Net.Handled > 1);
        Assert.Equal(2, net.Server.Requests.Count);
        // Two requests were sent but the prize is paid once: 3 + 2 = 5, and the level rises by one
        // from 5 to 6.
        Assert.Equal((5, 6), (UserInfo.Strength, UserInfo.CurLevel));
    }

    [Fact]
    public void BothWindowsHoldTheCashBarWhileOpenAndPutTheEnergyIconBackWhenClosed()
    {
        UserInfo.N1 = 0;
        var bar = net.Windows.Show<CashInfoWindow>();
        net.Windows.Step(30);
        var icon = FlyStengthIcon.Instance!;
        Assert.Same(net.Windows.Scene, icon.Node.Scene);
        // Free play from here: the windows send no pass report.
        UserInfo.N1 = 1;
        // Parent and local position together are the icon's home, noted before anything moves it.
        // The bar is then hidden, so that it can only come back through the result windows.
        var home = (icon.Node.Parent, icon.Node.LocalPosition);
        net.Windows.Hide<CashInfoWindow>();
        net.Windows.Step(30);
        Assert.False(net.Windows.Manager.IsShowWindow(CashInfoWindow.Name));

        var success = ShowSuccess();
        var failed = net.Windows.Show<FailedWindow>();
        net.Windows.Step(40);
        // Takes the icon away from home, so the final check can pass only if closing the window
        // puts it back.
        icon.Node.SetParent(failed.trStrengthTo!, keepWorld: true);
        net.Windows.Hide<SuccessWindow>();
        net.Windows.Step(40);
        // The failure window is still open and holds the bar, so closing the first of the two must
        // not take it away. Only the second close does.
        Assert.True(net.Windows.Manager.IsShowWindow(CashInfoWindow.Name));
        failed.btnClose!.Press();
        net.Windows.Step(40);
        Assert.False(net.Windows.Manager.IsShowWindow(CashInfoWindow.Name));
        Assert.Equal(home, (icon.Node.Parent, icon.Node.LocalPosition));
        Assert.False(success.Node.ActiveSelf);
        Assert.False(bar.Node.ActiveSelf);
        Assert.Empty(net.Server.Requests);
    }
}
