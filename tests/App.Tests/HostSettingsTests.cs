/*
 * Checks how the desktop ad host's settings are put together from settings.json, environment
 * variables and command-line options, in rising order of precedence. The file and environment
 * cases go through AppSettings.Load, with a temporary folder and a lookup made from the row's
 * text. The command-line cases apply parsed HostOptions to settings built in code. Both flatten
 * the result into one string joined by bars, so a row shows every compared setting at once.
 */
using System.CommandLine;
using App;
using Engine.Desktop;

namespace AppTests;

public sealed class HostSettingsTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("host-settings");

    /// <summary>
    /// In the fourth row the file says "never" for the banner but the environment says 0, so the
    /// environment wins and zero seconds reads as "always". The fifth row has four unusable values,
    /// which give four problems and leave the defaults standing.
    /// </summary>
    public static TheoryData<string?, string, string, int> Cases => new()
    {
        // file, environment (NAME=VALUE;...), expected (enabled, banner, interstitial, rewarded, seconds, status), problems
        { null, "", "True|1s|3s|3s|5/15|0", 0 },
        { """{ "platformHost": false, "bannerAd": "never", "rewardedAd": "ALWAYS", "attributionStatus": 1 }""", "", "False|never|3s|always|5/15|1", 0 },
        { """{ "interstitialAd": " 2.5 s", "interstitialSeconds": 2, "rewardedSeconds": "30" }""", "", "True|1s|2.5s|3s|2/30|0", 0 },
        { """{ "bannerAd": "never" }""", "SOLITAIRE_BANNER_AD=0;SOLITAIRE_PLATFORM_HOST=off;SOLITAIRE_ATTRIBUTION_STATUS=-2", "False|always|3s|3s|5/15|-2", 0 },
        { """{ "bannerAd": "soon", "rewardedSeconds": 0, "attributionStatus": "organic", "platformHost": "maybe" }""", "", "True|1s|3s|3s|5/15|0", 4 },
        { null, "SOLITAIRE_REWARDED_AD=-1;SOLITAIRE_INTERSTITIAL_AD=4000;SOLITAIRE_INTERSTITIAL_SECONDS=601", "True|1s|3s|3s|5/15|0", 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HostSettingsComeFromTheFileThenTheEnvironmentAndABadValueKeepsTheDefault(string? file, string environment, string expected, int problemCount)
    {
        if (file != null) File.WriteAllText(Path.Combine(dir.FullName, AppSettings.FileName), file);
        // Dropping empty entries turns an empty environment column into an empty dictionary;
        // without it, p[1] would fail on the single empty piece.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var problems = new List<string>();

        var h = AppSettings.Load(dir.FullName, name => env.GetValueOrDefault(name), problems).Host;

        Assert.Equal(expected, $"{h.Enabled}|{h.Banner}|{h.Interstitial}|{h.Rewarded}|{h.InterstitialSeconds}/{h.RewardedSeconds}|{h.AttributionStatus}");
        Assert.True(problems.Count == problemCount, string.Join("\n", problems));
    }

    public static TheoryData<string, string> CommandLines => new()
    {
        // arguments, the settings of a file with { "bannerAd": "never", "attributionStatus": 1 } after them, or the error
        { "", "True|never|3s|3s|1" },
        { "--no-host", "False|never|3s|3s|1" },
        { "--banner-ad always --interstitial-ad 10 --rewarded-ad Never --attribution-status 0", "True|always|10s|never|0" },
        { "--rewarded-ad soon", "error: An ad option: \"soon\" is not always, never or a number of seconds up to 3600." },
        { "--watch-video-at 0", "error: --watch-video-at needs a frame of 1 or more." },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void CommandLineOptionsOverrideTheHostSettings(string arguments, string expected)
    {
        var root = new RootCommand();
        DesktopOptions.AddTo(root);
        AppOptions.AddTo(root);
        HostOptions.AddTo(root);
        var options = HostOptions.From(root.Parse(arguments), out var error);
        // These values play the part of the file. Options that are not given must leave them
        // alone: "--no-host" changes Enabled but keeps the banner at never and the status at 1.
        var settings = new DesktopHostSettings { Banner = AdReadiness.Never, AttributionStatus = 1 };

        // A refused command line gives null options, so h is null and the error text is compared
        // instead.
        var h = options?.Apply(settings);

        Assert.Equal(expected, h == null ? "error: " + error : $"{h.Enabled}|{h.Banner}|{h.Interstitial}|{h.Rewarded}|{h.AttributionStatus}");
    }

    [Fact]
    public void TheHelpNamesTheHostOptions()
    {
        var output = new StringWriter();
        var root = new RootCommand();
        HostOptions.AddTo(root);
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = output });
        foreach (var option in new[] { "--no-host", "--banner-ad", "--interstitial-ad", "--rewarded-ad", "--attribution-status", "--watch-video-at" })
            Assert.Contains(option, output.ToString());
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so no row sees a settings file written by
    /// another.
    /// </summary>
    public void Dispose() => dir.Delete(true);
}
