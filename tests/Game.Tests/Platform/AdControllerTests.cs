/*
 * Checks how AdController turns show requests and host callbacks into flags, actions and events.
 * Each test opens a HostScope, asks for an ad, then plays the host's part by sending callbacks
 * under the names of CrossAndroid methods. The order of those callbacks matters, since an ad is
 * shown, perhaps rewarded, and then hidden. The recorded host events and calls show what was sent
 * out.
 */
namespace Game.Tests.Platform;

public class AdControllerTests
{
    [Fact]
    public void AnInterstitialClosesInOrderFlagActionEventThenTheServerReport()
    {
        using var scope = new HostScope();
        var order = new List<string>();
        // Both entries capture state as they run: the action must find the playing flag already
        // cleared, and the report must find the ad_init event already logged.
        AdController.OnInterstitialCompleted += () => order.Add("report, events " + scope.Host.Events.Count());

        AdController.ShowInterstitialAd(() => order.Add("action, playing " + AdController.IsInterstitialAdPlaying()));
        // The flag is set by the request itself, before the host says that the ad is on screen.
        Assert.True(AdController.IsInterstitialAdPlaying());
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdDisplay));
        Assert.True(AdHelper.caseAdPauseApp);
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden), "whatever");

        Assert.False(AdController.IsInterstitialAdPlaying());
        Assert.Equal(["action, playing False", "report, events 1"], order);
        Assert.Equal(["logEvent(ad_init, )"], scope.Host.Events);
    }

    [Fact]
    public void ARewardedVideoPaysOnTheRewardAndAVideoClosedEarlyOnlyClearsTheFlag()
    {
        using var scope = new HostScope();
        var paid = new List<string>();
        var changes = 0;
        AdController.OnRewardAdStateChanged += () => changes++;

        AdController.ShowRewardedAd(() => paid.Add("strength, events " + scope.Host.Events.Count()), VideoReason.strength);
        scope.Callback(nameof(CrossAndroid.OnRewardedAdDisplay));
        // The action runs on this callback, after the ad_total event is logged, while the flag
        // stays set until the ad is hidden.
        scope.Callback(nameof(CrossAndroid.OnUserRewarded));
        Assert.True(AdController.IsRewardedAdPlaying());
        scope.Callback(nameof(CrossAndroid.OnRewardedAdHidden), "true");

        AdController.ShowRewardedAd(() => paid.Add("wheel"), VideoReason.wheel);
        scope.Callback(nameof(CrossAndroid.OnRewardedAdDisplay));
        // Hidden without a reward callback: the flag is cleared, but there is no payment and no
        // second ad_total event.
        scope.Callback(nameof(CrossAndroid.OnRewardedAdHidden), "false");

        Assert.Equal(["strength, events 1"], paid);
        Assert.Equal(["logEvent(ad_total, {\"reason\":\"strength\"})"], scope.Host.Events);
        Assert.False(AdController.IsRewardedAdPlaying());
        Assert.Equal(2, changes);
        // The reason is that of the last request and outlasts the closing of the ad.
        Assert.Equal(VideoReason.wheel, AdController.watchVideoReason);
    }

    [Fact]
    public void ShowRequestsTheHostIsNotReadyForDoNothingAndTheirActionsNeverRun()
    {
        using var scope = new HostScope();
        scope.Host.InterstitialReady = false;
        scope.Host.RewardedReady = false;
        var called = 0;

        AdController.ShowInterstitialAd(() => called++);
        AdController.ShowRewardedAd(() => called++, VideoReason.strength);
        // Late callbacks show that a refused request did not keep its action for a later ad to
        // run; its reason isn't recorded either.
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        scope.Callback(nameof(CrossAndroid.OnUserRewarded));

        Assert.Equal(0, called);
        Assert.DoesNotContain("showInterstitialAd", scope.Host.Calls);
        Assert.DoesNotContain("showRewardedAd", scope.Host.Calls);
        Assert.Equal("", AdController.watchVideoReason);
    }

    [Fact]
    public void OnlyTheFirstBannerLoadCountsAndOnlyALoadedVideoRaisesTheStateChange()
    {
        using var scope = new HostScope();
        var (banners, videos) = (0, 0);
        AdController.OnBannerFirstLoaded += () => banners++;
        AdController.OnRewardAdStateChanged += () => videos++;

        // "true" comes three times, giving one banner event but three video events. The "false"
        // between them does not rearm the banner event, and the interstitial states add to neither
        // count.
        foreach (var state in new[] { "false", "true", "true", "false", "true" })
        {
            scope.Callback(nameof(CrossAndroid.OnBannerAdLoadState), state);
            scope.Callback(nameof(CrossAndroid.OnRewardedAdLoadState), state);
            scope.Callback(nameof(CrossAndroid.OnInterstitialAdLoadState), state);
        }

        Assert.Equal(1, banners);
        Assert.Equal(3, videos);
        Assert.True(AdController.IsBannerAdReady());
    }

    [Fact]
    public void TheCompletionActionsStayUntilTheNextShowReplacesThem()
    {
        using var scope = new HostScope();
        var runs = 0;
        AdController.ShowInterstitialAd(() => runs++);
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        // The action is not cleared after it runs, so a repeated hidden callback runs it again.
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        Assert.Equal(2, runs);

        // A request with a null action replaces the old one, so the count stays at 2.
        AdController.ShowInterstitialAd(null);
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));
        Assert.Equal(2, runs);
    }
}
