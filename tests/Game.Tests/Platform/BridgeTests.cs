/*
 * Tests the bridge between game and host in both directions. Outward, the controllers call
 * CrossAndroid, which writes a log line and passes the call to the registered host object; the
 * tests compare scope.Lines with the FakeHost's Calls. Inward, HostMessages queues a callback by
 * object name, method name and text, and the next scene step delivers it to the components on that
 * node. The tests also pin down what happens with no host, a host method that throws, a text that
 * cannot be read, a message nobody receives and a receiver that fails.
 */
namespace Game.Tests.Platform;

public class BridgeTests
{
    /// <summary>
    /// Several calls reach for the absent host, yet the init error may appear only once. The hidden
    /// callback at the end must not run the interstitial's action either, because the show never
    /// started, so called stays 0.
    /// </summary>
    [Fact]
    public void WithoutAHostNothingIsReadyShowsDoNothingAndTheInitErrorIsLoggedOnce()
    {
        using var scope = new HostScope(withHost: false);
        var called = 0;

        AdController.ShowInterstitialAd(() => called++);
        AdController.ShowRewardedAd(() => called++, VideoReason.strength);
        PlatformController.Init();
        AnalysisController.TraceEvent("ad_init", "");
        scope.Callback(nameof(CrossAndroid.OnInterstitialAdHidden));

        Assert.False(CrossAndroid.Inited);
        Assert.False(AdController.IsInterstitialAdReady());
        Assert.False(AdController.IsRewardedAdReady());
        Assert.False(AdController.IsInterstitialAdPlaying());
        Assert.False(AdController.IsRewardedAdPlaying());
        Assert.Equal(0, called);
        Assert.Single(scope.Log.Errors, e => e.EndsWith("CrossAndroid:Init error! hostActivityName was wrong", StringComparison.Ordinal));
        Assert.Equal(GameInfo.VersionName, PlatformController.GetVersionName());
        Assert.Equal("", CrossAndroid.GetLanguageAndCountry());
        Assert.Equal(("", ""), (PlatformController.Language, PlatformController.Country));
        // Every call still writes its line.
        Assert.Contains("AdManager: IsInterstitialAdReady", scope.Lines);
        Assert.Contains("SendMobileGameIsReady", scope.Lines);
    }

    /// <summary>
    /// A show asks for readiness first, which is why each show call follows an is-ready call in
    /// both lists. The dictionary reaches the host as JSON text, with the quotes inside a value
    /// escaped.
    /// </summary>
    [Fact]
    public void EachCallWritesItsLineAndReachesTheHostMethodOfItsName()
    {
        using var scope = new HostScope();

        PlatformController.Init();
        AdController.SetUserIdentifier("u-42");
        AdController.ShowInterstitialAd(null);
        AdController.ShowRewardedAd(null, VideoReason.wheel);
        AnalysisController.TraceEvent("level", new Dictionary<string, string> { ["n"] = "3", ["mode"] = "draw \"one\"" });

        Assert.True(CrossAndroid.Inited);
        Assert.Equal(
            ["gameIsReady", "setUserIdentifier(u-42)", "isInterstitialAdReady", "showInterstitialAd", "isRewardedAdReady", "showRewardedAd",
             "logEvent(level, {\"n\":\"3\",\"mode\":\"draw \\\"one\\\"\"})"],
            scope.Host.Calls);
        // The log names the SetUserIdentifier call but leaves the identifier out, unlike the host
        // call, which carries u-42.
        Assert.Equal(
            ["SendMobileGameIsReady", "AdManager: SetUserIdentifier", "AdManager: IsInterstitialAdReady", "AdManager: ShowInterstitialAd",
             "AdManager: IsRewardedAdReady", "AdManager: ShowRewardedAd", "LogEvent:level jsonStr is {\"n\":\"3\",\"mode\":\"draw \\\"one\\\"\"}"],
            scope.Lines);
    }

