using System.Text;
using Engine;

/// <summary>
/// Writes the engine's log stream to "game.log" in a folder, moving it to "game.1.log", "game.2.log", … when
/// it grows past a size. Every line starts with the level and one <see cref="Dbg.GetHead"/> time head: the one
/// a game message already has, or the time of writing; the lines of a message of several lines share it. A log
/// that cannot be written is given up quietly: logging never stops the game.
/// </summary>
public sealed class RotatingFileLogSink : IDisposable
{
    public const string FileName = "game.log";

    private readonly object gate = new();
    private readonly Action<LogLevel, string> sink;
    private readonly RotatingTextFile file;
    private bool installed;

    public RotatingFileLogSink(string folder, long maxBytes = 1024 * 1024, int maxFiles = 3)
    {
        file = new RotatingTextFile(folder, FileName, maxBytes, maxFiles);
        sink = Write;
    }

    public string Folder => file.Folder;
    public long MaxBytes => file.MaxBytes;

    /// <summary>Files kept, the current one included.</summary>
    public int MaxFiles => file.MaxFiles;

    public string CurrentPath => file.CurrentPath;

    /// <summary>The usual folder: "logs" in the user's local application data folder for this product.</summary>
    public static string DefaultFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameInfo.ProductName, "logs");

    /// <summary>Starts receiving the engine's log stream.</summary>
    public void Install()
    {
        lock (gate)
        {
            if (installed) return;
            installed = true;
        }
        Log.AddSink(sink);
    }

    public void Write(LogLevel level, string message) => file.Write(Format(level, message));

    private static string Format(LogLevel level, string message)
    {
        var stamped = Dbg.StartsWithHead(message);
        var head = stamped ? message[..Dbg.HeadLength] : Dbg.GetHead();
        var body = (stamped ? message[Dbg.HeadLength..] : message).TrimEnd('\r', '\n');
        var prefix = level + " " + head;
        if (!body.Contains('\n')) return prefix + body + Environment.NewLine;
        var text = new StringBuilder();
        foreach (var part in body.Split('\n'))
            text.Append(prefix).Append(part.TrimEnd('\r')).Append(Environment.NewLine);
        return text.ToString();
    }

    public void Dispose()
    {
        bool remove;
        lock (gate)
        {
            remove = installed;
            installed = false;
        }
        if (remove) Log.RemoveSink(sink);
        file.Dispose();
    }
}
