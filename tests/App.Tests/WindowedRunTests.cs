using System.Diagnostics;
using App;
using Engine.Desktop;
using Engine.Storage;
using SkiaSharp;

namespace AppTests;

/// <summary>
/// Starts the built Solitaire executable in a real window (under Xvfb when there is no display) with a
/// temporary data folder, and reads its exit code, screenshot, log and data files.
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
    }

    private string DataDir => Path.Combine(work.FullName, "data");
    private string LogText => File.ReadAllText(Path.Combine(DataDir, AppHost.LogFolderName, RotatingFileLogSink.FileName));

    [Fact]
    public void TheDefaultSceneDealsTheBoard()
    {
        var (output, shot) = Run("board.png", "--frames", "240");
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
    /// A scripted game with a card sent to a foundation (its suit effect) draws only pictures loaded before the
    /// first frame, and that first frame shows the table over the whole window.
    /// </summary>
    [Fact]
    public void PlayDecodesNoPictureAndTheFirstFrameCoversTheWindow()
    {
        var script = Path.Combine(RepoRoot(), "docs", "board-play.script");
        var (output, shot) = Run("played.png", "--seed", "1", "--frames", "640", "--script", script);
        shot.Dispose();
        Assert.Matches(@"First frame drawn \d+ ms after the process started; closed after 640 frames, 0 pictures loaded while drawing", LogText);

        var (_, first) = Run("first.png", "--frames", "1");
        using (first)
            foreach (var (x, y) in new[] { (1, 1), (Width - 2, 1), (1, Height - 2), (Width - 2, Height - 2), (Width / 2, Height / 2) })
                Assert.True(first.GetPixel(x, y).Green > 60, $"the table covers the first frame at {x},{y}: {first.GetPixel(x, y)} {output}");
    }

    [Fact]
    public void TheBoardFollowsTheWindowResizedDuringTheDealAndStaysAPortraitAreaInTheMiddleOfTheTable()
    {
        var script = Path.Combine(work.FullName, "resize.txt");
        File.WriteAllText(script, "40 resize 1000 900\n60 resize 1280 720\n");
        var (output, shot) = Run((1280, 720), "resized.png", "--frames", "240", "--script", script);
        using (shot)
        {
            // At 720 pixels high the board is 540 wide, as in the portrait window, and centred.
            const int left = (1280 - Width) / 2, right = left + Width;
            Assert.True(WhiteShare(shot, new SKRectI(left, 130, right, 220)) > 0.3, "the dealt cards " + output);
            Assert.True(WhiteShare(shot, new SKRectI(0, 0, left - 4, 720)) < 0.001, "left of the board");
            Assert.True(WhiteShare(shot, new SKRectI(right + 4, 0, 1280, 720)) < 0.001, "right of the board");
            Assert.True(WhiteShare(shot, new SKRectI(left, 360, right, 720)) < 0.001, "the empty table below");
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

    private static SKRectI Scaled(Engine.Rect box)
    {
        const float scale = Width / 1080f;
        return new SKRectI((int)(box.X * scale) + 1, (int)(box.Y * scale) + 1, (int)(box.XMax * scale) - 1, (int)(box.YMax * scale) - 1);
    }

    private (string output, SKBitmap shot) Run(string name, params string[] extra) => Run((Width, Height), name, extra);

    private (string output, SKBitmap shot) Run((int Width, int Height) expected, string name, params string[] extra)
    {
        var shot = Path.Combine(work.FullName, name);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(AppPath());
        var frames = extra.Contains("--frames") ? Array.Empty<string>() : new[] { "--frames", "8" };
        foreach (var a in new[] { "--size", $"{Width}x{Height}", "--screenshot", shot }.Concat(frames).Concat(extra)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Display;
        start.Environment[DataFolder.EnvironmentVariable] = DataDir;
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(k => k.StartsWith(AppSettings.EnvironmentPrefix) && k != DataFolder.EnvironmentVariable))
            start.Environment.Remove(key);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not finish");
        }
        var output = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"the game exited {p.ExitCode}: {output}");
        Assert.True(File.Exists(shot), output);
        var bitmap = SKBitmap.Decode(shot);
        Assert.Equal(expected.Width, bitmap.Width);
        Assert.Equal(expected.Height, bitmap.Height);
        return (output, bitmap);
    }

    private static string RepoRoot() =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    private static string AppPath()
    {
        // tests/App.Tests/bin/CONFIG/TFM/ -> src/App/bin/CONFIG/TFM/Solitaire.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var repo = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(repo, "src", "App", "bin", config, tfm, "Solitaire.dll");
        Assert.True(File.Exists(path), $"the game is not built at {path}");
        return path;
    }

    private static int DistinctColours(SKBitmap bmp, SKRectI r)
    {
        var set = new HashSet<uint>();
        for (var y = r.Top; y < r.Bottom; y += 2)
            for (var x = r.Left; x < r.Right; x += 2) set.Add((uint)bmp.GetPixel(x, y));
        return set.Count;
    }

    private static double WhiteShare(SKBitmap bmp, SKRectI r)
    {
        int total = 0, white = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x < r.Right; x++)
            {
                var c = bmp.GetPixel(x, y);
                total++;
                if (c.Red > 220 && c.Green > 220 && c.Blue > 220) white++;
            }
        return (double)white / total;
    }

    public void Dispose()
    {
        display.Dispose();
        work.Delete(true);
    }
}
