/*
 * Adds a sink to the engine's log on construction, records levels and messages in arrival order,
 * and removes the sink on disposal.
 */
using Engine;

namespace Game.Tests;

/// <summary>Collects what reaches the engine's log stream while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public LogCapture()
    {
        sink = (level, message) => Entries.Add((level, message));
        Log.AddSink(sink);
    }

    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool HasError(string endingWith) => Errors.Any(m => m.EndsWith(endingWith, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(sink);
}
