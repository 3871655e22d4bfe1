using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Server.Data;

/// <summary>
/// SQLite in write-ahead-log mode with synchronous=NORMAL: a commit survives a crash of the process, and the file
/// is never corrupted, but a power cut may undo the last commits before a checkpoint (PostgreSQL keeps every
/// commit). SQLite has one writer at a time, so every transaction runs on one writer connection, queued on a
/// semaphore rather than spinning on the file lock; reads outside transactions use pooled connections. The file
/// must not be shared with another server process.
/// </summary>
public sealed class SqliteDatabase : Database
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writerTurn = new(1, 1);
    private readonly SqliteConnection writer;
    private bool disposed;

    public SqliteDatabase(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        connectionString = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        using var command = writer.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;";
        command.ExecuteNonQuery();
    }

    public override string Kind => "sqlite";

    public override string LockClause => "";

    public override async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default)
    {
        await writerTurn.WaitAsync(cancel);
        try
        {
            return await RunAsync(writer, IsolationLevel.Serializable, work, cancel);
        }
        finally
        {
            writerTurn.Release();
        }
    }

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    public override async ValueTask DisposeAsync()
    {
        if (disposed) return;
        disposed = true;
        await writerTurn.WaitAsync();
        await writer.DisposeAsync();
        writerTurn.Dispose();
        SqliteConnection.ClearAllPools();
    }
}
