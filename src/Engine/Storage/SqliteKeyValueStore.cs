using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The key-value store in one SQLite file, with every value also held in memory.
/// <para>
/// Reads: the whole table is read once, at open; every read after that is answered from memory, so the store
/// assumes it is the file's one writer (another connection's later writes are not seen until a reopen).
/// </para>
/// <para>
/// Writes: each write changes the value in memory and commits it at once, in its own transaction, in
/// write-ahead-log mode with <c>synchronous = NORMAL</c>: a write has reached the operating system when the
/// call returns, so a killed process loses nothing, and no write waits for the disk. A power cut may lose the
/// last moments before it (the log is synced at checkpoints and on close). The rollback journal stays
/// synchronous = FULL.
/// </para>
/// <para>
/// Faults never reach the caller and never lose a value of this run: a file that cannot be written (read-only,
/// locked by another program, in a read-only folder, a folder in its place) is read as far as it can be, the
/// changes are kept in memory, <see cref="CanSave"/> turns false and the reason is logged once. While changes
/// wait, the store tries again now and then without waiting for locks, and once more on close. A damaged file is
/// moved aside under a time-stamped name and the store starts empty. The file and its side files are private to
/// the user.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "prefs.db";

    /// <summary>How long a write waits for another connection's lock before its change is kept in memory.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromMilliseconds(100);

    /// <summary>How long closing waits for a lock to save what is still kept in memory.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    /// <summary>How often changes kept in memory are tried again (on the next write or <see cref="Save"/>).</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    private readonly object gate = new();
    private readonly SqliteJournal journal;
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry?> unsaved = new(StringComparer.Ordinal);
    private readonly Stopwatch sinceRetry = new();
    private bool unsavedDeleteAll;
    private SqliteConnection? connection;
    // Writes go straight to SQLite: the ADO.NET layer retries a busy statement for its whole command timeout,
    // and a write on the frame's path must not wait longer than the busy timeout.
    private sqlite3_stmt? setStatement;
    private sqlite3_stmt? deleteStatement;
    private int busyTimeoutMs = -1;
    private bool disposed;
    private bool reported;

    /// <summary>What a stored value is; numbers are held unboxed, so that a write makes no garbage.</summary>
    private enum Held
    {
        Null,
        Whole,
        Real,
        Text,
    }

    private readonly record struct Entry(int Kind, Held Held, long Whole = 0, double Real = 0, string? Text = null)
    {
        public static Entry Of(int kind, object? value) => value switch
        {
            long l => new Entry(kind, Held.Whole, Whole: l),
            double d => new Entry(kind, Held.Real, Real: d),
            string t => new Entry(kind, Held.Text, Text: t),
            _ => new Entry(kind, Held.Null),
        };
    }

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; its folder is made when missing.</summary>
    public SqliteKeyValueStore(string filePath, SqliteJournal journal = SqliteJournal.Wal)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.journal = journal;
        OpenOrRecover();
    }

    /// <summary>
    /// Opens the store file "prefs.db" in <paramref name="folder"/>, making the folder when missing; an existing
    /// folder is made private to the user only with <paramref name="tightenFolder"/> (the game's own folder).
    /// </summary>
    public static SqliteKeyValueStore Open(string folder, bool tightenFolder = false, SqliteJournal journal = SqliteJournal.Wal)
    {
        var resolved = Path.GetFullPath(folder);
        try
        {
            DataFolder.Ensure(resolved, tightenFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store reports what it cannot do with the folder.
        }
        return new SqliteKeyValueStore(Path.Combine(resolved, DefaultFileName), journal);
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved on open, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False while changes are kept in memory only because the file cannot be written.</summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>Why the file cannot be written, or null while it can.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>SQL statements run since the store was opened (reads never run one).</summary>
    public long StatementsRun { get; private set; }

    // ---- reads ----

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt, out var e) && e.Held == Held.Whole && e.Whole is >= int.MinValue and <= int.MaxValue ? (int)e.Whole : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Read(key, KindFloat, out var e)) return defaultValue;
        return e.Held switch
        {
            Held.Real => (float)e.Real,
            Held.Whole => e.Whole,
            Held.Null => float.NaN,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "") =>
        Read(key, KindString, out var e) && e.Held == Held.Text ? e.Text! : defaultValue;

    private bool Read(string key, int kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (values.TryGetValue(key, out entry) && entry.Kind == kind) return true;
            entry = default;
            return false;
        }
    }

    // ---- writes ----

    public void SetInt(string key, int value) => Write(key, new Entry(KindInt, Held.Whole, Whole: value));
    // SQLite has no NaN; it is kept as NULL.
    public void SetFloat(string key, float value) =>
        Write(key, float.IsNaN(value) ? new Entry(KindFloat, Held.Null) : new Entry(KindFloat, Held.Real, Real: value));
    public void SetString(string key, string value) => Write(key, new Entry(KindString, Held.Text, Text: value ?? ""));
    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            values.Clear();
            unsaved.Clear();
            unsavedDeleteAll = true;
            Flush(retry: false);
        }
    }

    /// <summary>Tries again, now, to write the changes kept in memory, if any; a write that succeeded is already saved.</summary>
    public void Save()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            if (HasUnsaved) Flush(retry: false);
        }
    }

    private bool HasUnsaved => unsaved.Count > 0 || unsavedDeleteAll;

    private void Write(string key, Entry? entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            if (entry is { } e) values[key] = e;
            else values.Remove(key);
            unsaved[key] = entry;
            // While the file refuses writes, try again only now and then, without waiting for its lock.
            if (CanSave) Flush(retry: false);
            else if (connection != null && sinceRetry.Elapsed >= RetryInterval) Flush(retry: true);
        }
    }

    /// <summary>Writes every change kept in memory in one transaction; on failure they stay kept.</summary>
    private void Flush(bool retry, TimeSpan? wait = null)
    {
        if (connection == null)
        {
            CannotSave(SaveProblem ?? "the file is not open");
            return;
        }
        sinceRetry.Restart();
        SetBusyTimeout(wait ?? (retry ? TimeSpan.Zero : BusyTimeout));
        var single = !unsavedDeleteAll && unsaved.Count == 1;
        try
        {
            if (single)
            {
                foreach (var (key, entry) in unsaved) Run(key, entry);
            }
            else
            {
                Exec("BEGIN IMMEDIATE");
                try
                {
                    if (unsavedDeleteAll) Exec("DELETE FROM prefs");
                    foreach (var (key, entry) in unsaved) Run(key, entry);
                    Exec("COMMIT");
                }
                catch (SqliteException)
                {
                    raw.sqlite3_exec(connection.Handle, "ROLLBACK");
                    throw;
                }
            }
        }
        catch (SqliteException e)
        {
            CannotSave(e.Message);
            return;
        }
        unsaved.Clear();
        unsavedDeleteAll = false;
        if (!CanSave)
        {
            CanSave = true;
            SaveProblem = null;
            Log.Info($"Store: {FilePath} can be written again; the changes kept in memory are saved.");
        }
    }

    /// <summary>Writes or deletes one key as one statement.</summary>
    private void Run(string key, Entry? entry)
    {
        var stmt = entry == null ? deleteStatement! : setStatement!;
        // The key's bytes on the stack: a write of a number makes no garbage.
        Span<byte> keyBytes = key.Length <= 256 ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(key.Length)] : Encoding.UTF8.GetBytes(key);
        if (key.Length <= 256) keyBytes = keyBytes[..Encoding.UTF8.GetBytes(key, keyBytes)];
        raw.sqlite3_bind_text(stmt, 1, keyBytes);
        if (entry is { } e)
        {
            raw.sqlite3_bind_int64(stmt, 2, e.Kind);
            _ = e.Held switch
            {
                Held.Whole => raw.sqlite3_bind_int64(stmt, 3, e.Whole),
                Held.Real => raw.sqlite3_bind_double(stmt, 3, e.Real),
                Held.Text => raw.sqlite3_bind_text(stmt, 3, Encoding.UTF8.GetBytes(e.Text!)),
                _ => raw.sqlite3_bind_null(stmt, 3),
            };
        }
        var rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        raw.sqlite3_clear_bindings(stmt);
        StatementsRun++;
        if (rc != raw.SQLITE_DONE) throw Failure(rc);
    }

    private void Exec(string sql)
    {
        var rc = raw.sqlite3_exec(connection!.Handle, sql);
        StatementsRun++;
        if (rc != raw.SQLITE_OK) throw Failure(rc);
    }

    private SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(connection!.Handle).utf8_to_string(), rc);

    private void SetBusyTimeout(TimeSpan timeout)
    {
        var ms = (int)timeout.TotalMilliseconds;
        if (ms == busyTimeoutMs) return;
        Pragma($"PRAGMA busy_timeout = {ms}");
        busyTimeoutMs = ms;
    }

    /// <summary>Keeps changes in memory from now on; the first time in a run, says why in the log.</summary>
    private void CannotSave(string reason)
    {
        if (CanSave)
        {
            CanSave = false;
            SaveProblem = reason;
        }
        if (reported) return;
        reported = true;
        Log.Error($"Store: {FilePath} cannot be written ({reason}); progress cannot be saved in this run and is kept in memory.");
    }

    // ---- opening and recovery ----

    private void OpenOrRecover()
    {
        if (Directory.Exists(FilePath))
        {
            CannotSave("it is a folder, not a store file");
            return;
        }
        try
        {
            DataFolder.Ensure(Path.GetDirectoryName(FilePath)!);
            PrepareFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(FilePath))
            {
                CannotSave($"it cannot be created: {e.Message}");
                return;
            }
        }

        string? damage;
        try
        {
            damage = TryOpen();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        catch (SqliteException e)
        {
            CloseConnection();
            ReadWithoutWriting(e.Message);
            return;
        }
        if (damage == null)
        {
            ProbeWrite();
            return;
        }

        CloseConnection();
        values.Clear();
        try
        {
            MovedAsidePath = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Store: {FilePath} is damaged ({damage}) and cannot be moved aside ({e.Message}); it is left as it is.");
            CannotSave("it is damaged");
            return;
        }
        Log.Error($"Store: {FilePath} is damaged ({damage}); moved it to {MovedAsidePath} and started with an empty store.");
        try
        {
            PrepareFile();
            var again = TryOpen();
            if (again != null) throw new InvalidDataException(again);
            ProbeWrite();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            values.Clear();
            CannotSave($"a new store cannot be made: {e.Message}");
        }
    }

    /// <summary>Opens the connection, checks the file and reads every value; returns why the file is damaged, or null.</summary>
    private string? TryOpen()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        busyTimeoutMs = -1;
        SetBusyTimeout(BusyTimeout);
        // Check before anything writes to the file, so a damaged file is moved aside as it was found.
        var problems = IntegrityProblems();
        if (problems != null) return problems;

        var mode = journal == SqliteJournal.Wal ? "WAL" : "DELETE";
        Pragma($"PRAGMA journal_mode = {mode}");
        Pragma(journal == SqliteJournal.Wal ? "PRAGMA synchronous = NORMAL" : "PRAGMA synchronous = FULL");

        Pragma("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        if (!HasExpectedColumns()) return "its table \"prefs\" has other columns";
        ReadAll(connection);

        setStatement = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        deleteStatement = Prepare("DELETE FROM prefs WHERE key = ?1");
        TightenSideFiles();
        return null;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(connection!.Handle, sql, out var stmt);
        if (rc != raw.SQLITE_OK) throw Failure(rc);
        return stmt;
    }

    /// <summary>
    /// Commits the file's layout version, so a file that opens but cannot be written is known at once, and the
    /// write-ahead log is made here rather than by the first write of play.
    /// </summary>
    private void ProbeWrite()
    {
        try
        {
            Exec("BEGIN IMMEDIATE");
            try
            {
                Exec("PRAGMA user_version = 1");
                Exec("COMMIT");
            }
            catch (SqliteException)
            {
                raw.sqlite3_exec(connection!.Handle, "ROLLBACK");
                throw;
            }
        }
        catch (SqliteException e)
        {
            CannotSave(e.Message);
        }
    }

    /// <summary>The file cannot be opened for writing: read what it holds, ignoring locks, and keep changes in memory.</summary>
    private void ReadWithoutWriting(string reason)
    {
        values.Clear();
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(FilePath).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            using var readOnly = new SqliteConnection(builder.ToString());
            readOnly.Open();
            ReadAll(readOnly);
        }
        catch (SqliteException e)
        {
            values.Clear();
            Log.Error($"Store: {FilePath} cannot be read ({e.Message}); this run starts with an empty store.");
        }
        CannotSave(reason);
    }

    private void ReadAll(SqliteConnection from)
    {
        using var c = from.CreateCommand();
        c.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = c.ExecuteReader();
        while (r.Read())
            values[r.GetString(0)] = Entry.Of((int)r.GetInt64(1), r.IsDBNull(2) ? null : r.GetValue(2));
    }

    private void Pragma(string sql)
    {
        using var c = connection!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private string? IntegrityProblems()
    {
        using var c = connection!.CreateCommand();
        c.CommandText = "PRAGMA integrity_check";
        using var r = c.ExecuteReader();
        var lines = new List<string>();
        while (r.Read()) lines.Add(r.GetString(0));
        return lines is ["ok"] ? null : "integrity check: " + string.Join("; ", lines.Take(3));
    }

    private bool HasExpectedColumns()
    {
        using var c = connection!.CreateCommand();
        c.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = c.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.GetString(0));
        return names is ["key", "kind", "value"];
    }

    /// <summary>Creates the file empty and owner-only before SQLite sees it, or makes an existing one owner-only.</summary>
    private void PrepareFile()
    {
        if (OperatingSystem.IsWindows()) return;
        if (!File.Exists(FilePath))
        {
            try
            {
                using var _ = new FileStream(FilePath, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = OwnerReadWrite,
                });
            }
            catch (IOException) when (File.Exists(FilePath))
            {
                // Another process made it first.
            }
        }
        Tighten(FilePath);
    }

    private void TightenSideFiles()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var suffix in SideFileSuffixes) Tighten(FilePath + suffix);
    }

    private static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (File.Exists(path) && (File.GetUnixFileMode(path) & ~OwnerReadWrite) != 0) File.SetUnixFileMode(path, OwnerReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A side file may vanish between the check and the change; a file that is not ours stays as it is.
        }
    }

    /// <summary>Moves the file and its side files to "name.damaged-yyyyMMdd-HHmmss[-n]", never replacing anything.</summary>
    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var target = $"{FilePath}.damaged-{stamp}" + (n > 1 ? $"-{n}" : "");
            if (File.Exists(target) || SideFileSuffixes.Any(s => File.Exists(target + s))) continue;
            try
            {
                File.Move(FilePath, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue;
            }
            // A stale log or journal must never be replayed into the new file, so it goes along.
            foreach (var suffix in SideFileSuffixes)
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix, overwrite: false);
            return target;
        }
    }

    private void CloseConnection()
    {
        setStatement?.Dispose();
        deleteStatement?.Dispose();
        connection?.Dispose();
        setStatement = null;
        deleteStatement = null;
        connection = null;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <summary>Saves what is still kept in memory, waiting briefly for a lock, and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            if (HasUnsaved && connection != null) Flush(retry: true, wait: CloseTimeout);
            if (HasUnsaved)
                Log.Error($"Store: {unsaved.Count} changes of this run could not be saved to {FilePath} ({SaveProblem}).");
            CloseConnection();
        }
    }
}
