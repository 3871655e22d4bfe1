using Engine;

namespace Game.Tests.Foundation;

public sealed class RotatingFileLogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logsink-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void InstalledSinkReceivesTheLogStream()
    {
        using (var sink = new RotatingFileLogSink(folder))
        {
            sink.Install();
            Dbg.LogError("boom");
        }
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
    public void ReopeningAppendsUntilTheLimit()
    {
        using (var first = new RotatingFileLogSink(folder)) first.Write(LogLevel.Debug, "one");
        using (var second = new RotatingFileLogSink(folder)) second.Write(LogLevel.Debug, "two");

        var lines = File.ReadAllLines(Path.Combine(folder, "game.log"));
        Assert.Equal(new[] { "Debug one", "Debug two" }, lines);
    }

    [Fact]
    public void UnwritableFolderIsGivenUpWithoutThrowing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            using var sink = new RotatingFileLogSink(folder);
            sink.Write(LogLevel.Error, "lost");
            sink.Write(LogLevel.Error, "lost again");
        }
        finally
        {
            File.Delete(folder);
        }
    }
}
