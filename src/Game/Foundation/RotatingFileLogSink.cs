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
    private StreamWriter? writer;
    private long size;
    private bool broken;
    private bool installed;

    public RotatingFileLogSink(string folder, long maxBytes = 1024 * 1024, int maxFiles = 3)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFiles, 1);
        Folder = folder;
        MaxBytes = maxBytes;
        MaxFiles = maxFiles;
        sink = Write;
    }

    public string Folder { get; }
    public long MaxBytes { get; }

    /// <summary>Files kept, the current one included.</summary>
    public int MaxFiles { get; }

    public string CurrentPath => Path.Combine(Folder, FileName);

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

    public void Write(LogLevel level, string message)
    {
        var line = Format(level, message);
        lock (gate)
        {
            if (broken) return;
            try
            {
                var bytes = Encoding.UTF8.GetByteCount(line);
                if (writer != null && size > 0 && size + bytes > MaxBytes) Rotate();
                writer ??= Open();
                writer.Write(line);
                size += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                broken = true;
                writer?.Dispose();
                writer = null;
                Console.Error.WriteLine($"Log file {CurrentPath} cannot be written: {e.Message}");
            }
        }
    }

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

    private StreamWriter Open()
    {
        Engine.Storage.DataFolder.Ensure(Folder);
        RemoveFilesBeyondTheLimit();
        var stream = OpenCurrent();
        size = stream.Length;
        if (size >= MaxBytes)
        {
            stream.Dispose();
            ShiftFiles();
            stream = OpenCurrent();
            size = 0;
        }
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The current file for appending; a new one is readable by its owner only.</summary>
    private FileStream OpenCurrent()
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(CurrentPath, options);
    }

    /// <summary>Numbered files left by a run that kept more of them than this one does.</summary>
    private void RemoveFilesBeyondTheLimit()
    {
        foreach (var path in Directory.EnumerateFiles(Folder, "game.*.log"))
        {
            var number = Path.GetFileName(path)["game.".Length..^".log".Length];
            if (int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n >= MaxFiles)
                File.Delete(path);
        }
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        ShiftFiles();
        size = 0;
    }

    private void ShiftFiles()
    {
        var oldest = NumberedPath(MaxFiles - 1);
        if (MaxFiles == 1)
        {
            File.Delete(CurrentPath);
            return;
        }
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var i = MaxFiles - 2; i >= 1; i--)
        {
            var from = NumberedPath(i);
            if (File.Exists(from)) File.Move(from, NumberedPath(i + 1));
        }
        if (File.Exists(CurrentPath)) File.Move(CurrentPath, NumberedPath(1));
    }

    private string NumberedPath(int i) => Path.Combine(Folder, $"game.{i}.log");

    public void Dispose()
    {
        bool remove;
        lock (gate)
        {
            remove = installed;
            installed = false;
            writer?.Dispose();
            writer = null;
        }
        if (remove) Log.RemoveSink(sink);
    }
}
