/*
 * Runs DesktopActivity, which plays the host's part on the desktop, through the same controllers
 * the game uses. Install puts it into the scope's scene together with an analytics file in a
 * temporary folder; after that, stepping the scene moves the ad load delays, the countdowns and
 * the callbacks. The tests read the outcome from the captured log, the controllers' state, the ad
 * screen and the written file. Since callbacks are delivered by a scene step, a show or a close
 * has to be followed by at least one step before its effects are checked.
 */
using System.Text.Json;
using Engine;
using Engine.UI;

namespace Game.Tests.Platform;

/// <summary>The desktop host in a headless scene on a virtual clock, reached through the bridge as the game reaches it.</summary>
public sealed class DesktopActivityTests : IDisposable
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Made without the FakeHost, because Install supplies the host here.
    /// </summary>
    private readonly HostScope scope = new(withHost: false);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("analytics");
    private DesktopActivity host = null!;

    private Scene Scene => scope.Scene;

    /// <summary>
    /// The file may grow to 1 &lt;&lt; 20 = 1,048,576 bytes, far more than a test writes, so
    /// rotation does not disturb these tests. Instance is read so that the bridge's node is there
    /// to receive callbacks.
    /// </summary>
    private void Install(DesktopHostSettings settings)
    {
        host = DesktopActivity.Install(Scene, settings, new AnalyticsFile(folder.FullName, 1 << 20, 3));
        _ = CrossAndroid.Instance;
    }

    /// <summary>
    /// Keeps the lines of incoming callbacks and drops those of outgoing calls, such as AdManager:
    /// ShowInterstitialAd.
    /// </summary>
    private List<string> Callbacks => scope.Lines.Where(l => l.StartsWith("AdManager: On", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A number is a delay in seconds: with 2 the ad is not ready at 1.9 and ready at 2.1.
    /// </summary>
    public static TheoryData<string, string, string> Readiness => new()
    {
        // readiness, ready at 0.5 s | 1.9 s | 2.1 s, load-state lines of the first 2.1 s
        { "always", "True|True|True", "AdManager: OnRewardedAdLoadState" },
        { "never", "False|False|False", "AdManager: OnRewardedAdLoadState" },
        { "2", "False|False|True", "AdManager: OnRewardedAdLoadState" },
    };

    [Theory]
    [MemberData(nameof(Readiness))]
    public void EachKindIsReadyAsItsSettingSaysAndReportsItsLoadState(string readiness, string ready, string lines)
    {
        Install(new DesktopHostSettings { Rewarded = AdReadiness.Parse(readiness), Banner = AdReadiness.Never, Interstitial = AdReadiness.Never });
        var changes = 0;
        AdController.OnRewardAdStateChanged += () => changes++;
        var seen = new List<bool>();
        // Steps frame by frame up to each moment. The 1e-4 allowance keeps rounding in the summed
        // frame times from adding an extra frame.
        foreach (var until in new[] { 0.5f, 1.9f, 2.1f })
        {
            while (Scene.Time.RealTime < until - 1e-4) Scene.Step(Frame);
            seen.Add(AdController.IsRewardedAdReady());
        }

        Assert.Equal(ready, string.Join("|", seen));
        Assert.Equal(lines, Callbacks.Single(l => l.StartsWith("AdManager: OnRewarded", StringComparison.Ordinal)));
        // With never, the load state is still reported once, but readiness stays false, so the
        // change event is not raised.
        Assert.Equal(readiness == "never" ? 0 : 1, changes);
        Assert.False(AdController.IsBannerAdReady());
        Assert.False(host.Screen.IsBannerShown);
    }

    [Fact]
    public void TheBannerShowsWhenLoadedAndTheAttributionStatusArrivesAMomentAfterStart()
    {
        Install(new DesktopHostSettings { Banner = AdReadiness.After(0.5), AttributionStatus = 0, AttributionDelay = 1 });
        Scene.Run(0.4f);
        Assert.False(host.Screen.IsBannerShown);
        Assert.False(AnalysisController.Received);

        // Now at about 1.1 seconds, past both the banner's 0.5 and the attribution's 1; at 0.4
        // neither was due. Status 0 differs from the user type of 1 held before any attribution,
        // so reading 0 proves that it arrived.
        Scene.Run(0.7f);
        Assert.True(host.Screen.IsBannerShown);
        Assert.True(AdController.IsBannerAdReady());
        Assert.True(AnalysisController.Received);
        Assert.Equal(0, AnalysisController.UserType);
        Assert.Contains("OnAppsFlyerReturnStatus:0", scope.Lines);
    }

    /// <summary>
    /// The first video is closed half-way and pays nothing; the second runs past its 3 seconds and
    /// pays once, on closing. The countdown goes on while the scene is paused, otherwise Remaining
    /// would not fall to about 1.5.
    /// </summary>
    [Fact]
    public void ARewardedVideoCountsDownPaysWhenClosedAfterTheEndAndPausesTheGameMeanwhile()
    {
        Install(new DesktopHostSettings { Rewarded = AdReadiness.Always, RewardedSeconds = 3 });
        var pauses = new List<bool>();
        new Node("Listener", Scene).AddComponent<PauseListener>().Seen = pauses;
        Scene.Step(Frame);
        var paid = 0;

        AdController.ShowRewardedAd(() => paid++, VideoReason.strength);
        Assert.True(host.Screen.IsPlaying && host.Screen.IsRewarded);
        Assert.False(AdController.IsRewardedAdReady());
        Scene.Run(1.5f);
        Assert.InRange(host.Screen.Remaining, 1.4f, 1.6f);
        Assert.True(Scene.IsPaused);
        host.Screen.Close();            // skipped half-way: no reward
        Scene.Step(Frame);
        Assert.Equal(0, paid);
        Assert.False(AdController.IsRewardedAdPlaying());
        Assert.False(Scene.IsPaused);

        // Gives the host a frame to load the next video and report it, which is the second
        // OnRewardedAdLoadState in the list below.
        Scene.Step(Frame);
        AdController.ShowRewardedAd(() => paid++, VideoReason.strength);
        Scene.Run(3.1f);
        Assert.Equal(0, paid);         // watched to the end, not yet closed
        Assert.True(host.Screen.CountdownEnded);
        Press(host.Screen.CloseButton);
        Scene.Step(Frame);

        Assert.Equal(1, paid);
        // One pause and one return for each of the two videos, whether skipped or watched.
        Assert.Equal([true, false, true, false], pauses);
        // The skipped video has neither OnRewardedAdComplete nor OnUserRewarded, and its close
        // carries false. The list ends with the last close because only one frame follows it, too
        // few for another load report.
        Assert.Equal(
            ["AdManager: OnRewardedAdLoadState", "AdManager: OnRewardedAdDisplay", "AdManager: OnRewardedAdHidden:false", "AdManager: OnRewardedAdLoadState",
             "AdManager: OnRewardedAdDisplay", "AdManager: OnRewardedAdComplete", "AdManager: OnUserRewarded", "AdManager: OnRewardedAdHidden:true"],
            Callbacks.Where(l => l.Contains("Rewarded") || l.Contains("UserRewarded")));
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyAfterItsCountdownAndItsReturnShowsNoSecondOne()
    {
        Install(new DesktopHostSettings { Interstitial = AdReadiness.Always, InterstitialSeconds = 2 });
        Scene.Step(Frame);
        var closed = 0;
        AdController.ShowInterstitialAd(() => closed++);
        Scene.Run(1f);
        // Half-way through the 2 seconds neither the button nor a direct Close may end the ad,
        // whereas a rewarded video can be skipped at that point.
        Press(host.Screen.CloseButton);
        host.Screen.Close();
        Scene.Step(Frame);
        Assert.True(host.Screen.IsPlaying);

        Scene.Run(1.1f);
        host.Screen.Close();
        Scene.Step(Frame);
        AdHelper.OnAppResume();          // the return the ad caused

        Assert.Equal(1, closed);
        Assert.False(host.Screen.IsPlaying);
        Assert.False(AdController.IsInterstitialAdPlaying());
        // An interstitial is always ready here, so only the rule about returns caused by an ad
        // keeps OnAppResume from showing a second one.
        Assert.Single(scope.Lines, l => l == "AdManager: ShowInterstitialAd");
    }

    /// <summary>
    /// Whatever the caller passes must end up as one JSON value on one line. Text that is JSON is
    /// written compactly, so its line breaks cannot split a record; other text, including the empty
    /// one, becomes a JSON string.
    /// </summary>
    [Fact]
    public void AnalyticsEventsGoToTheFileInOrderOneJsonObjectPerLine()
    {
        Install(new DesktopHostSettings());
        AnalysisController.TraceEvent("ad_init", "");
        AnalysisController.TraceEvent(AdController.RewardEarnedEvent, new Dictionary<string, string> { ["reason"] = VideoReason.wheel });
        AnalysisController.TraceEvent("odd", "{\n \"a\": [1,\n 2] }");
        AnalysisController.TraceEvent("text", "not json");
        // Ends the host before its file is read back.
        Scene.DestroyImmediate(host.Node);

        var lines = File.ReadAllLines(Path.Combine(folder.FullName, AnalyticsFile.FileName));
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["ad_init", "ad_total", "odd", "text"], events.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(["\"\"", "{\"reason\":\"wheel\"}", "{\"a\":[1,2]}", "\"not json\""], events.Select(e => e.GetProperty("parameters").GetRawText()));
        var times = events.Select(e => DateTimeOffset.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Sorting must change nothing, so no event carries an earlier time than the one before it.
        Assert.Equal(times.Order(), times);
        Assert.InRange(DateTimeOffset.Now - times[0], TimeSpan.Zero, TimeSpan.FromMinutes(1));
    }

    /// <summary>
    /// The limit of 300 bytes is too small for twelve events, and a count of 2 allows the current
    /// file and one older one, so analytics.2.jsonl must not appear. The newest event, event11,
    /// ends the current file, and each line left in either file must parse, which shows that
    /// rotation cuts between lines.
    /// </summary>
    [Fact]
    public void TheAnalyticsFileIsRotatedLikeTheLog()
    {
        var file = new AnalyticsFile(folder.FullName, 300, 2);
        for (var i = 0; i < 12; i++) file.Write(DateTimeOffset.Now, "event" + i, "{}");
        file.Dispose();

        var current = File.ReadAllLines(Path.Combine(folder.FullName, AnalyticsFile.FileName));
        var older = File.ReadAllLines(Path.Combine(folder.FullName, "analytics.1.jsonl"));
        Assert.False(File.Exists(Path.Combine(folder.FullName, "analytics.2.jsonl")));
        Assert.Contains("event11", current[^1]);
        Assert.True(new FileInfo(Path.Combine(folder.FullName, AnalyticsFile.FileName)).Length <= 300);
        Assert.All(older.Concat(current), l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public void TheHostAnswersTheFactsAndRefusesAMethodItDoesNotHave()
    {
        Install(new DesktopHostSettings { LanguageAndCountry = "pt_BR" });
        PlatformController.Init();
        AdController.SetUserIdentifier("12345");
        Assert.True(host.GameIsReady);
        Assert.Equal("12345", host.UserIdentifier);
        Assert.Equal(GameInfo.VersionName, PlatformController.GetVersionName());
        Assert.Matches(@"^\d+\.\d+\.\d+", GameInfo.VersionName);
        Assert.Equal(("PT", "BR"), (PlatformController.Language, PlatformController.Country));
        // Called on the host directly, since the bridge would catch the exception and log it.
        Assert.Throws<MissingMethodException>(() => host.Call("vibrate"));
    }

    /// <summary>
    /// Clicks as a player would, through the event system. Corners 0 and 2 lie diagonally opposite,
    /// so their mean is the centre, and pressing and releasing at the same point makes a click.
    /// </summary>
    private void Press(RectTransform target)
    {
        var events = EventSystem.Of(Scene);
        var corners = target.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        var point = new System.Numerics.Vector2(centre.X, centre.Y);
        events.PointerDown(point);
        events.PointerUp(point);
    }

    public void Dispose()
    {
        // A test may have destroyed the host already or never installed one; the pattern covers
        // both. The host goes before the folder, because Windows does not delete a file that is
        // still open.
        if (host is { IsDestroyed: false }) Scene.DestroyImmediate(host.Node);
        scope.Dispose();
        folder.Delete(true);
    }
}
