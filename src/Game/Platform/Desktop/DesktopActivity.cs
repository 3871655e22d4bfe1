using Engine;

/// <summary>
/// The host activity of the desktop build, in place of the phone's Java one: it answers the bridge's calls by
/// method name and sends the callbacks by name to "CrossAndroidObject" through the scene's
/// <see cref="HostMessages"/>, so they arrive on the main thread at the start of a frame. Ads are simulated in
/// the window (<see cref="AdScreen"/>): each kind loads as its <see cref="AdReadiness"/> says and reports its
/// load state; a video takes the screen and puts the game in the background until it closes, with the
/// callbacks in the order display, reward, hidden (rewarded) or display, hidden (interstitial). Analytics
/// events go to an <see cref="AnalyticsFile"/>; the attribution status is reported a moment after start.
/// </summary>
public sealed class DesktopActivity : Component, IHostObject
{
    public const string NodeName = "DesktopHost";

    private DesktopHostSettings settings = new();
    private AdSlot banner = null!;
    private AdSlot interstitial = null!;
    private AdSlot rewarded = null!;
    private AnalyticsFile? analytics;
    private double attributionAt;
    private bool attributionSent;
    private bool pausedByAd;

    public AdScreen Screen { get; private set; } = null!;

    /// <summary>The game said it is ready.</summary>
    public bool GameIsReady { get; private set; }

    /// <summary>The account id the game passed.</summary>
    public string? UserIdentifier { get; private set; }

    /// <summary>
    /// Puts the host into the scene and makes it reachable as the class "sdk.SdkActivity" with its static field
    /// "activity". The analytics file, when given, belongs to the host from now on.
    /// </summary>
    public static DesktopActivity Install(Scene scene, DesktopHostSettings settings, AnalyticsFile? analytics)
    {
        var host = new Node(NodeName, scene).AddComponent<DesktopActivity>();
        host.settings = settings;
        host.analytics = analytics;
        host.Screen = AdScreen.Build(scene);
        host.BeginLoading();
        HostClasses.Register(CrossAndroid.hostActivityName, field => field == "activity" && !host.IsDestroyed ? host : null);
        return host;
    }

    private double Now => Scene.Time.RealTime;

    private void BeginLoading()
    {
        banner = new AdSlot(settings.Banner);
        interstitial = new AdSlot(settings.Interstitial);
        rewarded = new AdSlot(settings.Rewarded);
        Load(banner, nameof(CrossAndroid.OnBannerAdLoadState));
        Load(interstitial, nameof(CrossAndroid.OnInterstitialAdLoadState));
        Load(rewarded, nameof(CrossAndroid.OnRewardedAdLoadState));
        attributionAt = Now + settings.AttributionDelay;
    }

    private void Load(AdSlot slot, string callback)
    {
        if (!slot.BeginLoad(Now)) Send(callback, "false");
    }

    protected override void Update()
    {
        var now = Now;
        if (banner.FinishesLoading(now))
        {
            Screen.ShowBanner();
            Send(nameof(CrossAndroid.OnBannerAdLoadState), "true");
        }
        if (interstitial.FinishesLoading(now)) Send(nameof(CrossAndroid.OnInterstitialAdLoadState), "true");
        if (rewarded.FinishesLoading(now)) Send(nameof(CrossAndroid.OnRewardedAdLoadState), "true");
        if (!attributionSent && now >= attributionAt)
        {
            attributionSent = true;
            Send(nameof(CrossAndroid.OnAppsFlyerReturnStatus), settings.AttributionStatus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    // ---- the activity's methods ----

    public void Call(string methodName, params object[] args) => Invoke(methodName, args);

    public T Call<T>(string methodName, params object[] args) =>
        Invoke(methodName, args) is T answer ? answer : throw new InvalidCastException($"{methodName} does not answer a {typeof(T).Name}.");

    private object? Invoke(string method, object[] args)
    {
        switch (method)
        {
            case "gameIsReady":
                GameIsReady = true;
                return null;
            case "setUserIdentifier":
                UserIdentifier = Argument(method, args, 0);
                return null;
            case "isInterstitialAdReady":
                return interstitial.Loaded && !Screen.IsPlaying;
            case "showInterstitialAd":
                ShowInterstitial();
                return null;
            case "isRewardedAdReady":
                return rewarded.Loaded && !Screen.IsPlaying;
            case "showRewardedAd":
                ShowRewarded();
                return null;
            case "logEvent":
                analytics?.Write(DateTimeOffset.Now, Argument(method, args, 0), Argument(method, args, 1));
                return null;
            case "getLanguageAndCountry":
                return settings.LanguageAndCountry;
            case "getVersionName":
                return GameInfo.VersionName;
            default:
                throw new MissingMethodException(nameof(DesktopActivity), method);
        }
    }

    private static string Argument(string method, object[] args, int index) =>
        index < args.Length && args[index] is string text ? text : throw new ArgumentException($"{method} takes a text as argument {index + 1}.");

    private void ShowInterstitial()
    {
        if (!interstitial.Loaded || Screen.IsPlaying) return;
        interstitial.Use();
        TakeScreen(nameof(CrossAndroid.OnInterstitialAdDisplay));
        Screen.Play(false, settings.InterstitialSeconds, null, _ =>
        {
            Send(nameof(CrossAndroid.OnInterstitialAdHidden), "");
            GiveScreenBack();
            Load(interstitial, nameof(CrossAndroid.OnInterstitialAdLoadState));
        });
    }

    private void ShowRewarded()
    {
        if (!rewarded.Loaded || Screen.IsPlaying) return;
        rewarded.Use();
        TakeScreen(nameof(CrossAndroid.OnRewardedAdDisplay));
        Screen.Play(true, settings.RewardedSeconds, () => Send(nameof(CrossAndroid.OnRewardedAdComplete), ""), watched =>
        {
            if (watched) Send(nameof(CrossAndroid.OnUserRewarded), "");
            Send(nameof(CrossAndroid.OnRewardedAdHidden), watched ? "true" : "false");
            GiveScreenBack();
            Load(rewarded, nameof(CrossAndroid.OnRewardedAdLoadState));
        });
    }

    /// <summary>The ad covers the game, which goes to the background as it would behind a phone's ad screen.</summary>
    private void TakeScreen(string displayCallback)
    {
        Send(displayCallback, "");
        pausedByAd = !Scene.IsPaused;
        if (pausedByAd) Scene.SetPaused(true);
    }

    private void GiveScreenBack()
    {
        if (pausedByAd) Scene.SetPaused(false);
        pausedByAd = false;
    }

    private void Send(string callback, string argument) => HostMessages.Of(Scene).Post(CrossAndroid.ObjectName, callback, argument);

    protected override void OnDestroy()
    {
        HostClasses.Unregister(CrossAndroid.hostActivityName);
        analytics?.Dispose();
        analytics = null;
    }
}
