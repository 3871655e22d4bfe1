/*
 * Each test starts a full headless game through Session, changes the controller, the clock or the
 * screen, runs virtual time and checks the outcome. The time counter, the foundation chain and the
 * daily start are driven through s.Controller, while the camera and banner tests read what the
 * window manager and the play screen have laid out. Time scale, banner state and the begin event
 * are static, so the tests that touch them put them back in a finally block.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>The game controller's clock, chain and daily start, and the screen fitting around the play area.</summary>
public class SessionTests
{
    [Fact]
    public void TheTimeCounterTicksInRealTimeWhileTheGameIsFrozenAndStopsAfterAWin()
    {
        using var s = new Session();
        var scale = Time.TimeScale;
        Time.TimeScale = 0;
        try
        {
            var before = GamePlayData.CurTime.Value;
            // The run goes slightly past the third second, and the counter has to rise by exactly
            // 3 although the time scale is zero.
            s.Run(3.05f);
            Assert.Equal(before + 3, GamePlayData.CurTime.Value);
        }
        finally
        {
            Time.TimeScale = scale;
        }

        // Three suits already end in their kings and diamonds stand at the queen, so the single
        // tap on KD wins the game.
        s.Board.Lay((9, "KS"), (10, "KH"), (11, "KC"), (12, "QD"), (0, "KD"));
        s.Tap("KD");
        Assert.False(s.Controller.IsPlaying);
        // A second that was already under way may still be counted, so the reference value is read
        // only after this run.
        s.Run(1.1f);
        var stopped = GamePlayData.CurTime.Value;
        s.Run(5f);
        Assert.Equal(stopped, GamePlayData.CurTime.Value);
        Assert.False(s.Controller.IsCounting);
    }

    [Fact]
    public void ADailyGameIsAGameFromItsStart()
    {
        using var s = new Session();
        s.Run(1f);
        PokerInfo.ParseDaily(string.Join(",", Enumerable.Range(1, 52)));
        // Leftovers of an earlier game are planted here, so that the check after DailyPlay can
        // only pass if the daily start clears them.
        s.Controller.UndoCard = true;
        s.Controller.remindFailed = true;
        s.Controller.StackCount = 4;
        s.Controller.IsPlaying = false;
        var begun = 0;
        void OnBegin() => begun++;
        GameController.OnGameBegin += OnBegin;
        try
        {
            s.Controller.DailyPlay();
        }
        finally
        {
            GameController.OnGameBegin -= OnBegin;
        }

        Assert.Equal(1, begun);
        Assert.True(s.Controller.IsPlaying);
        Assert.True(s.Controller.IsDaily);
        Assert.Equal((false, false, 0), (s.Controller.UndoCard, s.Controller.remindFailed, s.Controller.StackCount));
        s.Run(1.5f);
        Assert.Equal(1, GamePlayData.CurTime.Value);
        s.Run(Session.UntilDealt);
        // A deal puts 28 of the 52 cards on the table, which leaves 24 in the stock.
        Assert.Equal(24, s.Poker.CoverCollection.Count);
    }

    /// <summary>
    /// The first call makes 1, so three gaps of 9 s lead to 4, while a gap of 10.5 s drops the
    /// chain back to 1. The last row makes twelve calls with no time between them and also ends at
    /// 1, so length alone restarts the chain too.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9f, 9f, 9f }, 4)]
    [InlineData(new[] { 9f, 10.5f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f }, 1)]
    public void TheFoundationChainGrowsWithinTenSecondsAndStartsAgainAfterThem(float[] gaps, int expected)
    {
        using var s = new Session();
        s.Controller.AddStackCount();
        foreach (var gap in gaps)
        {
            s.Run(gap);
            s.Controller.AddStackCount();
        }
        Assert.Equal(expected, s.Controller.StackCount);
    }

    /// <summary>
    /// The size is half the visible height: 1080 x 2340 gives 10.8 * 2340 / 1080 / 2 = 11.7, and
    /// 1920 x 1080 gives 10.8 / 2 = 5.4.
    /// </summary>
    [Theory]
    // Portrait screens see 10.8 units across; wider ones 10.8 units from top to bottom.
    [InlineData(1080, 2340, 11.7f)]
    [InlineData(1080, 1920, 9.6f)]
    [InlineData(1000, 1000, 5.4f)]
    [InlineData(1920, 1080, 5.4f)]
    [InlineData(2560, 1080, 5.4f)]
    public void TheCameraShowsTheSameWorldWidthOnPortraitScreensAndTheSameHeightOnWiderOnes(int width, int height, float size)
    {
        using var s = new Session(width: width, height: height);
        Assert.Equal(size, s.Manager.UICamera!.OrthographicSize, 3);
    }

    [Fact]
    public void ABannerPushesThePlayAreaUp()
    {
        using var s = new Session();
        var safe = s.Play.Node.FindChildRecursive("SafeArea")!.GetComponent<BannerMatching>()!;
        var rect = safe.Node.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        try
        {
            AdController.OnBannerAdLoadState(true);
            Assert.Equal(new Vector2(0, BannerMatching.BannerHeight), rect.OffsetMin);
        }
        finally
        {
            AdController.Reset();
        }
        // Enabling the component again makes it work out its offset from the banner state as it is
        // after the reset.
        safe.Enabled = false;
        safe.Enabled = true;
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
    }
}
