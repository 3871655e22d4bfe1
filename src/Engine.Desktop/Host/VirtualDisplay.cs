using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// An X server without a screen (Xvfb) for windowed runs on machines without a display: tests, benchmarks,
/// pictures for documentation. <see cref="EnsureDisplay"/> uses the existing DISPLAY when there is one.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? process;

    private VirtualDisplay(string display, Process? process)
    {
        Display = display;
        this.process = process;
        // A server must not outlive the process that started it, even when nobody disposes it.
        if (process != null) AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    /// <summary>The DISPLAY value to run windowed programs with (":99").</summary>
    public string Display { get; }

    public bool Started => process != null;

    /// <summary>
    /// Points this process's native code (the window layer reads the C environment, not .NET's copy) and its
    /// future children at the display.
    /// </summary>
    public void UseInThisProcess()
    {
        Environment.SetEnvironmentVariable("DISPLAY", Display);
        if (!OperatingSystem.IsWindows()) setenv("DISPLAY", Display, 1);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>The current DISPLAY if set, else a new Xvfb on the first free display number; null (with the reason) when none can start.</summary>
    public static VirtualDisplay? EnsureDisplay(out string? error, int width = 1280, int height = 1024)
    {
        error = null;
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        return Start(out error, width, height);
    }

    public static VirtualDisplay? Start(out string? error, int width = 1280, int height = 1024)
    {
        error = null;
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process? p;
            try
            {
                p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 {width}x{height}x24 -nolisten tcp -noreset")
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                error = $"Xvfb could not be started ({e.Message}); install the xvfb package.";
                return null;
            }
            if (p == null) continue;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay($":{n}", p);
                Thread.Sleep(25);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
            // Another server took the number at the same moment; try the next.
        }
        error = "No free X display number for Xvfb.";
        return null;
    }

    private int disposed;

    public void Dispose()
    {
        if (process == null || Interlocked.Exchange(ref disposed, 1) == 1) return;
        try
        {
            if (!process.HasExited)
            {
                // A polite stop lets the server remove its lock files; kill only if it does not go.
                if (!OperatingSystem.IsWindows()) kill(process.Id, 15);
                if (!process.WaitForExit(3000)) process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
