/*
 * Checks the key-value store kept in a SQLite file: what it holds in memory, what reaches the
 * disk, and how it copes with locks, damage and file modes. The usual path is to write through one
 * store, dispose it, and read through a second store on the same DbPath, so that the answers must
 * come from the file. MovedAsidePath tells whether opening found an unusable file and set it
 * aside. Each test has its own ScratchFolder, removed in Dispose.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File("prefs.db");

    /// <summary>
    /// Covers an overwrite and a delete as well as plain writes: the last CurScore wins and "Gone"
    /// stays gone. A null MovedAsidePath shows that the reopened file was accepted, not replaced by
    /// an empty one.
    /// </summary>
    [Theory]
    [InlineData(SqliteJournal.Wal)]
    [InlineData(SqliteJournal.Rollback)]
    public void ValuesSurviveAReopen(SqliteJournal journal)
    {
        using (var store = new SqliteKeyValueStore(DbPath, journal))
        {
            store.SetInt("CurScore", 1234);
            store.SetFloat("Volume", 0.75f);
            store.SetString("Token", "abc.def");
            store.SetString("Gone", "x");
            store.DeleteKey("Gone");
            store.SetInt("CurScore", 99);
        }
        using var reopened = new SqliteKeyValueStore(DbPath, journal);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(99, reopened.GetInt("CurScore"));
        Assert.Equal(0.75f, reopened.GetFloat("Volume"));
        Assert.Equal("abc.def", reopened.GetString("Token"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.True(reopened.HasKey("Token"));
    }

    /// <summary>
    /// The first item names the kind under which the value is written; the test uses it to decide
    /// which getter must return the value and which must fall back to the default.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int", 0 },
        { "int", int.MinValue },
        { "int", int.MaxValue },
        { "float", 1.5f },
        { "float", -0f },
        { "float", float.Epsilon },
        { "float", float.MaxValue },
        { "float", float.NegativeInfinity },
        { "float", float.NaN },
        { "string", "" },
        { "string", "line1\nline2\t'\"\\" },
        { "string", "Ünïcødé 🂡 карты" },
        { "string", new string('z', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EachKindReadsBackExactlyAndOtherKindsGiveTheDefault(string kind, object value)
    {
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            // The runtime type of the boxed value picks the setter, so each row must box exactly
            // the type its kind names.
            switch (value)
            {
                case int i: store.SetInt("k", i); break;
                case float f: store.SetFloat("k", f); break;
                case string s: store.SetString("k", s); break;
            }
        }
        using var reopened = new SqliteKeyValueStore(DbPath);
        // These defaults appear in no row, so a default can't be mistaken for a stored value.
        var asInt = reopened.GetInt("k", -7);
        var asFloat = reopened.GetFloat("k", -7.5f);
        var asString = reopened.GetString("k", "default");

        Assert.Equal(kind == "int" ? value : -7, asInt);
        // Compares bits because -0f equals 0f as a number; only the bit pattern shows that the
        // sign survived.
        if (kind == "float") Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(asFloat));
        else Assert.Equal(-7.5f, asFloat);
        Assert.Equal(kind == "string" ? value : "default", asString);
        Assert.True(reopened.HasKey("k"));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultAndAWriteOfAnotherKindReplacesTheValue()
    {
        using var store = new SqliteKeyValueStore(DbPath);
        Assert.False(store.HasKey("nope"));
        Assert.Equal(5, store.GetInt("nope", 5));
        Assert.Equal("d", store.GetString("nope", "d"));

        store.SetInt("k", 3);
        store.SetString("k", "three");
        // The key exists but now holds a string, so the int getter gives its own default of 0, not
        // the earlier 3.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));

        // A null string is stored as an empty one: the key exists afterwards, and the passed
        // default "d" is not used.
        store.SetString("n", null!);
        Assert.Equal("", store.GetString("n", "d"));

        store.DeleteAll();
        Assert.False(store.HasKey("k"));
        Assert.False(store.HasKey("n"));
    }

    [Fact]
    public void UnusualKeysAreStoredAsDistinctKeys()
    {
        // Pairs that a careless comparison would merge: "a" and "A" differ by case, "a\0b" and "a"
        // by what follows a NUL, and "%" and "_" are wildcards in a LIKE pattern. Each key stores
        // its own index, so two merged keys would make one read return the wrong number.
        string[] keys =
        [
            "", " ", "'", "\"", "it's", "\"quoted\"", "'); DROP TABLE prefs; --", "$key", "?", "%", "_",
            "ключ", "鍵", "🂡", "a\0b", "a", "A", new string('k', 10_000),
        ];
        using (var store = new SqliteKeyValueStore(DbPath))
            for (var i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);

        using var reopened = new SqliteKeyValueStore(DbPath);
        for (var i = 0; i < keys.Length; i++) Assert.Equal(i, reopened.GetInt(keys[i], -1));
        // Deleting "%" must remove that one key and not act as a pattern, so "_" is still there.
        reopened.DeleteKey("%");
        Assert.False(reopened.HasKey("%"));
        Assert.True(reopened.HasKey("_"));
        // "a\0" was never written; a match would mean that keys are cut or compared by prefix.
        Assert.Equal(-1, reopened.GetInt("a\0", -1));
    }

    [Fact]
    public void NullKeysAndUseAfterDisposeAreRefused()
    {
        var store = new SqliteKeyValueStore(DbPath);
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        store.Dispose();
        // Reads are refused after Dispose too, although they need no statement on the database.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
    }

    [Fact]
    public void ReadsAreAnsweredFromMemoryAndEachWriteRunsOneStatement()
    {
        using (var seed = new SqliteKeyValueStore(DbPath)) seed.SetString("s", "kept");
        using var store = new SqliteKeyValueStore(DbPath);
        // Opening runs statements of its own, so the count is taken after it and only differences
        // are checked.
        var opened = store.StatementsRun;
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal("kept", store.GetString("s"));
            Assert.Equal(0, store.GetInt("absent"));
            Assert.True(store.HasKey("s"));
        }
        // 300 lookups, a third of them for an absent key, ran no statement: a miss is answered
        // from memory as well.
        Assert.Equal(opened, store.StatementsRun);

        store.SetInt("k", 1);
        store.SetFloat("f", 2f);
        store.DeleteKey("s");
        // Two sets and one delete make three statements; the reads on the next line see the new
        // state at once.
        Assert.Equal(opened + 3, store.StatementsRun);
        Assert.Equal((1, 2f, false), (store.GetInt("k"), store.GetFloat("f"), store.HasKey("s")));
    }

    [Fact]
    public void DeleteAllEmptiesMemoryAndFileAndLaterWritesStay()
    {
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            for (var i = 0; i < 10; i++) store.SetInt($"k{i}", i);
            store.DeleteAll();
            Assert.False(store.HasKey("k3"));
            // Written after the wipe in the same session, so the reopened file must hold this key
            // and none of the earlier ones.
            store.SetInt("after", 1);
        }
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal((false, 1), (reopened.HasKey("k3"), reopened.GetInt("after")));
    }

    [Fact]
    public void WritesThatMeetAnotherConnectionsLockAreKeptThenSavedOnceItGoes()
    {
        // Capturing starts before the store opens, so the warning count at the end covers the
        // store's whole life.
        using var log = new CapturedLog();
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            // Reaches the file before the lock, which gives the later delete a real row to remove.
            store.SetInt("before", 1);
            // Without pooling, disposing the connection really closes it. That abandons the open
            // transaction and releases the lock.
            using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                other.Open();
                using var begin = other.CreateCommand();
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();

                // The file can't be written now, so these changes live in memory only. Reads must
                // still reflect them, and CanSave turns false.
                store.SetInt("during", 2);
                store.SetString("during", "three");
                store.DeleteKey("before");
                Assert.False(store.CanSave);
                Assert.Equal(("three", false), (store.GetString("during"), store.HasKey("before")));
                // Saving while the lock is held fails again without throwing and must not lose the
                // pending changes.
                store.Save();
                Assert.False(store.CanSave);
            }
            // The lock is gone, so the pending set and delete now reach the file and CanSave turns
            // true.
            store.Save();
            Assert.True(store.CanSave);
        }
        // Several writes and a Save failed, yet the message is logged just once.
        Assert.Single(log.Lines, l => l.Message.Contains(DbPath) && l.Message.Contains("progress cannot be saved in this run"));
        using var reopened = new SqliteKeyValueStore(DbPath);
        Assert.Equal(("three", false), (reopened.GetString("during"), reopened.HasKey("before")));
    }

    public static TheoryData<string> Damages => new() { "not a database", "header", "page" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty(string damage)
    {
        // 400 values of 200 characters make a file of more than 80,000 bytes, so its middle lies
        // far past the header and has room for the 4096 bytes overwritten below. Rollback mode
        // writes the rows to the main file, the one being damaged.
        using (var store = new SqliteKeyValueStore(DbPath, SqliteJournal.Rollback))
            for (var i = 0; i < 400; i++) store.SetString($"key{i}", new string((char)('a' + i % 26), 200));

        var bytes = File.ReadAllBytes(DbPath);
        switch (damage)
        {
            case "not a database":
                bytes = "{ \"these\": \"are not the bytes you want\" }"u8.ToArray();
                break;
            case "header":
                // A SQLite database header is the first 100 bytes of the file.
                Array.Fill(bytes, (byte)0xAB, 0, 100);
                break;
            case "page":
                // Trash the middle of the file, far from the header.
                Array.Fill(bytes, (byte)0x5A, bytes.Length / 2, 4096);
                break;
        }
        File.WriteAllBytes(DbPath, bytes);

        using var log = new CapturedLog();
        using (var store = new SqliteKeyValueStore(DbPath))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", store.MovedAsidePath);
            // The copy must match the damaged bytes exactly: the file is moved, not repaired or
            // rewritten.
            Assert.Equal(bytes, File.ReadAllBytes(store.MovedAsidePath));
            Assert.True(log.Has(LogLevel.Error, DbPath));
            Assert.False(store.HasKey("key1"));
            store.SetInt("fresh", 1);
        }
        using var reopened = new SqliteKeyValueStore(DbPath);
        // The replacement is a sound database, so a second open moves nothing and finds the new
        // value.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierCopy()
    {
        for (var round = 0; round < 3; round++)
        {
            File.WriteAllText(DbPath, $"garbage {round}");
            // Disposed at the end of each round, before the next round overwrites the file. The
            // rounds follow each other closely, so the copies need distinct names even when hardly
            // any time passes.
            using var store = new SqliteKeyValueStore(DbPath);
            Assert.NotNull(store.MovedAsidePath);
        }
        // Sorted by content because GetFiles promises no order.
        var copies = Directory.GetFiles(folder.Path, "prefs.db.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["garbage 0", "garbage 1", "garbage 2"], copies);
    }

    [Fact]
    public void ADatabaseWithAForeignTableOfTheSameNameIsMovedAside()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // A valid database, but its prefs table lacks the columns the store needs; it is
            // treated like a damaged file, and the store works on a new one.
            cmd.CommandText = "CREATE TABLE prefs (something TEXT)";
            cmd.ExecuteNonQuery();
        }
        using var store = new SqliteKeyValueStore(DbPath);
        Assert.NotNull(store.MovedAsidePath);
        store.SetInt("k", 1);
        Assert.Equal(1, store.GetInt("k"));
    }

    [Fact]
    public void TheFileAndItsSideFilesAreOwnerOnly()
    {
        // Windows has no Unix file modes to check.
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerRw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var nested = Path.Combine(folder.Path, "data", "Solitaire");
        // The nested folders don't exist yet; Open creates them, with the last one open to its
        // owner only.
        using (var store = SqliteKeyValueStore.Open(nested))
        {
            store.SetString("Token", "secret");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(nested));
            foreach (var f in Directory.GetFiles(nested)) Assert.Equal(ownerRw, File.GetUnixFileMode(f));
            // Checked while the store is open, since SQLite normally removes the -wal file when
            // the last connection closes.
            Assert.True(File.Exists(store.FilePath + "-wal"));
        }

        // A file left readable by others (an older build, a copy) is tightened on open.
        var path = Path.Combine(nested, SqliteKeyValueStore.DefaultFileName);
        File.SetUnixFileMode(path, ownerRw | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var again = new SqliteKeyValueStore(path);
        Assert.Equal(ownerRw, File.GetUnixFileMode(path));
        // Tightening the mode must keep the content.
        Assert.Equal("secret", again.GetString("Token"));
    }

    [Theory]
    [InlineData(SqliteJournal.Wal)]
    [InlineData(SqliteJournal.Rollback)]
    public void TwoConnectionsWritingAtOnceLoseNothing(SqliteJournal journal)
    {
        const int count = 150;
        // Each thread has its own store, so the two compete for the file's write lock rather than
        // for shared memory. A write that meets the other's lock must still end up in the file.
        using (var a = new SqliteKeyValueStore(DbPath, journal))
        using (var b = new SqliteKeyValueStore(DbPath, journal))
        {
            Parallel.Invoke(
                () => { for (var i = 0; i < count; i++) a.SetInt($"a{i}", i); },
                () => { for (var i = 0; i < count; i++) b.SetInt($"b{i}", i); });
        }
        // A third store reads what the file holds; the default -1 tells a lost key from the stored
        // value 0.
        using var reopened = new SqliteKeyValueStore(DbPath, journal);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, reopened.GetInt($"b{i}", -1));
            Assert.Equal(i, reopened.GetInt($"a{i}", -1));
        }
    }
}
