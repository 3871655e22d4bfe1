using System.Data;
using System.Data.Common;
using Npgsql;

namespace Server.Data;

/// <summary>
/// The account database: SQLite (one file, one server process) or PostgreSQL (shared by several instances).
/// <see cref="InTransactionAsync{T}"/> runs one unit of work in one transaction, committed only when the work
/// returns; rows read with <see cref="LockClause"/> stay locked against other instances until then.
/// </summary>
public abstract class Database : IAsyncDisposable
{
    static Database() => Dapper.DefaultTypeMap.MatchNamesWithUnderscores = true;

    /// <summary>"sqlite" or "postgres": the folder of its schema scripts.</summary>
    public abstract string Kind { get; }

    /// <summary>Appended to a SELECT that reads a row to change it.</summary>
    public abstract string LockClause { get; }

    /// <summary>A SQLite file path, or a PostgreSQL connection string (recognised by its Host key).</summary>
    public static Database Open(string setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) throw new InvalidOperationException("The Database setting is empty.");
        if (LooksLikePostgres(setting)) return new PostgresDatabase(setting);
        return new SqliteDatabase(setting);
    }

    public abstract Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default);

    /// <summary>A connection outside any transaction, for reads that change nothing.</summary>
    public abstract Task<DbConnection> OpenAsync(CancellationToken cancel = default);

    public abstract ValueTask DisposeAsync();

    private static bool LooksLikePostgres(string setting) =>
        setting.Contains('=') && setting.Split(';').Any(part => part.Split('=')[0].Trim().Equals("Host", StringComparison.OrdinalIgnoreCase));

    protected static async Task<T> RunAsync<T>(DbConnection connection, IsolationLevel isolation,
        Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel)
    {
        await using var transaction = await connection.BeginTransactionAsync(isolation, cancel);
        var result = await work(connection, transaction);
        await transaction.CommitAsync(cancel);
        return result;
    }
}
