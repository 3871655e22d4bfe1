using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Moments of the process's start-up in milliseconds since the process started (the operating system's start
/// time, the same clock as <see cref="DesktopHost.FirstFrameSeconds"/>), for one log line that shows what the
/// first frame waited for. Any thread may mark; work done on a worker thread marks where it ends.
/// </summary>
public static class StartupTimeline
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private static readonly List<(string What, double Milliseconds)> Marks = new();

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.Now - ProcessStart).TotalMilliseconds;

    /// <summary>Notes that <paramref name="what"/> is done now.</summary>
    public static void Mark(string what)
    {
        var at = Now;
        lock (Marks) Marks.Add((what, at));
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread and marks its end as <paramref name="what"/>.</summary>
    public static Task<T> Run<T>(string what, Func<T> work) => Task.Run(() =>
    {
        var result = work();
        Mark(what);
        return result;
    });

    /// <summary>The marks so far in order of time, "what 123 ms" joined by commas.</summary>
    public static string Describe()
    {
        lock (Marks)
            return string.Join(", ", Marks.OrderBy(m => m.Milliseconds).Select(m => $"{m.What} {m.Milliseconds.ToString("F0", CultureInfo.InvariantCulture)} ms"));
    }
}
