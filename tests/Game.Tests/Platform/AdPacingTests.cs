/*
 * Checks when AdHelper asks the host for an interstitial: at a game start, on closing the settings
 * and on a return to the app. HostScope supplies a FakeHost that records calls, and the tests look
 * for showInterstitialAd among them to learn whether one was shown. The server clock moves through
 * scope.Advance, and an ad ends when its hidden callback is sent, so that callback must come
 * before a later gap can be measured. Play does this for the scripted cases; the other tests drive
 * the steps by hand.
 */
namespace Game.Tests.Platform;

/// <summary>
/// The interstitial pacing on a virtual server clock. A script is a list of steps, one per game start (or
/// settings close): "+S" moves the clock S seconds first; a start that shows an interstitial is marked "x",
/// one that shows none ".". Every interstitial shown closes at once.
/// </summary>
public class AdPacingTests
{
    /// <summary>
    /// The rows bracket both limits: 3 levels show nothing however long the wait, 4 and 14 need 30
    /// seconds, and from 15 each start shows one. With 4 levels the starts fall at 0, 10, 29, 30,
    /// 45 and 61 seconds; those at 30 and 61 come 30 and 31 seconds after the last close, the one
    /// at 45 only 15.
    /// </summary>
    public static TheoryData<int, string, string> GameStarts => new()
    {
        // levels passed today, clock steps before each start, expected
        { 0, "+0 +40 +40", "..." },
        { 3, "+0 +100 +100", "..." },
        { 4, "+0 +10 +19 +1 +15 +16", "x..x.x" },
        { 14, "+0 +29.5 +0.5 +30", "x.xx" },
        { 15, "+0 +0 +1 +0", "xxxx" },
        { 40, "+0 +5", "xx" },
    };

    [Theory]
    [MemberData(nameof(GameStarts))]
    public void GameStartsShowByLevelsPassedTodayAndThirtySecondsSinceTheLastOneClosed(int passed, string steps, string expected)
    {
        using var scope = new HostScope();
        PlayerData.TodayPassMission.Value = passed;

        Assert.Equal(expected, Play(scope, steps, AdHelper.CheckPlayGameStartInterstitial));
    }

    /// <summary>
    /// In the first script the checks fall at 0, 14, 15, 20, 29.99 and 30 seconds. The one at 15
    /// shows and restarts the gap, so 29.99 is a hundredth too early and 30 is just enough.
    /// </summary>
    [Theory]
    [InlineData("+0 +14 +1 +5 +9.99 +0.01", "x.x..x")]
    [InlineData("+1000 +15", "xx")]
    public void ClosingTheSettingsShowsOneOnlyFifteenSecondsAfterTheLastOneClosed(string steps, string expected)
    {
        using var scope = new HostScope();
        Assert.Equal(expected, Play(scope, steps, AdHelper.CheckPlaySettingInterstitial));
    }

    /// <summary>
    /// The ad opens at 0 and closes at 20. The check at 45 is 45 seconds after the show but 25
    /// after the close, so it must not show; the one at 50 reaches 30.
    /// </summary>
    [Fact]
    public void TheGapsCountFromTheCloseNotTheShow()
    {
        using var scope = new HostScope();
        PlayerData.TodayPassMission.Value = 4;
        AdHelper.CheckPlayGameStartInterstitial();
        scope.Advance(20);
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        scope.Advance(25);

        AdHelper.CheckPlayGameStartInterstitial();
        Assert.Single(scope.Host.Calls, "showInterstitialAd");
        scope.Advance(5);
        AdHelper.CheckPlayGameStartInterstitial();
        Assert.Equal(2, scope.Host.Calls.Count(c => c == "showInterstitialAd"));
    }

    /// <summary>
    /// With 20 levels passed each start would show one, so readiness is the only thing that can
    /// hold it back here.
    /// </summary>
    [Fact]
    public void NoInterstitialShowsWhileNoneIsReady()
    {
        using var scope = new HostScope();
        scope.Host.InterstitialReady = false;
        PlayerData.TodayPassMission.Value = 20;
        Assert.Equal("...", Play(scope, "+0 +40 +40", AdHelper.CheckPlayGameStartInterstitial));
        Assert.Equal("..", Play(scope, "+0 +40", AdHelper.CheckPlaySettingInterstitial));
    }

    [Fact]
    public void AReturnCausedByAnAdShowsNothingAndTheNextReturnFromTheHomeScreenShowsOne()
    {
        using var scope = new HostScope();
        AdController.ShowRewardedAd(null, VideoReason.strength);
        scope.Callback(nameof(CrossAndroid.OnRewardedAdDisplay));
        AdHelper.OnAppPause();
        scope.Advance(30);
        scope.Callback(nameof(CrossAndroid.OnUserRewarded));
        scope.Callback(nameof(CrossAndroid.OnRewardedAdHidden), "true");
        AdHelper.OnAppResume();
        Assert.DoesNotContain("showInterstitialAd", scope.Host.Calls);
        Assert.False(AdHelper.caseAdPauseApp);

        // The resume above used up caseAdPauseApp, so this pause counts as the player's own and
        // the return from it may show an ad.
        scope.Advance(60);
        AdHelper.OnAppPause();
        Assert.Equal(UserInfo.CurTime, AdHelper.pauseTime);
        scope.Advance(10);
        AdHelper.OnAppResume();
        Assert.Single(scope.Host.Calls, "showInterstitialAd");
        Assert.Equal(UserInfo.CurTime, AdHelper.resumeTime);
        Assert.True(AdController.IsInterstitialAdPlaying());

        // While that one plays, or while none is ready, a return shows nothing more.
        AdHelper.OnAppResume();
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdDisplay));
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        AdHelper.OnAppResume();
        scope.Host.InterstitialReady = false;
        AdHelper.OnAppResume();
        Assert.Single(scope.Host.Calls, "showInterstitialAd");
    }

    private static string Play(HostScope scope, string steps, Action check)
    {
        var marks = new System.Text.StringBuilder();
        foreach (var step in steps.Split(' '))
        {
            scope.Advance(double.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
            // Calls also holds readiness queries, so only a rise in the number of show calls marks
            // a step as shown.
            var before = scope.Host.Calls.Count(c => c == "showInterstitialAd");
            check();
            var shown = scope.Host.Calls.Count(c => c == "showInterstitialAd") > before;
            marks.Append(shown ? 'x' : '.');
            // Closing without moving the clock makes the close time equal the show time, so the
            // next step's seconds are the whole gap.
            if (shown) scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        }
        return marks.ToString();
    }
}
