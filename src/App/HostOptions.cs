/*
 * Lets one run's command line override the stored settings of the desktop ad and analytics host.
 * AddTo registers the options before the parse, From turns the parse into a record or an error
 * message, and Apply lays that record over a DesktopHostSettings. An option that was not given
 * stays null, which Apply reads as "keep the setting". The ad play lengths have no option here, so
 * Apply passes them through unchanged.
 */
using System.CommandLine;

namespace App;

/// <summary>
/// Command-line options of the desktop host of ads and analytics; each one given overrides its setting
/// (<see cref="HostSettings"/>). <see cref="WatchVideoAt"/> is a scripted trigger for trying the rewarded video.
/// </summary>
public sealed record HostOptions
{
    private const string ReadinessHelp = "always, never, or the SECONDS the host takes to load one";

    public static readonly Option<bool> NoHostOption = new("--no-host")
    {
        Description = "Run without the desktop host of ads and analytics, as on a device that has none.",
    };

    public static readonly Option<string?> BannerOption = new("--banner-ad")
    {
        Description = "When a banner is ready: " + ReadinessHelp + ".",
        HelpName = "WHEN",
    };

    public static readonly Option<string?> InterstitialOption = new("--interstitial-ad")
    {
        Description = "When an interstitial is ready: " + ReadinessHelp + " (at start and after each one).",
        HelpName = "WHEN",
    };

    public static readonly Option<string?> RewardedOption = new("--rewarded-ad")
    {
        Description = "When a rewarded video is ready: " + ReadinessHelp + " (at start and after each one).",
        HelpName = "WHEN",
    };

    public static readonly Option<int?> AttributionOption = new("--attribution-status")
    {
        Description = "The install's attribution user type the host reports (0, the default, switches the reward economy on).",
        HelpName = "N",
    };

    public static readonly Option<int[]> WatchVideoOption = new("--watch-video-at")
    {
        Description = "At frame N, ask for a rewarded video for energy, as the energy offer's watch button does (may be repeated).",
        HelpName = "N",
    };

    /// <summary>
    /// Works in one direction only: Apply computes Enabled &amp;&amp; !NoHost, so the option can
    /// switch the host off, but leaving it out does not switch on a host that the settings disable.
    /// </summary>
    public bool NoHost { get; init; }
    public AdReadiness? Banner { get; init; }
    public AdReadiness? Interstitial { get; init; }
    public AdReadiness? Rewarded { get; init; }
    /// <summary>
    /// Nullable so that a given 0 differs from no option: with a setting of 2, --attribution-status
    /// 0 yields 0, while leaving the option out yields 2.
    /// </summary>
    public int? AttributionStatus { get; init; }
    /// <summary>
    /// Has no counterpart in DesktopHostSettings and Apply does not carry it over, so whoever runs
    /// the triggers must read it from this record.
    /// </summary>
    public IReadOnlyList<int> WatchVideoAt { get; init; } = [];

    public static void AddTo(Command command)
    {
        command.Add(NoHostOption);
        command.Add(BannerOption);
        command.Add(InterstitialOption);
        command.Add(RewardedOption);
        command.Add(AttributionOption);
        command.Add(WatchVideoOption);
    }

    /// <summary>Reads the options from a parse; a bad value gives an error message and null.</summary>
    public static HostOptions? From(ParseResult result, out string? error)
    {
        error = null;
        try
        {
            // Readiness may throw a FormatException while the record is being built; the catch
            // below turns it into the error text, so no half-read options get out.
            var options = new HostOptions
            {
                NoHost = result.GetValue(NoHostOption),
                Banner = Readiness(result.GetValue(BannerOption)),
                Interstitial = Readiness(result.GetValue(InterstitialOption)),
                Rewarded = Readiness(result.GetValue(RewardedOption)),
                AttributionStatus = result.GetValue(AttributionOption),
                WatchVideoAt = result.GetValue(WatchVideoOption) ?? [],
            };
            // Frames count from 1, and one bad entry refuses the whole list: 120 and 0 together
            // fail because of the 0. An empty list passes.
            if (options.WatchVideoAt.Any(frame => frame < 1))
            {
                error = "--watch-video-at needs a frame of 1 or more.";
                return null;
            }
            return options;
        }
        catch (FormatException e)
        {
            error = $"An ad option: {e.Message}.";
            return null;
        }
    }

    /// <summary>
    /// Keeps null apart from text: a missing option must reach Apply as null, and any given text,
    /// even an empty one, goes to the parser.
    /// </summary>
    private static AdReadiness? Readiness(string? text) => text == null ? null : AdReadiness.Parse(text);

    /// <summary>The settings with these options laid over them.</summary>
    public DesktopHostSettings Apply(DesktopHostSettings settings) => settings with
    {
        Enabled = settings.Enabled && !NoHost,
        Banner = Banner ?? settings.Banner,
        Interstitial = Interstitial ?? settings.Interstitial,
        Rewarded = Rewarded ?? settings.Rewarded,
        AttributionStatus = AttributionStatus ?? settings.AttributionStatus,
    };
}
