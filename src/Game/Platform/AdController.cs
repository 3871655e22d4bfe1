/// <summary>
/// The state of the host's banner, interstitial and rewarded video: "ready" and "playing" answers, the show
/// requests, and the host's callbacks turned into game actions and events. A show request the host is not
/// ready for does nothing, and its action is never called. The two completion actions are kept until the next
/// show replaces them. State lives only in memory.
/// </summary>
public static class AdController
{
    public const string InterstitialClosedEvent = "ad_init";
    public const string RewardEarnedEvent = "ad_total";

    /// <summary>Raised once, when the banner first reports loaded.</summary>
    public static event Action? OnBannerFirstLoaded;

    /// <summary>Raised when a rewarded video becomes loaded or closes.</summary>
    public static event Action? OnRewardAdStateChanged;

    /// <summary>Raised last when an interstitial closes, after the server has been told of it.</summary>
    public static event Action? OnInterstitialCompleted;

    /// <summary>What to do when the current rewarded video's reward is earned.</summary>
    public static Action? WatchVideoCompletedAction;

    /// <summary>What to do when the current interstitial closes.</summary>
    public static Action? WatchInterstitialCompletedAction;

    /// <summary>Why the current rewarded video is watched (<see cref="VideoReason"/>).</summary>
    public static string watchVideoReason = "";

    private static bool isBannerLoaded;
    private static bool isInterstitialAdPlaying;
    private static bool isRewardAdPlaying;

    /// <summary>Passes the account id to the host (after every login).</summary>
    public static void SetUserIdentifier(string userId) => CrossAndroid.SetUserIdentifier(userId);

    public static bool IsBannerAdReady() => isBannerLoaded;
    public static bool IsInterstitialAdPlaying() => isInterstitialAdPlaying;
    public static bool IsRewardedAdPlaying() => isRewardAdPlaying;

    /// <summary>Asked of the host each time.</summary>
    public static bool IsInterstitialAdReady() => CrossAndroid.IsInterstitialAdReady();

    /// <summary>Asked of the host each time.</summary>
    public static bool IsRewardedAdReady() => CrossAndroid.IsRewardedAdReady();

    public static void ShowInterstitialAd(Action? callback)
    {
        if (!IsInterstitialAdReady()) return;
        isInterstitialAdPlaying = true;
        WatchInterstitialCompletedAction = callback;
        CrossAndroid.ShowInterstitialAd();
    }

    /// <summary>Callers check <see cref="IsRewardedAdReady"/> first and open "AdLoadingWindow" instead.</summary>
    public static void ShowRewardedAd(Action? watchCompletedAction, string reason)
    {
        if (!IsRewardedAdReady()) return;
        isRewardAdPlaying = true;
        WatchVideoCompletedAction = watchCompletedAction;
        watchVideoReason = reason;
        CrossAndroid.ShowRewardedAd();
    }

    // ---- host callbacks ----

    /// <summary>Only the first "loaded" counts.</summary>
    public static void OnBannerAdLoadState(bool loadState)
    {
        if (!loadState || isBannerLoaded) return;
        isBannerLoaded = true;
        OnBannerFirstLoaded?.Invoke();
    }

    public static void OnRewardedAdLoadState(bool loadState)
    {
        if (loadState) OnRewardAdStateChanged?.Invoke();
    }

    /// <summary>The ad takes the screen: the coming return to the foreground is the ad's own.</summary>
    public static void OnInterstitialAdDisplay() => AdHelper.caseAdPauseApp = true;

    public static void OnInterstitialAdHidden()
    {
        isInterstitialAdPlaying = false;
        WatchInterstitialCompletedAction?.Invoke();
        AnalysisController.TraceEvent(InterstitialClosedEvent, "");
        NetManager.Instance.InterstitialCompleted();
        OnInterstitialCompleted?.Invoke();
    }

    /// <summary>The ad takes the screen: the coming return to the foreground is the ad's own.</summary>
    public static void OnRewardedAdDisplay() => AdHelper.caseAdPauseApp = true;

    /// <summary>A video closed before its reward was earned only clears the flag.</summary>
    public static void OnRewardedAdHidden(bool isCompleted)
    {
        _ = isCompleted;
        Dbg.Log("AdController:OnRewardedAdHidden");
        isRewardAdPlaying = false;
        OnRewardAdStateChanged?.Invoke();
    }

    /// <summary>The reward is earned; the action runs while the video may still be on screen.</summary>
    public static void OnUserRewarded()
    {
        AnalysisController.TraceEvent(RewardEarnedEvent, new Dictionary<string, string> { ["reason"] = watchVideoReason });
        WatchVideoCompletedAction?.Invoke();
    }

    /// <summary>Back to the state of a fresh start, listeners included (tests).</summary>
    internal static void Reset()
    {
        OnBannerFirstLoaded = null;
        OnRewardAdStateChanged = null;
        OnInterstitialCompleted = null;
        WatchVideoCompletedAction = null;
        WatchInterstitialCompletedAction = null;
        watchVideoReason = "";
        isBannerLoaded = false;
        isInterstitialAdPlaying = false;
        isRewardAdPlaying = false;
    }
}
