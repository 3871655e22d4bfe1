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
    public void TheDefaultSceneShowsTheTableWithItsLine()
    {
        var (output, shot) = Run("board.png");
        using (shot)
        {
            var colours = DistinctColours(shot, new SKRectI(0, 0, Width, Height));
            Assert.True(colours > 50, $"the table background has {colours} colours");
            // The centred line: white ink in the middle band, none near the top.
            Assert.True(WhiteShare(shot, new SKRectI(60, Height / 2 - 60, Width - 60, Height / 2 + 60)) > 0.03, output);
            Assert.True(WhiteShare(shot, new SKRectI(60, 40, Width - 60, 160)) < 0.001);
        }
        Assert.Contains("Solitaire starting", LogText);
        Assert.True(File.Exists(Path.Combine(DataDir, SqliteKeyValueStore.DefaultFileName)));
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

    private (string output, SKBitmap shot) Run(string name, params string[] extra)
    {
        var shot = Path.Combine(work.FullName, name);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(AppPath());
        foreach (var a in new[] { "--size", $"{Width}x{Height}", "--frames", "8", "--screenshot", shot }.Concat(extra)) start.ArgumentList.Add(a);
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
        Assert.Equal(Width, bitmap.Width);
        Assert.Equal(Height, bitmap.Height);
        return (output, bitmap);
    }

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
