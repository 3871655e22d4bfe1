/*
 * Checks that the log sink puts a time head on its lines, rotates by size and keeps to its file
 * count, using real files in a temp folder with a fresh name per test. The constructor freezes the
 * static Dbg.Clock, so expected heads are fixed text, and Dispose puts the clock back and deletes
 * the folder. Tests that read game.log close the sink first, except the rotation one, which reads
 * while it is still open.
 */
using Engine;

namespace Game.Tests.Foundation;

public sealed class RotatingFileLogSinkTests : IDisposable
{
    private const string Now = "[2025-07-04 13:05:09 042] ";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logsink-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier clock and not
    /// the frozen one.
    /// </summary>
    private readonly Func<DateTime> savedClock = Dbg.Clock;

    public RotatingFileLogSinkTests() => Dbg.Clock = () => new DateTime(2025, 7, 4, 13, 5, 9, 42);

    public void Dispose()
    {
        Dbg.Clock = savedClock;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// A message that starts with a full head, milliseconds included, keeps it; otherwise the
    /// clock's head is added. Further lines of a message repeat the head of its first line, and a
    /// line break at the very end adds no empty line.
    /// </summary>
    public static TheoryData<string, string[]> Heads => new()
    {
        { "engine line", [$"Warning {Now}engine line"] },
        { "[2024-01-02 03:04:05 006] game line", ["Warning [2024-01-02 03:04:05 006] game line"] },
        { "[tag] not a head", [$"Warning {Now}[tag] not a head"] },
        { "[2024-01-02 03:04:05] too short", [$"Warning {Now}[2024-01-02 03:04:05] too short"] },
        { "failed: boom\r\n   at Frame()\n", [$"Warning {Now}failed: boom", $"Warning {Now}   at Frame()"] },
        { "[2024-01-02 03:04:05 006] two\nlines", ["Warning [2024-01-02 03:04:05 006] two", "Warning [2024-01-02 03:04:05 006] lines"] },
    };

    [Theory]
    [MemberData(nameof(Heads))]
    public void EveryLineCarriesOneTimeHead(string message, string[] expected)
    {
        using (var sink = new RotatingFileLogSink(folder)) sink.Write(LogLevel.Warning, message);
        Assert.Equal(expected, File.ReadAllLines(Path.Combine(folder, "game.log")));
    }

    [Fact]
    public void InstalledSinkReceivesTheLogStream()
    {
        using (var sink = new RotatingFileLogSink(folder))
        {
            sink.Install();
            Dbg.LogError("boom");
        }
        // Disposing must also end the installation, or this line would still reach game.log.
        Log.Write(LogLevel.Debug, "after dispose");

        var text = File.ReadAllText(Path.Combine(folder, "game.log"));
        Assert.Contains("Error [", text);
        Assert.EndsWith("] boom" + Environment.NewLine, text);
        Assert.DoesNotContain("after dispose", text);
    }

    [Fact]
    public void RotatesAndKeepsAtMostTheFileCount()
    {
        using var sink = new RotatingFileLogSink(folder, maxBytes: 100, maxFiles: 3);
        for (var i = 0; i < 40; i++) sink.Write(LogLevel.Debug, $"line {i:00} " + new string('x', 20));

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.log" }, files);
        Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length <= 100));
        Assert.Contains("line 39", File.ReadAllText(Path.Combine(folder, "game.log")));
        Assert.DoesNotContain("line 00", string.Concat(Directory.GetFiles(folder).Select(File.ReadAllText)));
    }

    [Fact]
    public void NumberedFilesBeyondALoweredCountAreRemovedAndNewFilesAreOwnerOnly()
    {
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        // At 61 bytes a line exceeds even an empty file's limit of 60, yet it is still written,
        // one to a file. Twelve lines therefore fill all six files.
        using (var many = new RotatingFileLogSink(folder, maxBytes: 60, maxFiles: 6))
            for (var i = 0; i < 12; i++) many.Write(LogLevel.Debug, $"line {i:00} " + new string('x', 20));
        Assert.Equal(6, Directory.GetFiles(folder).Length);

        using (var fewer = new RotatingFileLogSink(folder, maxBytes: 60, maxFiles: 2)) fewer.Write(LogLevel.Debug, "after");

        Assert.Equal(new[] { "game.1.log", "game.log" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "game.log")));
    }

    [Fact]
    public void ReopeningAppendsUntilTheLimit()
    {
        using (var first = new RotatingFileLogSink(folder)) first.Write(LogLevel.Debug, "one");
        using (var second = new RotatingFileLogSink(folder)) second.Write(LogLevel.Debug, "two");

        var lines = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.Equal(new[] { $"Debug {Now}one", $"Debug {Now}two" }, lines);
    }

    [Fact]
    public void UnwritableFolderIsGivenUpWithoutThrowing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A plain file at the folder's path makes creating the folder fail, whatever rights the
        // test runs with.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            using var sink = new RotatingFileLogSink(folder);
            sink.Write(LogLevel.Error, "lost");
            sink.Write(LogLevel.Error, "lost again");
        }
        finally
        {
            // Dispose deletes only a directory, so this file has to be removed here, after the
            // sink in the try block is closed.
            File.Delete(folder);
        }
    }
}
