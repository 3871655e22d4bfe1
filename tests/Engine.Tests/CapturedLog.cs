namespace Engine.Tests;

/// <summary>Collects the engine's log lines while alive. Other tests may log at the same time, so filter by content.</summary>
public sealed class CapturedLog : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly Action<LogLevel, string> sink;

    public CapturedLog()
    {
        sink = (level, message) =>
        {
            lock (lines) lines.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public bool Has(LogLevel level, string fragment) => Lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(sink);
}
