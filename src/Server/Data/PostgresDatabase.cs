using System.Data;
using System.Data.Common;
using Npgsql;

namespace Server.Data;

/// <summary>
/// PostgreSQL through a pooled Npgsql data source; rows to change are read FOR UPDATE. The handful of statements
/// are prepared automatically unless the connection string says otherwise.
/// </summary>
public sealed class PostgresDatabase(string connectionString) : Database
{
    private readonly NpgsqlDataSource source = NpgsqlDataSource.Create(WithPreparation(connectionString));

    private static string WithPreparation(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Max Auto Prepare", StringComparison.OrdinalIgnoreCase)) builder.MaxAutoPrepare = 16;
        return builder.ConnectionString;
    }

    public override string Kind => "postgres";

    public override string LockClause => " FOR UPDATE";

    public override async Task<T> InTransactionAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await RunAsync(connection, IsolationLevel.ReadCommitted, work, cancel);
    }

    public override async Task<DbConnection> OpenAsync(CancellationToken cancel = default) => await source.OpenConnectionAsync(cancel);

    public override ValueTask DisposeAsync() => source.DisposeAsync();
}
