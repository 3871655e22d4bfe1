/// <summary>How the desktop host behaves: whether it is there at all, when each kind of ad is ready, how long the videos run, and the attribution status it reports.</summary>
public sealed record DesktopHostSettings
{
    /// <summary>Off: the game finds no host, as on a device without one.</summary>
    public bool Enabled { get; init; } = true;

    public AdReadiness Banner { get; init; } = AdReadiness.After(1);
    public AdReadiness Interstitial { get; init; } = AdReadiness.After(3);
    public AdReadiness Rewarded { get; init; } = AdReadiness.After(3);

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public int InterstitialSeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public int RewardedSeconds { get; init; } = 15;

    /// <summary>The install's attribution user type reported to the game (0: a paid install, economy on).</summary>
    public int AttributionStatus { get; init; }

    /// <summary>The device's language and country the host reports ("en_US"), the system's locale.</summary>
    public string LanguageAndCountry { get; init; } = "en_US";

    /// <summary>Seconds after start at which the attribution status is reported.</summary>
    public double AttributionDelay { get; init; } = 1;
}
