/*
 * Plays the easy deal to a win on a store that has been made faulty in one of six ways, then
 * reopens the file to see what survived. Each case first saves a card back in a healthy store,
 * then Arrange brings about the fault, and only then does the host start. What Arrange returns
 * decides which log, notice and file contents are expected. Locks and read-only paths are kept in
 * lists, so that they can be released during the test or, if it fails, by Dispose.
 */
using App;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Storage;

namespace AppTests;

/// <summary>
/// Stores that cannot be written, or only for a while, through the real host and a real SQLite file: the game
/// is played to a win headless, the player's earlier settings are read whenever the file is intact, the run's
/// changes are kept, and the trouble is said once in the log and on screen.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// Must differ from 1, the value the test expects when the earlier file cannot be read;
    /// otherwise the two outcomes would look alike.
    /// </summary>
    private const int EarlierCardBack = 3;

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("store-fault");
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();
    private readonly List<IDisposable> undo = new();
    private readonly List<StoreLock> locks = new();

    private string StorePath => Path.Combine(dir.FullName, SqliteKeyValueStore.DefaultFileName);

    public static TheoryData<string> Faults => new()
    {
        "read-only file",
        "read-only folder",
        "locked before start",
        "locked mid-game",
        "a folder in place of the file",
        "damaged file",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGameIsWonAndNothingOfTheRunIsLost(string fault)
    {
        // The store is closed again before the fault is made, so the setting is already in the
        // file.
        using (var earlier = new SqliteKeyValueStore(StorePath)) earlier.SetInt("CoverIndex", EarlierCardBack);
        var expectWritable = Arrange(fault);
        var intact = fault is not ("a folder in place of the file" or "damaged file");

        int score;
        using (var host = new AppHost(dir.FullName, output, errors))
        {
            // Answers null for each variable asked for, so the machine's own environment does not
            // affect the result through this lookup.
            host.Start(environment: _ => null);
            Assert.Equal(intact ? EarlierCardBack : 1, PlayerData.CoverIndex.Value);
            Assert.Equal(expectWritable, Prefs.CanSave);

            var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
            ScreenInfo.Of(scene).SetSize(540, 960);
            PokerInfo.levelConfig = PokerInfo.ParseLevelConfig(EasyDeal.LevelFile);
            PlayerData.IsGuided.Value = true;
            AppHost.BuildGame(scene);
            EasyDeal.Play(scene, tap =>
            {
                // The store is writable at start in this case, and the lock comes at tap 10, when
                // play is under way.
                if (fault == "locked mid-game" && tap == 10) locks.Add(StoreLock.Take(StorePath));
            });

            Assert.True(EasyDeal.IsWon);
            score = GamePlayData.CurScore.Value;
            Assert.True(score > 0);
            Assert.True(GamePlayData.CurStep.Value >= 52);
            var notice = scene.FindObjectOfType<SaveNotice>(includeInactive: true)!;
            // The on-screen line must agree with the final state of Prefs, not the state at start;
            // the search includes inactive objects so that a hidden notice is found too.
            Assert.Equal(!Prefs.CanSave, notice.Line.Enabled);
            if (!expectWritable || fault == "locked mid-game")
            {
                Assert.False(Prefs.CanSave);
                Assert.Single(Lines(errors.ToString(), "progress cannot be saved in this run"));
            }

            // A lock that is let go before the end: what was kept in memory is saved on close.
            foreach (var l in locks) l.Dispose();
            // Emptied so that Dispose does not release the same locks a second time.
            locks.Clear();
        }

        // If the path could not be made read-only, the store was writable and the next branch
        // checks it like a normal save.
        if (fault.StartsWith("read-only", StringComparison.Ordinal) && !expectWritable)
        {
            // The read-only state is lifted before the store is reopened. A missing CurScore then
            // shows that the run wrote nothing there.
            foreach (var d in undo) d.Dispose();
            undo.Clear();
            using var untouched = new SqliteKeyValueStore(StorePath);
            Assert.Equal(EarlierCardBack, untouched.GetInt("CoverIndex"));
            Assert.False(untouched.HasKey("CurScore"));
        }
        else if (fault != "a folder in place of the file")
        {
            // Also covers "locked before start": its lock was released before the host closed, so
            // the score is expected in the file despite the failed saves during play.
            using var after = new SqliteKeyValueStore(StorePath);
            Assert.Equal(score, after.GetInt("CurScore"));
            Assert.Equal(intact ? EarlierCardBack : 1, after.GetInt("CoverIndex", 1));
        }
        else
        {
            Assert.Contains("is a folder", errors.ToString());
        }
    }

    /// <summary>Makes the fault; returns whether the store can still be written at start.</summary>
    private bool Arrange(string fault)
    {
        switch (fault)
        {
            case "read-only file":
            {
                // Made tells whether the path really became read-only; where it did not, the store
                // is expected to be writable.
                var ro = new ReadOnlyPath(StorePath);
                undo.Add(ro);
                return !ro.Made;
            }
            case "read-only folder":
            {
                var ro = new ReadOnlyPath(dir.FullName);
                undo.Add(ro);
                return !ro.Made;
            }
            case "locked before start":
                locks.Add(StoreLock.Take(StorePath));
                return false;
            case "locked mid-game":
                return true;
            case "a folder in place of the file":
                File.Delete(StorePath);
                Directory.CreateDirectory(StorePath);
                return false;
            case "damaged file":
                var damaged = new byte[8192];
                // The fixed seed gives the same damaged bytes on every run.
                new Random(5).NextBytes(damaged);
                File.WriteAllBytes(StorePath, damaged);
                // The old contents are lost, but saving is expected to work from the start, and
                // the score to be in the file afterwards.
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(fault));
        }
    }

    private static IEnumerable<string> Lines(string text, string fragment) =>
        text.Split('\n').Where(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Locks and read-only paths are released first, since either could keep the folder from being
    /// deleted. The content root and level configuration are static and would otherwise carry over
    /// into other tests.
    /// </summary>
    public void Dispose()
    {
        foreach (var l in locks) l.Dispose();
        foreach (var d in undo) d.Dispose();
        ContentRoot.Default = ContentRoot.Locate();
        PokerInfo.levelConfig = null!;
        dir.Delete(true);
    }
}
