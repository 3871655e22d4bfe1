namespace Engine.Storage;

/// <summary>
/// How <see cref="SqliteKeyValueStore"/> commits each write. Either way a committed write survives the process
/// being killed; the rollback journal also syncs to disk before a write returns.
/// </summary>
public enum SqliteJournal
{
    /// <summary>Write-ahead log with synchronous = NORMAL: no sync per write; the log is synced at checkpoints.</summary>
    Wal,

    /// <summary>Classic rollback journal: several syncs per write, no side files between writes.</summary>
    Rollback,
}
