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

    /// <summary>
    /// A new Xvfb. The server picks a free display number itself and reports it, so servers started at the same
    /// moment (tests in parallel) never share one; servers too old to report it get the first free number.
    /// <paramref name="serverOptions"/> go to the server as they stand ("-extension GLX" for one without OpenGL).
    /// </summary>
    public static VirtualDisplay? Start(out string? error, int width = 1280, int height = 1024, string serverOptions = "")
    {
        error = null;
        Process p;
        try
        {
            p = Launch($"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -noreset {serverOptions}", out var lines);
            var line = lines.Task.Wait(TimeSpan.FromSeconds(10)) ? lines.Task.Result : null;
            if (line != null && int.TryParse(line.Trim(), out var number)) return new VirtualDisplay($":{number}", p);
            StopQuietly(p);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = $"Xvfb could not be started ({e.Message}); install the xvfb package.";
            return null;
        }
        return StartNumbered(out error, width, height, serverOptions);
    }

    private static VirtualDisplay? StartNumbered(out string? error, int width, int height, string serverOptions)
    {
        error = null;
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Launch($":{n} -screen 0 {width}x{height}x24 -nolisten tcp -noreset {serverOptions}", out _);
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited)
            {
                // The socket may be another server's that took the number at the same moment: ours must stay up.
                if (File.Exists($"/tmp/.X11-unix/X{n}") && !p.WaitForExit(300)) return new VirtualDisplay($":{n}", p);
                Thread.Sleep(25);
            }
            StopQuietly(p);
        }
        error = "No free X display number for Xvfb.";
        return null;
    }

    private static Process Launch(string arguments, out TaskCompletionSource<string?> firstLine)
    {
        var p = Process.Start(new ProcessStartInfo("Xvfb", arguments)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new System.ComponentModel.Win32Exception("Xvfb did not start");
        var line = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        firstLine = line;
        p.OutputDataReceived += (_, e) => line.TrySetResult(e.Data);
        p.ErrorDataReceived += (_, _) => { };
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) => line.TrySetResult(null);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void StopQuietly(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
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
