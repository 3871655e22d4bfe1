using System.Text;

/// <summary>
/// A text file in a folder that is moved to "NAME.1.EXT", "NAME.2.EXT", … when it grows past a size, keeping a
/// number of files. Writes are whole texts, safe from any thread. A file that cannot be written is given up
/// quietly after one line on the error stream: writing never stops the game.
/// </summary>
public sealed class RotatingTextFile : IDisposable
{
    private readonly object gate = new();
    private readonly string stem;
    private readonly string extension;
    private StreamWriter? writer;
    private long size;
    private bool broken;

    public RotatingTextFile(string folder, string fileName, long maxBytes, int maxFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFiles, 1);
        Folder = folder;
        MaxBytes = maxBytes;
        MaxFiles = maxFiles;
        stem = Path.GetFileNameWithoutExtension(fileName);
        extension = Path.GetExtension(fileName);
        CurrentPath = Path.Combine(folder, fileName);
    }

    public string Folder { get; }
    public long MaxBytes { get; }

    /// <summary>Files kept, the current one included.</summary>
    public int MaxFiles { get; }

    public string CurrentPath { get; }

    /// <summary>The file of an older generation: 1 is the one moved aside last.</summary>
    public string NumberedPath(int generation) => Path.Combine(Folder, $"{stem}.{generation}{extension}");

    /// <summary>Appends the text, first moving the file aside when the text would take it past the size.</summary>
    public void Write(string text)
    {
        lock (gate)
        {
            if (broken) return;
            try
            {
                var bytes = Encoding.UTF8.GetByteCount(text);
                if (writer != null && size > 0 && size + bytes > MaxBytes) Rotate();
                writer ??= Open();
                writer.Write(text);
                size += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                broken = true;
                writer?.Dispose();
                writer = null;
                Console.Error.WriteLine($"{CurrentPath} cannot be written: {e.Message}");
            }
        }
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
        foreach (var path in Directory.EnumerateFiles(Folder, stem + ".*" + extension))
        {
            var name = Path.GetFileName(path);
            var number = name[(stem.Length + 1)..^extension.Length];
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
        if (MaxFiles == 1)
        {
            File.Delete(CurrentPath);
            return;
        }
        var oldest = NumberedPath(MaxFiles - 1);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var i = MaxFiles - 2; i >= 1; i--)
        {
            var from = NumberedPath(i);
            if (File.Exists(from)) File.Move(from, NumberedPath(i + 1));
        }
        if (File.Exists(CurrentPath)) File.Move(CurrentPath, NumberedPath(1));
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
