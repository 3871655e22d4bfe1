using System.Text.Json;
using App;
using Engine.Desktop;
using Engine.Storage;
using SkiaSharp;

namespace AppTests;

/// <summary>
/// The desktop host of ads in the game's real window: videos drawn over the board, paced interstitials, and
/// the analytics file. Positions are window pixels of a 540 × 960 window (half the reference size).
/// </summary>
public sealed class PlatformHostWindowTests : IDisposable
{
    private static readonly (int, int) Size = (540, 960);

    // The video's close button: 260 × 110 reference units, 40 in from the top-right corner.
    private const string Close = "455 47";

    // The new-game menu's first button, "New level".
    private const string NewLevel = "270 368";

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("host-run");
    private readonly VirtualDisplay display;
    private readonly GameRunner runner;

    public PlatformHostWindowTests()
    {
        display = VirtualDisplay.EnsureDisplay(out var error) ?? throw new InvalidOperationException(error);
        runner = new GameRunner(display, work.FullName);
        Directory.CreateDirectory(runner.DataDir);
    }

    private string AnalyticsPath => Path.Combine(runner.DataDir, AnalyticsFile.FileName);

    [Fact]
    public void TheRewardedVideoForEnergyCountsDownOverTheBoardAndPaysOnlyWhenClosedAfterTheEnd()
    {
        Settings("""{ "rewardedSeconds": 3, "interstitialAd": "never" }""");
        var (_, mid) = runner.Run(Size, "mid.png", "--rewarded-ad", "always", "--watch-video-at", "60", "--frames", "150");
        using (mid)
        {
            // Mid-countdown the dark video covers the board, its orange picture in the middle.
            Assert.True(GameRunner.Share(mid, new SKRectI(0, 0, 540, 960), c => c.Red < 40 && c.Green < 40 && c.Blue < 50) > 0.4, "the video's backdrop");
            Assert.True(GameRunner.Share(mid, new SKRectI(60, 300, 480, 500), c => c.Red > 200 && c.Green is > 100 and < 150 && c.Blue < 70) > 0.5, "the video's picture");
        }
        var log = runner.LogText;
        Assert.Contains("AdManager: OnRewardedAdDisplay", log);
        Assert.DoesNotContain("AdManager: OnUserRewarded", log);
        Assert.DoesNotContain(RewardedVideoTrigger.PaidMessage, log);

        // Skipped after one second: no reward. Watched to the end and closed: paid.
        Script("120 press " + Close, "121 release " + Close, "340 press " + Close, "341 release " + Close);
        var (_, after) = runner.Run(Size, "after.png", "--rewarded-ad", "always", "--watch-video-at", "60", "--watch-video-at", "140",
            "--script", ScriptPath, "--frames", "370");
        after.Dispose();
        log = runner.LogText;
        Assert.Equal(1, Count(log, RewardedVideoTrigger.PaidMessage));
        Assert.Equal(1, Count(log, "AdManager: OnRewardedAdHidden:false"));
        Assert.True(log.IndexOf("AdManager: OnUserRewarded", StringComparison.Ordinal) < log.IndexOf("AdManager: OnRewardedAdHidden:true", StringComparison.Ordinal));
        Assert.Equal(["ad_total strength"], Events().Select(e => e.Name + " " + e.Parameters.GetProperty("reason").GetString()));
    }

