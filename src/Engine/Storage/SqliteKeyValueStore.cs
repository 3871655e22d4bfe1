using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The key-value store in one SQLite file. Every write is its own transaction and is synced to disk
/// before the call returns. The file and its side files are private to the user. A damaged file is moved
/// aside under a time-stamped name and the store starts empty.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "prefs.db";

    /// <summary>How long a write waits for another process that holds the file locked.</summary>
    public static readonly TimeSpan BusyTimeout = TimeSpan.FromSeconds(5);

    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    private readonly object gate = new();
    private readonly SqliteJournal journal;
    private SqliteConnection connection = null!;
    private SqliteCommand getCommand = null!;
    private SqliteCommand hasCommand = null!;
    private SqliteCommand setIntCommand = null!;
    private SqliteCommand setFloatCommand = null!;
    private SqliteCommand setStringCommand = null!;
    private SqliteCommand deleteCommand = null!;
    private SqliteCommand deleteAllCommand = null!;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>; its folder must exist or be creatable.</summary>
    public SqliteKeyValueStore(string filePath, SqliteJournal journal = SqliteJournal.Wal)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.journal = journal;
        DataFolder.Ensure(Path.GetDirectoryName(FilePath)!);
        OpenOrRecover();
    }

    /// <summary>
    /// Opens the store file "prefs.db" in <paramref name="folder"/>, or in <see cref="DataFolder.Default"/>
    /// when none is given (then the folder is made private to the user even when it already existed).
    /// </summary>
    public static SqliteKeyValueStore Open(string? folder = null, SqliteJournal journal = SqliteJournal.Wal)
    {
        var resolved = DataFolder.Resolve(folder);
        DataFolder.Ensure(resolved, tightenExisting: folder == null && Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is null or "");
        return new SqliteKeyValueStore(Path.Combine(resolved, DefaultFileName), journal);
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved on open, or null when the file was sound.</summary>
    public string? MovedAsidePath { get; private set; }

    // ---- reads ----

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            hasCommand.Parameters[0].Value = key;
            try
            {
                return hasCommand.ExecuteScalar() != null;
            }
            catch (SqliteException e)
            {
                Log.Error($"Store: could not read \"{key}\" from {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, KindInt, out var v) && v is long l && l is >= int.MinValue and <= int.MaxValue ? (int)l : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Read(key, KindFloat, out var v)) return defaultValue;
        return v switch
        {
            double d => (float)d,
            long l => l,
            null => float.NaN,
            _ => defaultValue,
        };
    }

    public string GetString(string key, string defaultValue = "") =>
        Read(key, KindString, out var v) && v is string s ? s : defaultValue;

    private bool Read(string key, int kind, out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = null;
        lock (gate)
        {
            ThrowIfDisposed();
            getCommand.Parameters[0].Value = key;
            try
            {
                using var reader = getCommand.ExecuteReader();
                if (!reader.Read() || reader.GetInt64(0) != kind) return false;
                value = reader.IsDBNull(1) ? null : reader.GetValue(1);
                return true;
            }
            catch (SqliteException e)
            {
                Log.Error($"Store: could not read \"{key}\" from {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    // ---- writes ----

    public void SetInt(string key, int value) => Write(setIntCommand, key, value);
    // SQLite has no NaN; it is kept as NULL.
    public void SetFloat(string key, float value) => Write(setFloatCommand, key, float.IsNaN(value) ? DBNull.Value : (double)value);
    public void SetString(string key, string value) => Write(setStringCommand, key, value ?? "");
    public void DeleteKey(string key) => Write(deleteCommand, key, null);

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            Execute(deleteAllCommand, "all keys");
        }
    }

    /// <summary>Nothing to do: every write is already on disk when it returns.</summary>
    public void Save()
    {
    }

    private void Write(SqliteCommand command, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            command.Parameters[0].Value = key;
            if (value != null) command.Parameters[1].Value = value;
            Execute(command, $"\"{key}\"");
        }
    }

    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new IOException($"Store: could not write {what} to {FilePath}: {e.Message}", e);
        }
    }

    // ---- opening and recovery ----

    private void OpenOrRecover()
    {
        PrepareFile();
        string? damage;
        try
        {
            damage = TryOpen();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        if (damage == null) return;

        CloseConnection();
        MovedAsidePath = MoveAside();
        Log.Error($"Store: {FilePath} is damaged ({damage}); moved it to {MovedAsidePath} and started with an empty store.");
        PrepareFile();
        var again = TryOpen();
        if (again != null) throw new IOException($"Store: a new store at {FilePath} could not be opened: {again}");
    }

    /// <summary>Opens the connection and checks the file; returns why the file is damaged, or null when it is sound.</summary>
    private string? TryOpen()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = (int)BusyTimeout.TotalSeconds,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Pragma($"PRAGMA busy_timeout = {(int)BusyTimeout.TotalMilliseconds}");
        // Check before anything writes to the file, so a damaged file is moved aside as it was found.
        var problems = IntegrityProblems();
        if (problems != null) return problems;

        var mode = journal == SqliteJournal.Wal ? "WAL" : "DELETE";
        Pragma($"PRAGMA journal_mode = {mode}");
        Pragma("PRAGMA synchronous = FULL");

        Pragma("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
        if (!HasExpectedColumns()) return "its table \"prefs\" has other columns";

        getCommand = Prepare("SELECT kind, value FROM prefs WHERE key = $key");
        hasCommand = Prepare("SELECT 1 FROM prefs WHERE key = $key");
        setIntCommand = Prepare(UpsertSql, KindInt);
        setFloatCommand = Prepare(UpsertSql, KindFloat);
        setStringCommand = Prepare(UpsertSql, KindString);
        deleteCommand = Prepare("DELETE FROM prefs WHERE key = $key");
        deleteAllCommand = Prepare("DELETE FROM prefs");
        TightenSideFiles();
        return null;
    }

    private const string UpsertSql =
        "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private void Pragma(string sql)
    {
        using var c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private string? IntegrityProblems()
    {
        using var c = connection.CreateCommand();
        c.CommandText = "PRAGMA integrity_check";
        using var r = c.ExecuteReader();
        var lines = new List<string>();
        while (r.Read()) lines.Add(r.GetString(0));
        return lines is ["ok"] ? null : "integrity check: " + string.Join("; ", lines.Take(3));
    }

    private bool HasExpectedColumns()
    {
        using var c = connection.CreateCommand();
        c.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = c.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.GetString(0));
        return names is ["key", "kind", "value"];
    }

    private SqliteCommand Prepare(string sql, int? kind = null)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        c.Parameters.Add("$key", SqliteType.Text);
        if (kind is { } k)
        {
            c.Parameters.Add("$value", k switch { KindInt => SqliteType.Integer, KindFloat => SqliteType.Real, _ => SqliteType.Text });
            c.Parameters.AddWithValue("$kind", k);
        }
        c.Prepare();
        return c;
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
        catch (IOException)
        {
            // A side file may vanish between the check and the change.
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
        foreach (var c in new[] { getCommand, hasCommand, setIntCommand, setFloatCommand, setStringCommand, deleteCommand, deleteAllCommand })
            c?.Dispose();
        connection?.Dispose();
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            CloseConnection();
        }
    }
}
