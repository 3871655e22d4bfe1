using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Server.Data;

/// <summary>
/// SQLite in write-ahead-log mode with synchronous=NORMAL: a commit survives a crash of the process, and the file
/// is never corrupted, but a power cut may undo the last commits before a checkpoint (PostgreSQL keeps every
/// commit). SQLite has one writer at a time, so transactions queue on a semaphore here rather than spinning on
/// the file lock; the file must not be shared with another server process.
/// </summary>
public sealed class SqliteDatabase : Database
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writer = new(1, 1);

    public SqliteDatabase(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        connectionString = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true }.ToString();
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL;";
        command.ExecuteNonQuery();
    }

    public override string Kind => "sqlite";

    public override string LockClause => "";

    public override async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default)
    {
        await writer.WaitAsync(cancel);
        try
        {
            await using var connection = await OpenAsync(cancel);
            return await RunAsync(connection, IsolationLevel.Serializable, work, cancel);
        }
        finally
        {
            writer.Release();
        }
    }

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous=NORMAL;";
        await command.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    public override ValueTask DisposeAsync()
    {
        writer.Dispose();
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}
