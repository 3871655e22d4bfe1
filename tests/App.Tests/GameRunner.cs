using System.Diagnostics;
using App;
using Engine.Desktop;
using Engine.Storage;
using SkiaSharp;

namespace AppTests;

/// <summary>
/// Starts the built Solitaire executable in a real window (under Xvfb when there is no display) with a data
/// folder of its own and none of the user's SOLITAIRE_ settings, and reads its exit code, screenshot and log.
/// </summary>
public sealed class GameRunner
{
    private readonly VirtualDisplay display;
    private readonly string work;

    public GameRunner(VirtualDisplay display, string work)
    {
        this.display = display;
        this.work = work;
    }

    public string DataDir => Path.Combine(work, "data");
    public string LogText => File.ReadAllText(Path.Combine(DataDir, AppHost.LogFolderName, RotatingFileLogSink.FileName));

    /// <summary>
    /// Runs the game with a screenshot named <paramref name="name"/> (8 frames unless --frames is given); it
    /// must exit 0 and leave a screenshot of the expected size. Returns its output and the screenshot.
    /// </summary>
    public (string output, SKBitmap shot) Run((int Width, int Height) expected, string name, params string[] extra) =>
        Run(expected, name, extra, null);

    /// <summary>As <see cref="Run((int, int), string, string[])"/>, doing <paramref name="whileRunning"/> while the game runs.</summary>
    public (string output, SKBitmap shot) Run((int Width, int Height) expected, string name, string[] extra, Action? whileRunning)
    {
        var shot = Path.Combine(work, name);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.AppPath());
        var frames = extra.Contains("--frames") ? Array.Empty<string>() : new[] { "--frames", "8" };
        // The free game unless a test names a server: its scripts are timed without the paid start's request and flight.
        if (!extra.Contains("--server") && !extra.Contains("--offline")) frames = [.. frames, "--offline"];
        foreach (var a in new[] { "--size", $"{expected.Width}x{expected.Height}", "--screenshot", shot }.Concat(frames).Concat(extra)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Display;
        start.Environment[AppHost.DataDirVariable] = DataDir;
        foreach (var key in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(k => k.StartsWith(AppSettings.EnvironmentPrefix) && k != AppHost.DataDirVariable))
            start.Environment.Remove(key);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke();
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


    /// <summary>Share of the pixels of a rectangle that pass a test.</summary>
    public static double Share(SKBitmap bmp, SKRectI r, Func<SKColor, bool> test)
    {
        int total = 0, hit = 0;
        for (var y = r.Top; y < r.Bottom; y++)
            for (var x = r.Left; x < r.Right; x++)
            {
                total++;
                if (test(bmp.GetPixel(x, y))) hit++;
            }
        return (double)hit / total;
    }
}