    [Fact]
    public void InterstitialsBetweenGamesAppearOnlyAsPacedAndTheAnalyticsLinesFollowInOrder()
    {
        Settings("""{ "interstitialSeconds": 2, "rewardedSeconds": 2, "bannerAd": "always" }""");
        using (var store = SqliteKeyValueStore.Open(runner.DataDir))
        {
            store.SetInt(DateTime.Now.DaySince1970() + "TodayPassMission", 4);
            var saved = Prefs.Store;
            Prefs.Store = store;
            PlayerData.IsGuided.Value = true;
            Prefs.Store = saved;
        }
        // The interstitial is ready 8 s after start, after the first deal (Play on the title screen at 6 s). Then,
        // in frames counted from Play on the title screen plus two seconds, new levels from the new-game menu (N,
        // then its first button) at frames 150 (an interstitial: the first one today), 200 (the key is the
        // video's, no menu) and 400 (no interstitial: 30 s have not passed since it closed); a rewarded video
        // from frame 450.
        Script([.. TitleScreen.Script(Size.Item1, Size.Item2), .. new[]
        {
            "150 key N", "175 press " + NewLevel, "176 release " + NewLevel, "200 key N", "310 press " + Close, "311 release " + Close,
            "400 key N", "425 press " + NewLevel, "426 release " + NewLevel, "590 press " + Close, "591 release " + Close,
        }.Select(AfterPlay)]);
        var (_, shot) = runner.Run(Size, "paced.png", "--interstitial-ad", "8", "--rewarded-ad", "always",
            "--watch-video-at", AfterPlay("450"), "--script", ScriptPath, "--frames", AfterPlay("640"));
        using (shot)
        {
            // Both videos are gone; the banner strip lies along the bottom edge.
            Assert.True(GameRunner.Share(shot, new SKRectI(0, 100, 540, 860), c => c.Red < 40 && c.Green < 40 && c.Blue < 50) < 0.05, "no video left");
            Assert.True(GameRunner.Share(shot, new SKRectI(0, 890, 540, 960), c => Math.Abs(c.Red - 31) < 12 && Math.Abs(c.Green - 77) < 12 && Math.Abs(c.Blue - 115) < 12) > 0.5, "the banner");
        }
        var log = runner.LogText;
        Assert.Equal(1, Count(log, "AdManager: ShowInterstitialAd"));
        // Asked at the first deal, and twice at frame 150 (the pacing, then the show request); never at frame 200.
        Assert.Equal(3, Count(log, "AdManager: IsInterstitialAdReady"));
        Assert.Equal(1, Count(log, "AdManager: OnInterstitialAdHidden"));
        Assert.Equal(1, Count(log, RewardedVideoTrigger.PaidMessage));
        Assert.Equal(["ad_init", "ad_total"], Events().Select(e => e.Name));
    }

    [Fact]
    public void WithTheHostOffNothingIsReadyAndTheInitErrorIsLoggedOnce()
    {
        var (_, shot) = runner.Run(Size, "nohost.png", "--no-host", "--watch-video-at", "30", "--frames", "90");
        using (shot)
            Assert.True(GameRunner.Share(shot, new SKRectI(0, 890, 540, 960), c => c.Blue > 100 && c.Red < 50) < 0.05, "no banner");
        var log = runner.LogText;
        Assert.Equal(1, Count(log, "CrossAndroid:Init error! hostActivityName was wrong"));
        Assert.Contains("AdManager: IsRewardedAdReady", log);
        Assert.DoesNotContain("AdManager: ShowRewardedAd", log);
        Assert.False(File.Exists(AnalyticsPath));
    }

    /// <summary>A script line (or a frame) moved on by <see cref="Start"/>.</summary>
    private static string AfterPlay(string line)
    {
        var space = line.IndexOf(' ');
        var frame = int.Parse(space < 0 ? line : line[..space], System.Globalization.CultureInfo.InvariantCulture) + Start;
        return frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + (space < 0 ? "" : line[space..]);
    }

    // Play on the title screen and two seconds more: frame 150 then falls after the first deal's four seconds.
    private const int Start = TitleScreen.PlayFrame + 120;

    private string ScriptPath => Path.Combine(work.FullName, "script.txt");

    private void Script(params string[] lines) => File.WriteAllLines(ScriptPath, lines);

    private void Settings(string json) => File.WriteAllText(Path.Combine(runner.DataDir, AppSettings.FileName), json);

    private List<(string Name, JsonElement Parameters)> Events() =>
        File.ReadAllLines(AnalyticsPath).Select(l => JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("parameters"))).ToList();

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose()
    {
        display.Dispose();
        work.Delete(true);
    }
}
