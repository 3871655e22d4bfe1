namespace App;

/// <summary>
/// The settings of the desktop host of ads and analytics, read like the app's others (settings.json keys in
/// camel case, SOLITAIRE_ environment variables) into <see cref="AppSettings.Host"/>.
/// </summary>
internal static class HostSettings
{
    public delegate DesktopHostSettings Apply(DesktopHostSettings host, string text);

    public static readonly (string Name, Apply Apply)[] Rows =
    [
        ("PlatformHost", (h, t) => h with { Enabled = AppSettings.ParseBool(t) }),
        ("BannerAd", (h, t) => h with { Banner = AdReadiness.Parse(t) }),
        ("InterstitialAd", (h, t) => h with { Interstitial = AdReadiness.Parse(t) }),
        ("RewardedAd", (h, t) => h with { Rewarded = AdReadiness.Parse(t) }),
        ("InterstitialSeconds", (h, t) => h with { InterstitialSeconds = (int)AppSettings.ParseLong(t, 1, 600) }),
        ("RewardedSeconds", (h, t) => h with { RewardedSeconds = (int)AppSettings.ParseLong(t, 1, 600) }),
        ("AttributionStatus", (h, t) => h with { AttributionStatus = (int)AppSettings.ParseLong(t, int.MinValue, int.MaxValue) }),
    ];
}
