namespace Engine;

/// <summary>
/// The engine's log stream. Everything written here goes to every registered sink;
/// with no sink the line goes to standard error.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new();
    private static readonly object gate = new();

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        if (copy.Length == 0)
        {
            Console.Error.WriteLine(message);
            return;
        }
        foreach (var sink in copy) sink(level, message);
    }

    public static void Info(string message) => Write(LogLevel.Debug, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
}
