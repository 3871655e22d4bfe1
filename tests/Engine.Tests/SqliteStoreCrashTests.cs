/*
 * Checks that writes reported as done survive the sudden death of the writing process. The test
 * starts StoreWriter as a child process, which prints "ready" and then a "wrote N" line for its
 * writes, and kills it once enough are reported. It then opens the same file and looks for every
 * number up to the last one reported.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests;

public sealed class SqliteStoreCrashTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("wal")]
    [InlineData("rollback")]
    public void EveryReportedWriteSurvivesAKillMidWrite(string journal)
    {
        var db = folder.File("prefs.db");
        var writer = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        // Prefers the dotnet host named by the environment and falls back to the one on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(db);
        start.ArgumentList.Add(journal);

        var lastReported = -1;
        using (var child = Process.Start(start)!)
        {
            try
            {
                // Waits for the child to be ready before this process opens the file.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                // This process writes to the same file while the child does.
                using (var parent = new SqliteKeyValueStore(db, journal == "wal" ? SqliteJournal.Wal : SqliteJournal.Rollback))
                    parent.SetString("parent", "here");
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (lastReported < 150 && DateTime.UtcNow < deadline)
                {
                    var line = child.StandardOutput.ReadLine();
                    // A null line means that the child ended early, which fails the test here.
                    Assert.NotNull(line);
                    lastReported = int.Parse(line["wrote ".Length..]);
                }
            }
            finally
            {
                // In a finally block, so a failed assertion doesn't leave the child running.
                child.Kill();
                child.WaitForExit();
            }
            // Anything it printed before the kill also counts.
            string? rest;
            // Lines already in the pipe outlive the process, and each one is a promise to be
            // checked.
            while ((rest = child.StandardOutput.ReadLine()) != null)
                if (rest.StartsWith("wrote ", StringComparison.Ordinal)) lastReported = int.Parse(rest["wrote ".Length..]);
        }
        Assert.True(lastReported >= 150, $"the writer reported only {lastReported} writes");

        using var store = new SqliteKeyValueStore(db);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal("here", store.GetString("parent"));
        // Inclusive, because the last reported number counts as written.
        for (var i = 0; i <= lastReported; i++)
        {
            Assert.Equal(i, store.GetInt($"i{i}", -1));
            Assert.StartsWith($"{i}:", store.GetString($"s{i}"));
        }
        // May exceed the last report: a write can land just before the kill without being printed.
        Assert.True(store.GetFloat("last") >= lastReported);
    }
}
