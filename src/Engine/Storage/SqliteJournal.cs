namespace Engine.Storage;

/// <summary>How <see cref="SqliteKeyValueStore"/> makes each write durable; both sync to disk before a write returns.</summary>
public enum SqliteJournal
{
    /// <summary>Write-ahead log: one sync per write, readers never wait for the writer.</summary>
    Wal,

    /// <summary>Classic rollback journal: several syncs per write, no side files between writes.</summary>
    Rollback,
}
