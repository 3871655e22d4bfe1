using System.Globalization;
using Engine;

/// <summary>
/// The only code that talks to the app's host activity. Calls go to the activity's methods by name and answer
/// at once; the host answers later through the public callbacks below, which it addresses to the scene object
/// "CrossAndroidObject" (<see cref="HostMessages"/>), always with one text. Each call and each callback writes
/// its log line first. Without a host every readiness question answers false and every other call does
/// nothing; the version name falls back to the build's and the locale to the empty text. A call the host fails is
/// logged and answered as if there were no host.
/// </summary>
public sealed class CrossAndroid : Component
{
    public const string hostActivityName = "sdk.SdkActivity";
    public const string ObjectName = "CrossAndroidObject";

    private static CrossAndroid? instance;
    private static bool inited;
    private static IHostObject? activity;

    /// <summary>The bridge; the first use in a scene makes the object "CrossAndroidObject" and looks for the host.</summary>
    public static CrossAndroid Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed || !instance.IsAttached || instance.Node.IsDestroyed ||
                (Scene.HasCurrent && instance.Node.Scene != Scene.Current))
            {
                instance = new Node(ObjectName).AddComponent<CrossAndroid>();
                instance.Init();
            }
            return instance;
        }
    }

    /// <summary>Whether the host activity was found.</summary>
    public static bool Inited => inited;

    /// <summary>Looks up the host activity: the static field "activity" of its class.</summary>
    public void Init()
    {
        inited = false;
        activity = null;
        try
        {
            activity = HostClasses.GetStatic(hostActivityName, "activity");
            inited = activity != null;
        }
        catch (Exception)
        {
            Dbg.LogError("CrossAndroid:Init error! hostActivityName was wrong");
        }
    }

    // ---- calls into the host ----

    public static void SendMobileGameIsReady()
    {
        Dbg.Log("SendMobileGameIsReady");
        Call("gameIsReady");
    }

    public static void SetUserIdentifier(string userId)
    {
        Dbg.Log("AdManager: SetUserIdentifier");
        Call("setUserIdentifier", userId);
    }

    public static bool IsInterstitialAdReady()
    {
        Dbg.Log("AdManager: IsInterstitialAdReady");
        return Ask("isInterstitialAdReady", false);
    }

    public static void ShowInterstitialAd()
    {
        Dbg.Log("AdManager: ShowInterstitialAd");
        Call("showInterstitialAd");
    }

    public static bool IsRewardedAdReady()
    {
        Dbg.Log("AdManager: IsRewardedAdReady");
        return Ask("isRewardedAdReady", false);
    }

    public static void ShowRewardedAd()
    {
        Dbg.Log("AdManager: ShowRewardedAd");
        Call("showRewardedAd");
    }

    public static void LogEvent(string eventName, string jsonStr)
    {
        Dbg.Log("LogEvent:" + eventName + " jsonStr is " + jsonStr);
        Call("logEvent", eventName, jsonStr);
    }

    /// <summary>Language and country joined by "_" ("en_US"); without a host, the empty text.</summary>
    public static string GetLanguageAndCountry() => Ask("getLanguageAndCountry", "");

    /// <summary>The app's version name; without a host, the build's.</summary>
    public static string GetVersionName() => Ask("getVersionName", "") is { Length: > 0 } text ? text : GameInfo.VersionName;

    private static void Call(string method, params object[] args)
    {
        if (!HasHost) return;
        try
        {
            activity!.Call(method, args);
        }
        catch (Exception e)
        {
            Dbg.LogError($"CrossAndroid: {method} failed: {e.Message}");
        }
    }

    private static T Ask<T>(string method, T fallback)
    {
        if (!HasHost) return fallback;
        try
        {
            var answer = activity!.Call<T>(method);
            return answer is null ? fallback : answer;
        }
        catch (Exception e)
        {
            Dbg.LogError($"CrossAndroid: {method} failed: {e.Message}");
            return fallback;
        }
    }

    private static bool HasHost => Instance != null && inited;

    // ---- callbacks from the host ----

    public void OnAppsFlyerReturnStatus(string status)
    {
        Dbg.Log("OnAppsFlyerReturnStatus:" + status);
        if (TryParseInt(nameof(OnAppsFlyerReturnStatus), status, out var userType)) AnalysisController.OnAppsFlyerReturnStatus(userType);
    }

    public void OnBannerAdLoadState(string state)
    {
        Dbg.Log("AdManager: OnBannerAdLoadState");
        if (TryParseBool(nameof(OnBannerAdLoadState), state, out var loaded)) AdController.OnBannerAdLoadState(loaded);
    }

    public void OnInterstitialAdLoadState(string state)
    {
        Dbg.Log("AdManager: OnInterstitialAdLoadState");
        TryParseBool(nameof(OnInterstitialAdLoadState), state, out _);
    }

    public void OnRewardedAdLoadState(string state)
    {
        Dbg.Log("AdManager: OnRewardedAdLoadState");
        if (TryParseBool(nameof(OnRewardedAdLoadState), state, out var loaded)) AdController.OnRewardedAdLoadState(loaded);
    }

    public void OnInterstitialAdDisplay(string _)
    {
        Dbg.Log("AdManager: OnInterstitialAdDisplay");
        AdController.OnInterstitialAdDisplay();
    }

    public void OnInterstitialAdHidden(string _)
    {
        Dbg.Log("AdManager: OnInterstitialAdHidden");
        AdController.OnInterstitialAdHidden();
    }

    public void OnRewardedAdDisplay(string _)
    {
        Dbg.Log("AdManager: OnRewardedAdDisplay");
        AdController.OnRewardedAdDisplay();
    }

    public void OnRewardedAdComplete(string _) => Dbg.Log("AdManager: OnRewardedAdComplete");

    /// <summary>
    /// The video closed. Whether it was watched to the end is read but not used (the reward came by
    /// <see cref="OnUserRewarded"/>), so a text that does not parse still ends the video.
    /// </summary>
    public void OnRewardedAdHidden(string completed)
    {
        Dbg.Log("AdManager: OnRewardedAdHidden:" + completed);
        TryParseBool(nameof(OnRewardedAdHidden), completed, out _);
        AdController.OnRewardedAdHidden(false);
    }

    public void OnUserRewarded(string _)
    {
        Dbg.Log("AdManager: OnUserRewarded");
        AdController.OnUserRewarded();
    }

    /// <summary>"true" or "false" in any letter case, with white space around.</summary>
    internal static bool TryParseBool(string callback, string? text, out bool value)
    {
        var t = text?.Trim();
        value = string.Equals(t, "true", StringComparison.OrdinalIgnoreCase);
        if (value || string.Equals(t, "false", StringComparison.OrdinalIgnoreCase)) return true;
        Dbg.LogWarning($"CrossAndroid: {callback} ignored: \"{text}\" is not true or false");
        return false;
    }

    /// <summary>An optionally signed decimal integer, with white space around.</summary>
    internal static bool TryParseInt(string callback, string? text, out int value)
    {
        if (int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Dbg.LogWarning($"CrossAndroid: {callback} ignored: \"{text}\" is not a whole number");
        return false;
    }
}
