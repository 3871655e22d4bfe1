using System.Globalization;
using System.Text.Json;
using App;
using Engine.Content;
using Engine.Desktop;
using Engine;
using Engine.Storage;
using SkiaSharp;

namespace AppTests;

/// <summary>
/// The built Solitaire executable in a real window (under Xvfb when there is no display) with a temporary data
/// folder: its exit code, screenshot, log and data files.
/// </summary>
public sealed class WindowedRunTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("app-run");
    private readonly VirtualDisplay display;

    public WindowedRunTests()
    {
        display = VirtualDisplay.EnsureDisplay(out var error) ?? throw new InvalidOperationException(error);
        runner = new GameRunner(display, work.FullName);
    }

    private readonly GameRunner runner;

    private string DataDir => runner.DataDir;
    private string LogText => runner.LogText;

    [Fact]
    public void TheDefaultSceneDealsTheBoard()
    {
        MarkGuided();
        // Tab and Enter press the title screen's Play button (tried three times; on the board they only move its cursor).
        var script = Path.Combine(work.FullName, "play.txt");
        File.WriteAllText(script, "330 key Tab\n331 key Enter\n400 key Tab\n401 key Enter\n470 key Tab\n471 key Enter\n");
        var (output, shot) = Run("board.png", "--frames", "760", "--script", script);
        using (shot)
        {
            Assert.True(DistinctColours(shot, new SKRectI(0, 0, Width, Height)) > 50, output);
            // After the deal the seven face-up tableau cards make a band of white faces below the top row;
            // the lower half of the table stays clear.
            Assert.True(WhiteShare(shot, new SKRectI(0, 130, Width, 220)) > 0.3, "the dealt cards");
            Assert.True(WhiteShare(shot, new SKRectI(0, Height / 2, Width, Height)) < 0.001, "the empty table");
        }
        Assert.Contains("Solitaire starting", LogText);
        Assert.True(File.Exists(Path.Combine(DataDir, SqliteKeyValueStore.DefaultFileName)));
    }

    /// <summary>
    /// A scripted game with a card sent to a foundation (its suit effect) draws only pictures loaded ahead, by
    /// the loading screen, and the first frame is complete: the loading screen whole (its fan of Aces drawn)
    /// over the whole window.
    /// </summary>
    [Fact]
    public void PlayDecodesNoPictureAndTheFirstFrameIsTheWholeLoadingScreen()
    {
        var script = Path.Combine(RepoRoot(), "docs", "board-play.script");
        var (output, shot) = Run("played.png", "--seed", "1", "--frames", "965", "--script", script);
        shot.Dispose();
        Assert.Matches(@"First frame drawn \d+ ms after the process started; closed after 965 frames, 0 pictures loaded while drawing", LogText);

        var (_, first) = Run("first.png", "--frames", "1");
        using (first)
        {
            foreach (var (x, y) in new[] { (1, 1), (Width - 2, 1), (1, Height - 2), (Width - 2, Height - 2), (Width / 2, Height / 2) })
                Assert.True(first.GetPixel(x, y).Green > 60, $"the table covers the first frame at {x},{y}: {first.GetPixel(x, y)} {output}");
            Assert.True(WhiteShare(first, new SKRectI(120, 250, 420, 380)) > 0.1, "the fan of Aces in the first frame " + output);
        }
        var complete = System.Text.RegularExpressions.Regex.Matches(LogText, @"First complete frame \(frame (\d+)\)");
        Assert.Equal(["1", "1"], complete.Select(m => m.Groups[1].Value));
    }

    /// <summary>
    /// The play screen standing still after the scripted game (its last input is at frame 983) is shown from the
    /// kept picture, which equals the screen drawn in full pixel for pixel, edges at fractions of a pixel included.
    /// </summary>
    [Fact]
    public void TheStillPlayScreenEqualsItsFullDrawing()
    {
        var script = Path.Combine(RepoRoot(), "docs", "board-play.script");
        var (_, kept) = Run("kept.png", "--seed", "1", "--frames", "1000", "--script", script);
        var again = new GameRunner(display, Directory.CreateDirectory(Path.Combine(work.FullName, "full")).FullName);
        var (_, full) = again.Run((Width, Height), "full.png", "--seed", "1", "--frames", "1000", "--script", script, "--full-redraw");
        using (kept)
        using (full)
        {
            var differing = 0;
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                    if (kept.GetPixel(x, y) != full.GetPixel(x, y)) differing++;
            Assert.True(differing == 0, $"{differing} pixels differ from the full drawing");
            Assert.True(DistinctColours(kept, new SKRectI(0, 0, Width, Height)) > 50, "the board is drawn");
        }
    }

    [Fact]
    public void TheBoardFollowsTheWindowResizedDuringTheDealAndSpreadsOverALandscapeWindow()
    {
        MarkGuided();
        var script = Path.Combine(work.FullName, "resize.txt");
        // Resized during the loading screen; then Tab and Enter press the title screen's Play button (tried three
        // times: once the board is up, the same keys only move its cursor and pick up a card).
        File.WriteAllText(script, "40 resize 1000 900\n60 resize 1280 720\n330 key Tab\n331 key Enter\n400 key Tab\n401 key Enter\n470 key Tab\n471 key Enter\n");
        var (output, shot) = Run((1280, 720), "resized.png", "--frames", "760", "--script", script);
        using (shot)
        {
            // At 720 pixels high the cards are 152 high (a portrait window of that height has them 76 high) and
            // the seven columns spread from the left edge to the side column of buttons at the right.
            Assert.True(WhiteShare(shot, new SKRectI(0, 240, 1160, 300)) > 0.3, "the dealt cards " + output);
            // Cards, whatever their faces, are not the table's green.
            static double CardShare(SKBitmap bmp, SKRectI r)
            {
                int total = 0, card = 0;
                for (var y = r.Top; y < r.Bottom; y++)
                    for (var x = r.Left; x < r.Right; x++)
                    {
                        var c = bmp.GetPixel(x, y);
                        total++;
                        if (!(c.Green > c.Red + 20 && c.Green > c.Blue + 10)) card++;
                    }
                return (double)card / total;
            }
            Assert.True(CardShare(shot, new SKRectI(90, 240, 180, 300)) > 0.8, "the first column");
            Assert.True(CardShare(shot, new SKRectI(990, 300, 1075, 400)) > 0.8, "the last column");
            Assert.True(CardShare(shot, new SKRectI(1090, 300, 1160, 400)) < 0.05, "the table between the last column and the buttons");
            Assert.True(WhiteShare(shot, new SKRectI(0, 480, 1160, 640)) < 0.001, "the empty table below");
            foreach (var (x, y) in new[] { (1, 1), (1278, 1), (1, 718), (1278, 718), (640, 718) })
                Assert.True(shot.GetPixel(x, y).Green > 60, $"the table covers the window at {x},{y}: {shot.GetPixel(x, y)}");
        }
    }

    [Fact]
    public void TheInterfaceDemoOpensAPopupOnAClickAndEscapeClosesIt()
    {
        // "Open a popup" is the demonstration screen's first button; a popup darkens the screen behind it.
        var script = Path.Combine(work.FullName, "popup.txt");
        File.WriteAllText(script, "60 press 270 355\n61 release 270 355\n");
        var (_, open) = Run("popup.png", "--ui-demo", "--frames", "140", "--script", script);
        File.AppendAllText(script, "100 key Escape\n");
        var (_, closed) = Run("closed.png", "--ui-demo", "--frames", "140", "--script", script);
        using (open)
        using (closed)
        {
            var behind = open.GetPixel(10, Height / 2);
            var clear = closed.GetPixel(10, Height / 2);
            Assert.True(behind.Green + 30 < clear.Green, $"behind the popup {behind}, without it {clear}");
        }
    }

    [Fact]
    public void ALanguageChosenInTheLanguageWindowIsStoredAndTheNextRunStartsInIt()
    {
        // The demonstration's last button opens the language window; Russian is the left entry of its last row.
        var script = Path.Combine(work.FullName, "language.txt");
        File.WriteAllText(script, "60 press 270 805\n61 release 270 805\n140 press 155 802\n141 release 155 802\n");
        var (output, shot) = Run("language.png", "--ui-demo", "--language", "en", "--frames", "200", "--script", script);
        shot.Dispose();
        using (var store = SqliteKeyValueStore.Open(DataDir))
            Assert.True(store.GetInt(LanguageData.LanguageIndexKey) == (int)Language.Russian, output);

        Run("again.png", "--ui-demo").shot.Dispose();
        Assert.Contains($"language {Language.Russian}", LogText);
    }

    [Fact]
    public void TheSampleSceneDrawsItsCardAndTexts()
    {
        var (_, shot) = Run("sample.png", "--sample");
        using (shot)
        {
            // The card (top-left) is mostly white; the text lines below have white ink on the table green.
            Assert.True(WhiteShare(shot, Scaled(SampleScene.CardBox)) > 0.5);
            Assert.True(WhiteShare(shot, Scaled(SampleScene.LineBox(0))) > 0.05);
            Assert.True(DistinctColours(shot, new SKRectI(0, 0, Width, Height)) > 200);
        }
    }

    [Fact]
    public void DamagedSettingsAndStoreDoNotStopTheGameAndTheStoreIsMovedAsideWhole()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, AppSettings.FileName), "{ \"sound\": tru");
        var damaged = new byte[8192];
        new Random(3).NextBytes(damaged);
        var storePath = Path.Combine(DataDir, SqliteKeyValueStore.DefaultFileName);
        File.WriteAllBytes(storePath, damaged);

        var (output, shot) = Run("damaged.png");
        shot.Dispose();

        Assert.Contains(AppSettings.FileName, output);
        var log = LogText;
        Assert.Contains(AppSettings.FileName, log);
        Assert.Contains("damaged", log);
        var aside = Directory.GetFiles(DataDir, SqliteKeyValueStore.DefaultFileName + ".damaged-*").Single();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal("SQLite format 3\0"u8.ToArray(), File.ReadAllBytes(storePath)[..16]);
        Assert.Equal("{ \"sound\": tru", File.ReadAllText(Path.Combine(DataDir, AppSettings.FileName)));
    }

    [Fact]
    public void AGameIsWonInTheWindowWhileAnotherProgramLocksTheStoreMidGame()
    {
        var content = ContentCopy.WithLevelFile(work.FullName, EasyDeal.LevelFile);
        var (taps, frames) = RecordEasyWin(content);
        var script = Path.Combine(work.FullName, "win.txt");
        File.WriteAllLines(script, taps);
        MarkGuided();
        File.WriteAllText(Path.Combine(DataDir, AppSettings.FileName), JsonSerializer.Serialize(new { contentDir = content }));
        var storePath = Path.Combine(DataDir, SqliteKeyValueStore.DefaultFileName);

        StoreLock? held = null;
        try
        {
            var (output, shot) = Run((Width, Height), "won.png", ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", script], () =>
            {
                // Once the game is up and dealing, another program takes the store and keeps it.
                var logFile = Path.Combine(DataDir, AppHost.LogFolderName, RotatingFileLogSink.FileName);
                SpinWait.SpinUntil(() => File.Exists(storePath) && File.Exists(logFile) && ReadShared(logFile).Contains("Game start: a new level"), 60_000);
                Thread.Sleep(500);
                held = StoreLock.Take(storePath);
            });
            shot.Dispose();
            var log = LogText;
            Assert.Contains("progress cannot be saved in this run", log);
            var locked = log.IndexOf("progress cannot be saved in this run", StringComparison.Ordinal);
            var won = log.IndexOf("Game won: score", StringComparison.Ordinal);
            Assert.True(log.IndexOf("Game start: a new level", StringComparison.Ordinal) < locked && locked < won, log);
            Assert.True(won < log.IndexOf("The result opens", StringComparison.Ordinal), log);
            Assert.DoesNotContain("Exception", log);
        }
        finally
        {
            held?.Dispose();
        }
    }

    /// <summary>Plays the easy deal headless at the window's size and returns its taps as a script, and the frames to run.</summary>
    private static (List<string> Script, int Frames) RecordEasyWin(string content)
    {
        var savedRoot = ContentRoot.Default;
        var savedStore = Prefs.Store;
        try
        {
            ContentRoot.Default = new ContentRoot(content);
            Prefs.Store = new MemoryKeyValueStore();
            PokerInfo.levelConfig = null!;
            var scene = new Engine.Scene(new Engine.ManualClock()) { RethrowComponentExceptions = true };
            Engine.Rendering.ScreenInfo.Of(scene).SetSize(Width, Height);
            PlayerData.IsGuided.Value = true;
            AppHost.BuildGame(scene);
            var script = new List<string>();
            var frames = EasyDeal.Play(scene, null, script);
            Assert.True(EasyDeal.IsWon);
            return (script, frames + 30);
        }
        finally
        {
            ContentRoot.Default = savedRoot;
            Prefs.Store = savedStore;
            PokerInfo.levelConfig = null!;
        }
    }

    [Fact]
    public void AWholeGameIsPlayedWithTheMouseThroughTheCompletionOfferAndTheWinToTheNextDeal()
    {
        var plan = GamePlanner.Make(1, Width, Height, out var seed);
        var script = Path.Combine(work.FullName, "game.txt");
        File.WriteAllText(script, plan.Script);
        MarkGuided();

        var (output, shot) = Run("next-deal.png", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--frames", plan.EndFrame.ToString(CultureInfo.InvariantCulture), "--script", script);
        using (shot)
        {
            Assert.True(WhiteShare(shot, new SKRectI(0, 130, Width, 220)) > 0.3, "the next deal " + output);
            Assert.True(WhiteShare(shot, new SKRectI(0, Height / 2, Width, Height)) < 0.001, "no window over the table");
        }
        var log = LogText;
        var offer = log.IndexOf("automatic completion offered", StringComparison.Ordinal);
        var won = log.IndexOf("Game won", StringComparison.Ordinal);
        var result = log.IndexOf("The result opens", StringComparison.Ordinal);
        var next = log.LastIndexOf("Game start: a new level", StringComparison.Ordinal);
        Assert.True(offer > 0 && offer < won && won < result && result < next, log);
        Assert.DoesNotContain("No move is left", log);
    }

    /// <summary>A frame count <paramref name="frames"/> after the title screen's Play button is pressed.</summary>
    private static string AfterPlay(int frames) => (TitleScreen.PlayFrame + frames).ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of a file another process is writing.</summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Marks the how-to pages as seen in the store of the data folder, so that they do not open over the board.</summary>
    private void MarkGuided()
    {
        Directory.CreateDirectory(DataDir);
        var saved = Prefs.Store;
        using (var store = SqliteKeyValueStore.Open(DataDir))
        {
            Prefs.Store = store;
            PlayerData.IsGuided.Value = true;
        }
        Prefs.Store = saved;
    }

    private static SKRectI Scaled(Engine.Rect box)
    {
        const float scale = Width / 1080f;
        return new SKRectI((int)(box.X * scale) + 1, (int)(box.Y * scale) + 1, (int)(box.XMax * scale) - 1, (int)(box.YMax * scale) - 1);
    }

    private (string output, SKBitmap shot) Run(string name, params string[] extra) => Run((Width, Height), name, extra);

    private (string output, SKBitmap shot) Run((int Width, int Height) expected, string name, params string[] extra) =>
        runner.Run(expected, name, extra);

    private (string output, SKBitmap shot) Run((int Width, int Height) expected, string name, string[] extra, Action? whileRunning) =>
        runner.Run(expected, name, extra, whileRunning);

    private static string RepoRoot() =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    private static int DistinctColours(SKBitmap bmp, SKRectI r)
    {
        var set = new HashSet<uint>();
        for (var y = r.Top; y < r.Bottom; y += 2)
            for (var x = r.Left; x < r.Right; x += 2) set.Add((uint)bmp.GetPixel(x, y));
        return set.Count;
    }

    private static double WhiteShare(SKBitmap bmp, SKRectI r) =>
        GameRunner.Share(bmp, r, c => c.Red > 220 && c.Green > 220 && c.Blue > 220);

    public void Dispose()
    {
        display.Dispose();
        work.Delete(true);
    }
}
