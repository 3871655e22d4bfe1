using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// raylib's trace level, which is one setting for the whole process, set under one lock: the audio device may
/// open on a worker thread while the window opens, and its quiet spell must not be cut short (nor left on) by
/// the window's own setting.
/// </summary>
internal static class RaylibTrace
{
    private static readonly object Gate = new();

    /// <summary>The level the window runs at: raylib's warnings and errors.</summary>
    public const TraceLogLevel Normal = TraceLogLevel.Warning;

    public static void Set(TraceLogLevel level)
    {
        lock (Gate) Raylib.SetTraceLogLevel(level);
    }

    /// <summary>Runs <paramref name="work"/> with raylib's warnings off (the caller reports failures itself), then back to <see cref="Normal"/>.</summary>
    public static void Quietly(Action work)
    {
        lock (Gate)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                work();
            }
            finally
            {
                Raylib.SetTraceLogLevel(Normal);
            }
        }
    }
}
