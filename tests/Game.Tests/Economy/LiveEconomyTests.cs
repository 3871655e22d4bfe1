/*
 * Drives paid starts, level rewards, the wheel, daily deals and withdrawals through button clicks,
 * then compares the windows with the account held in the static UserInfo. Each test builds a
 * LiveEconomy with its rule settings, leaves the title screen, and alternates clicks with Await,
 * AwaitAnswer or AwaitStart, because answers arrive in real time while the scene moves only when
 * frames are stepped. Where a test calls Relogin, the account in memory is replaced by the
 * server's, so the assertion after it checks what the server stored. Values that a later step may
 * change are copied into locals first.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Screens;

namespace Game.Tests.Economy;

/// <summary>
/// The reward economy end to end: the game driven through its windows' buttons against the real game server on
/// loopback, each test with a server and database of its own.
/// </summary>
public sealed class LiveEconomyTests
{
    /// <summary>
    /// Angle about Z in the range 0 to 360, for a quaternion that turns about Z only. Atan2 gives
    /// half the angle, so it is doubled; the remainder, the added 360 and the second remainder wrap
    /// negatives. A turn of -90 has Z = -0.707 and W = 0.707, which gives -45, then -90, then 270.
    /// </summary>
    private static float Degrees(Quaternion q) => ((2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI) % 360 + 360) % 360;

    [Fact]
    public void APaidStartSpendsEnergyAndFliesTheIconAndWithNoneLeftAWatchedVideoRefillsIt()
    {
        // A cap of 1 lets the first paid start empty the account. The video's 3 lies above that
        // cap, so the later check also shows that the refill is not cut down to it.
        using var live = new LiveEconomy(("Rules:StrengthCap", "1"), ("Rules:VideoStrength", "3"));
        var s = live.Session;
        Assert.Equal((0, 1), (UserInfo.N1, UserInfo.Strength));

        var login = s.Window<LoginWindow>();
        s.Click<LoginWindow>("BtnPlay");
        // This stops in the short span when the start is already paid but the game is not yet
        // dealt, which the next two assertions depend on.
        live.Await(() => FlyStengthIcon.Instance?.Node.Parent == login.trStrengthTo, "the energy icon to fly");
        Assert.Equal(0, UserInfo.Strength);
        Assert.False(s.Controller.IsPlaying);
        s.Run(1f);
        Assert.True(s.Controller.IsPlaying);
        s.Run(Session.UntilDealt);

        // No energy left: the paid start opens the offer and asks the server nothing.
        s.Click<PlayWindow>("BtnPlay");
        s.Click<NewPlayWindow>("BtnRandom");
        Assert.True(s.IsShown<WatchVideoWindow>());
        s.Click<WatchVideoWindow>("BtnWatchVideo");
        // The host must have been asked for the video before this call; the energy request follows
        // from the callbacks it plays.
        live.WatchVideo();
        live.AwaitAnswer("the video's energy");
        Assert.Equal(3, UserInfo.Strength);
        Assert.False(s.IsShown<WatchVideoWindow>());

        s.Click<NewPlayWindow>("BtnRandom");
        live.AwaitStart("the game after the video");
        // 3 from the video less 1 for the start leaves 2, read here from the server's copy.
        live.Relogin();
        Assert.Equal(2, UserInfo.Strength);
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void APassedLevelPaysItsCashExactlyWhenDue()
    {
        // The server's default rewards: cash 150 every third level, energy 2 every fifth, coins 50 otherwise.
        using var live = new LiveEconomy();
        var s = live.Session;
        live.StartFirstGame();
        var seen = new List<(int Level, string Shown, string Balance, int LevelAfter)>();
        for (var level = 1; level <= 4; level++)
        {
            Assert.Equal(level, UserInfo.CurLevel);
            live.WinGame();
            var success = s.Window<SuccessWindow>();
            Assert.True(success.cash!.ActiveSelf && success.redeem!.ActiveSelf);
            // The text is read before the pass report is answered, the balance and the new level
            // after it. The prefix "to go " keeps a countdown distinct from a paid amount in the
            // collected list.
            var shown = success.cashReward!.ActiveSelf ? success.txtCashReward!.Value : "to go " + success.txtNextCash!.InsertText;
            Assert.NotEqual(success.cashReward.ActiveSelf, success.cashRemind!.ActiveSelf);
            live.AwaitAnswer("the pass report");
            seen.Add((level, shown, success.txtCurCash!.Value, UserInfo.CurLevel));
            s.Click<SuccessWindow>("BtnNext");
            live.AwaitStart("the next level");
        }
        // With cash every third level, level 1 has 2 to go, level 2 has 1, level 3 pays 150, and
        // level 4 counts 2 again towards level 6. The balance is in hundredths, so 150 reads as
        // $1.50.
        Assert.Equal(new[]
        {
            (1, "to go 2", "0=$0.00", 2),
            (2, "to go 1", "0=$0.00", 3),
            (3, "+150", "150=$1.50", 4),
            (4, "to go 2", "150=$1.50", 5),
        }, seen);
        Assert.Equal(4, PlayerData.TodayPassMission.Value);
        live.Relogin();
        Assert.Equal((150, 5), (UserInfo.Usd, UserInfo.CurLevel));
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void TheWheelStopsOnTheAnnouncedSectorPaysByTypeAndIsRefusedWithNoSpinLeft()
    {
        // A single daily spin means the first turn uses up the allowance and the second press must
        // be refused.
        using var live = new LiveEconomy(("Rules:DailySpins", "1"));
        var s = live.Session;
        live.StartFirstGame();
        Assert.True(s.Play.btnWheel!.Node.ActiveSelf, "the wheel button shows while a spin is left and a video is ready");
        // Cloned because the answer to the spin changes the offer in UserInfo, while the checks
        // below need the prize as it was announced.
        var announced = UserInfo.wheelRewardInfo!.Clone();
        Assert.Equal(WheelWindow.SectorPrizes[announced.Index], (announced.Type, announced.Amount));
        var (usd, strength) = (UserInfo.Usd, UserInfo.Strength);

        s.Click<PlayWindow>("BtnWheel");
        var wheel = s.Window<WheelWindow>();
        s.Click<WheelWindow>("BtnRotate");
        live.WatchVideo();
        live.Await(() => wheel.rewardInfo != null, "the spin's answer");
        // Two seconds in, the wheel must still be turning: the angle has to differ between two
        // neighbouring frames, and input stays off meanwhile.
        s.Run(2f);
        var midway = Degrees(wheel.wheelContent!.LocalRotation);
        s.Step();
        Assert.NotEqual(midway, Degrees(wheel.wheelContent.LocalRotation));
        Assert.False(EventSystem.Of(s.Scene).Enabled);
        s.Run(12f);
        // Sectors are 45 degrees apart, so index 3 must come to rest at 135, compared to one
        // decimal place.
        Assert.Equal((announced.Index * 45 + 360) % 360, Degrees(wheel.wheelContent.LocalRotation), 1);
        Assert.True(wheel.gaRewardPart!.ActiveSelf);

        s.Click<WheelWindow>("BtnClaim");
        // One token a unit, 0.3 s apart: the claim is over when the button takes taps again.
        for (var t = 0; t < 600 && !wheel.btnClaim!.Interactable; t++) s.Run(0.1f);
        // The server pays when it accepts the spin; the display counts the prize in as the tokens land.
        var paid = announced.Type == 2 ? (usd + announced.Amount, strength) : (usd, strength + announced.Amount);
        // Type 2 adds to the cash and any other type here to the energy; the balance not concerned
        // must stay as it was before the spin.
        Assert.Equal(paid, (UserInfo.Usd, UserInfo.Strength));
        live.Relogin();
        Assert.Equal(paid, (UserInfo.Usd, UserInfo.Strength));
        Assert.Equal(0, UserInfo.DailyADSpin);

        s.Click<WheelWindow>("BtnRotate");
        // WatchVideo cleared the recorded calls, so an entry found here could only come from this
        // second press.
        Assert.DoesNotContain("showRewardedAd", live.Host.Calls);
        Assert.False(s.IsShown<NetLoadingWindow>());
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void ADailyDealOfTodayAndOfAnEarlierDayIsPlayedAndAWonOneIsMarked()
    {
        using var live = new LiveEconomy();
        var s = live.Session;
        live.StartFirstGame();
        // A won daily deal must leave level, cash and today's pass count alone, so all three are
        // noted before it starts.
        var (level, usd, passed) = (UserInfo.CurLevel, UserInfo.Usd, PlayerData.TodayPassMission.Value);

        s.Click<PlayWindow>("BtnDaily");
        var daily = s.Window<DailyWindow>();
        var today = daily.selectedDateItem!;
        Assert.Equal(UserInfo.CurTime.Day, today.day);
        Assert.False(today.passed!.ActiveSelf);
        s.Click<DailyWindow>("BtnPlay");
        live.AwaitAnswer("today's deal");
        Assert.True(s.Controller.IsDaily);
        Assert.Equal(today.daySince1970, s.Controller.DailyId);
        // Copied to an array because the same static member is read again for the earlier day's
        // deal.
        var todays = PokerInfo.DailyCardValues.ToArray();
        Assert.Equal(52, todays.Distinct().Count());
        s.Run(Session.UntilDealt);

        live.WinGame();
        var success = s.Window<SuccessWindow>();
        Assert.False(success.cash!.ActiveSelf || success.redeem!.ActiveSelf);
        s.Run(1f);
        Assert.Equal((level, usd, passed), (UserInfo.CurLevel, UserInfo.Usd, PlayerData.TodayPassMission.Value));
        // Read after the daily win, so that the difference below is the cost of the next ordinary
        // start alone.
        var strength = UserInfo.Strength;
        s.Click<SuccessWindow>("BtnNext");
        live.AwaitStart("the game after the daily one");
        Assert.Equal(strength - 1, UserInfo.Strength);

        s.Click<PlayWindow>("BtnDaily");
        Assert.True(today.passed.ActiveSelf);
        // An earlier day of this month (on the first of a month, the first itself).
        var earlier = daily.dateItems[Math.Max(0, today.day - 2)];
        // The list counts from zero: on the 24th, index 22 is the 23rd. On the 1st the index is
        // held at 0, which selects today again.
        s.Click<DailyWindow>(earlier.Node.Name);
        Assert.Same(earlier, daily.selectedDateItem);
        s.Click<DailyWindow>("BtnPlay");
        live.AwaitAnswer("an earlier day's deal");
        Assert.Equal((true, earlier.daySince1970), (s.Controller.IsDaily, s.Controller.DailyId));
        // On the first of a month both picks are the same day, so the deals are compared only when
        // the days differ.
        if (earlier != today) Assert.NotEqual(todays, PokerInfo.DailyCardValues.ToArray());
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void AWithdrawalBelowTheMinimumCannotBeSentAndOneAboveReachesTheServerOnce()
    {
        // Replaces the first reward rule so that each level pays 2150 cash, which lifts the
        // balance above the minimum with one win.
        using var live = new LiveEconomy(
            ("Rules:LevelRewards:0:Every", "1"), ("Rules:LevelRewards:0:Type", "2"), ("Rules:LevelRewards:0:Amount", "2150"));
        var s = live.Session;
        live.StartFirstGame();

        s.Click<PlayWindow>("BtnPaypel");
        var wallet = s.Window<PaypelWindow>();
        Assert.True(wallet.cannotWithDraw!.ActiveSelf);
        Assert.False(wallet.btnWithDraw!.Node.ActiveInHierarchy);
        s.Click<PaypelWindow>("BtnClose");

        live.WinGame();
        live.AwaitAnswer("the level's cash");
        Assert.Equal("2150=$21.50", s.Window<SuccessWindow>().txtCurCash!.Value);
        s.Click<SuccessWindow>("BtnRedeem");
        Assert.True(wallet.canWithDraw!.ActiveSelf);
        s.Click<PaypelWindow>("BtnWithDraw");
        wallet.accountInput1!.Text = "ann@pay.example";
        wallet.emailInput1!.Text = "ann@mail.example";
        // Both presses come before another frame is stepped, as in a double tap. Only one
        // withdrawal may result: the balance falls once, from 2150 to 150, and the database holds
        // one row.
        wallet.btnOk1!.Press();
        wallet.btnOk1.Press();
        live.AwaitAnswer("the withdrawal");
        Assert.Equal(150, UserInfo.Usd);
        Assert.True(wallet.gaRedeemSuccess!.ActiveSelf);
        Assert.Equal(1, live.Withdrawals());
        live.Relogin();
        Assert.Equal(150, UserInfo.Usd);
        Assert.Empty(s.Log.Errors);
    }
}