    /// <summary>
    /// Falling back means not ready for a query and GameInfo.VersionName for the version, not the
    /// FakeHost's 9.8.7. The interstitial query still gets true, so one failing method does not cut
    /// off the rest of the host. Three broken methods, each called once, make the three errors.
    /// </summary>
    [Fact]
    public void AHostMethodThatFailsIsLoggedAndAnsweredAsWithoutAHost()
    {
        using var scope = new HostScope();
        scope.Host.Broken.UnionWith(["isRewardedAdReady", "getVersionName", "logEvent"]);

        Assert.False(AdController.IsRewardedAdReady());
        Assert.Equal(GameInfo.VersionName, PlatformController.GetVersionName());
        AnalysisController.TraceEvent("ad_init", "");
        Assert.True(AdController.IsInterstitialAdReady());
        Assert.Equal(3, scope.Log.Errors.Count(e => e.Contains("CrossAndroid: ", StringComparison.Ordinal) && e.Contains(" failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A rewarded video is already playing when each callback arrives, so the second value turns
    /// False only for OnRewardedAdHidden, which ends the video whatever its text says. User type 1
    /// with False before it is the state before any attribution. A signed number with spaces is
    /// accepted, while 1.5, 0x1 and 99999999999, which is beyond 32 bits, leave that state as it
    /// was.
    /// </summary>
    public static TheoryData<string, string, string> Arguments => new()
    {
        // callback, its text, what the game then holds (banner ready | rewarded playing | attribution received:user type)
        { nameof(CrossAndroid.OnBannerAdLoadState), "true", "True|True|False:1" },
        { nameof(CrossAndroid.OnBannerAdLoadState), "  TRUE \n", "True|True|False:1" },
        { nameof(CrossAndroid.OnBannerAdLoadState), "False", "False|True|False:1" },
        { nameof(CrossAndroid.OnBannerAdLoadState), "yes", "False|True|False:1" },
        { nameof(CrossAndroid.OnBannerAdLoadState), "", "False|True|False:1" },
        { nameof(CrossAndroid.OnRewardedAdHidden), "False", "False|False|False:1" },
        { nameof(CrossAndroid.OnRewardedAdHidden), " tRuE ", "False|False|False:1" },
        { nameof(CrossAndroid.OnRewardedAdHidden), "done", "False|False|False:1" },
        { nameof(CrossAndroid.OnAppsFlyerReturnStatus), "0", "False|True|True:0" },
        { nameof(CrossAndroid.OnAppsFlyerReturnStatus), " -3 ", "False|True|True:-3" },
        { nameof(CrossAndroid.OnAppsFlyerReturnStatus), "+2", "False|True|True:2" },
        { nameof(CrossAndroid.OnAppsFlyerReturnStatus), "1.5", "False|True|False:1" },
        { nameof(CrossAndroid.OnAppsFlyerReturnStatus), "0x1", "False|True|False:1" },
        { nameof(CrossAndroid.OnAppsFlyerReturnStatus), "99999999999", "False|True|False:1" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void CallbackTextsAreReadInAnyCaseWithSpacesAndATextThatDoesNotParseEndsTheCallback(string callback, string text, string expected)
    {
        using var scope = new HostScope();
        AdController.ShowRewardedAd(null, VideoReason.strength);

        scope.Callback(callback, text);

        Assert.Equal(expected, $"{AdController.IsBannerAdReady()}|{AdController.IsRewardedAdPlaying()}|{AnalysisController.Received}:{AnalysisController.UserType}");
        // A text that does not parse is dropped without an error in the log.
        Assert.Empty(scope.Log.Errors);
    }

    /// <summary>
    /// Posting only queues: the video still counts as playing until the step, which then delivers
    /// the whole queue in the order of posting. The two messages without a receiver each leave a
    /// line in their place and do not stop those behind them.
    /// </summary>
    [Fact]
    public void CallbacksArriveInOrderAtTheStartOfTheNextFrameEachWithItsLogLine()
    {
        using var scope = new HostScope();
        _ = CrossAndroid.Instance;
        var messages = HostMessages.Of(scope.Scene);
        AdController.ShowRewardedAd(null, VideoReason.strength);
        // Remembers how many lines the show call has written, so that only those of the delivery
        // are compared.
        var lines = scope.Lines.Count;

        messages.Post(CrossAndroid.ObjectName, nameof(CrossAndroid.OnRewardedAdDisplay), "");
        messages.Post(CrossAndroid.ObjectName, nameof(CrossAndroid.OnRewardedAdComplete), "");
        messages.Post(CrossAndroid.ObjectName, nameof(CrossAndroid.OnUserRewarded), "");
        messages.Post("NoSuchObject", nameof(CrossAndroid.OnUserRewarded), "");
        messages.Post(CrossAndroid.ObjectName, "OnNoSuchCallback", "x");
        messages.Post(CrossAndroid.ObjectName, nameof(CrossAndroid.OnRewardedAdHidden), "true");
        Assert.True(AdController.IsRewardedAdPlaying());
        Assert.False(AdHelper.caseAdPauseApp);

        scope.Scene.Step(1f / 60);

        Assert.Equal(
            ["AdManager: OnRewardedAdDisplay", "AdManager: OnRewardedAdComplete", "AdManager: OnUserRewarded",
             "LogEvent:ad_total jsonStr is {\"reason\":\"strength\"}",
             "Host message NoSuchObject.OnUserRewarded(\"\") has no receiver.",
             "Host message CrossAndroidObject.OnNoSuchCallback(\"x\") has no receiver.",
             "AdManager: OnRewardedAdHidden:true", "AdController:OnRewardedAdHidden"],
            scope.Lines.Skip(lines));
        Assert.False(AdController.IsRewardedAdPlaying());
        // The flag outlives the close; AdHelper.OnAppResume is what clears it, so the return the
        // ad causes can be told from the player's own.
        Assert.True(AdHelper.caseAdPauseApp);
        // Messages without a receiver are used up too and are not kept for a later frame.
        Assert.Equal(0, messages.Pending);
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndTheOtherReceiversAndMessagesStillGetTheirs()
    {
        using var scope = new HostScope();
        // HostScope makes component exceptions escape from Step; here they must be caught and
        // logged instead, or the first failure would end the test.
        scope.Scene.RethrowComponentExceptions = false;
        // Sits on the bridge's own node and has a method of the same name, so one OnUserRewarded
        // message goes to both components.
        CrossAndroid.Instance.Node.AddComponent<ThrowingReceiver>();
        var paid = 0;
        AdController.ShowRewardedAd(() => paid++, VideoReason.strength);
        var messages = HostMessages.Of(scope.Scene);

        messages.Post(CrossAndroid.ObjectName, nameof(CrossAndroid.OnUserRewarded), "");
        messages.Post(CrossAndroid.ObjectName, nameof(CrossAndroid.OnRewardedAdHidden), "true");
        scope.Scene.Step(1f / 60);

        Assert.Equal(1, paid);
        Assert.False(AdController.IsRewardedAdPlaying());
        Assert.Single(scope.Log.Entries, e => e.Level == Engine.LogLevel.Exception && e.Message.Contains("receiver broke", StringComparison.Ordinal));
    }
}
