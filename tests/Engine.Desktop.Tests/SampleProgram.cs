using System.Diagnostics;
using Engine.Desktop;

namespace EngineDesktop.Tests;

/// <summary>Runs the built sample program in its own process on a display and hands back what it printed.</summary>
internal static class SampleProgram
{
    /// <summary>
    /// Runs the sample with <paramref name="arguments"/>, its data kept in <paramref name="work"/>; fails the test
    /// unless it finishes within two minutes, exits 0 and leaves the screenshot at <paramref name="shot"/>.
    /// </summary>
    public static string Run(VirtualDisplay display, DirectoryInfo work, string shot, IEnumerable<string> arguments)
    {
        var (exitCode, output) = Launch(display, work, arguments);
        Assert.True(exitCode == 0, $"sample exited {exitCode}: {output}");
        Assert.True(File.Exists(shot), output);
        return output;
    }

    /// <summary>Runs the sample with <paramref name="arguments"/> and hands back its exit code and what it printed.</summary>
    public static (int ExitCode, string Output) Launch(VirtualDisplay display, DirectoryInfo work, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Display;
        start.Environment["SAMPLE_DATA_DIR"] = work.FullName;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the sample did not finish");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static string Path()
    {
        // tests/Engine.Desktop.Tests/bin/CONFIG/TFM/ -> tests/DesktopSample/bin/CONFIG/TFM/DesktopSample.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var path = System.IO.Path.Combine(tests, "DesktopSample", "bin", config, tfm, "DesktopSample.dll");
        Assert.True(File.Exists(path), $"sample not built at {path}");
        return path;
    }
}
