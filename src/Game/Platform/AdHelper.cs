/// <summary>
/// When the game shows an interstitial on its own: at a game start, by the levels passed today and a 30 s gap
/// since the last such ad closed; when the settings menu closes, with a 15 s gap; and on every return to the
/// foreground that an ad did not cause. Times are the server clock, <see cref="UserInfo.CurTime"/>.
/// </summary>
public static class AdHelper
{
    /// <summary>From this many levels passed today, every game start shows a ready interstitial.</summary>
    public const int EveryStartFrom = 15;

    /// <summary>Below this many levels passed today, game starts show none.</summary>
    public const int PacedFrom = 4;

    public static readonly TimeSpan GameStartGap = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan SettingGap = TimeSpan.FromSeconds(15);

    /// <summary>When the last game-start interstitial closed.</summary>
    public static DateTime lastPlayGameStartTime = DateTime.MinValue;

    /// <summary>When the last settings interstitial closed.</summary>
    public static DateTime lastPlaySettingTime = DateTime.MinValue;

    /// <summary>The next return to the foreground was caused by an ad.</summary>
    public static bool caseAdPauseApp;

    /// <summary>The last pause, and the last return that showed an ad (recorded only).</summary>
    public static DateTime pauseTime, resumeTime;

    /// <summary>Every game start.</summary>
    public static void CheckPlayGameStartInterstitial()
    {
        var passed = PlayerData.TodayPassMission.Value;
        if (passed < PacedFrom) return;
        if (passed < EveryStartFrom && UserInfo.CurTime - lastPlayGameStartTime < GameStartGap) return;
        if (!AdController.IsInterstitialAdReady()) return;
        AdController.ShowInterstitialAd(() => lastPlayGameStartTime = UserInfo.CurTime);
    }

    /// <summary>The settings menu closing, by either button.</summary>
    public static void CheckPlaySettingInterstitial()
    {
        if (UserInfo.CurTime - lastPlaySettingTime < SettingGap) return;
        if (!AdController.IsInterstitialAdReady()) return;
        AdController.ShowInterstitialAd(() => lastPlaySettingTime = UserInfo.CurTime);
    }

    public static void OnAppPause() => pauseTime = UserInfo.CurTime;

    /// <summary>A return the ad itself caused shows nothing; any other shows a ready interstitial.</summary>
    public static void OnAppResume()
    {
        if (caseAdPauseApp)
        {
            caseAdPauseApp = false;
            return;
        }
        if (!AdController.IsInterstitialAdReady() || AdController.IsInterstitialAdPlaying()) return;
        resumeTime = UserInfo.CurTime;
        AdController.ShowInterstitialAd(null);
    }

    /// <summary>Back to the state of a fresh start (tests).</summary>
    internal static void Reset()
    {
        lastPlayGameStartTime = DateTime.MinValue;
        lastPlaySettingTime = DateTime.MinValue;
        caseAdPauseApp = false;
        pauseTime = resumeTime = default;
    }
}
