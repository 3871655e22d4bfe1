using Npgsql;

namespace Server.Tests;

/// <summary>
/// Where a test server keeps its accounts: a SQLite file in a temporary folder, or, when the environment variable
/// SOLITAIRE_TEST_POSTGRES holds a connection string, a fresh schema of that PostgreSQL database (so with the
/// variable set, an unreachable database fails the tests).
/// </summary>
public sealed class Backend : IAsyncDisposable
{
    public const string PostgresVariable = "SOLITAIRE_TEST_POSTGRES";
    private readonly string? schema;
    private readonly string? folder;

    private Backend(string kind, string database, string? schema, string? folder)
    {
        Kind = kind;
        Database = database;
        this.schema = schema;
        this.folder = folder;
    }

    public string Kind { get; }

    /// <summary>The server's Database setting.</summary>
    public string Database { get; }

    /// <summary>"sqlite", and "postgres" when the variable is set: the rows of a theory over both.</summary>
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string> { "sqlite" };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable))) kinds.Add("postgres");
        return kinds;
    }

    public static async Task<Backend> CreateAsync(string kind)
    {
        if (kind == "sqlite")
        {
            var dir = Directory.CreateTempSubdirectory("server-tests-").FullName;
            return new Backend(kind, Path.Combine(dir, "accounts.db"), null, dir);
        }
        var admin = Environment.GetEnvironmentVariable(PostgresVariable)
            ?? throw new InvalidOperationException($"{PostgresVariable} is not set");
        var name = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        var database = new NpgsqlConnectionStringBuilder(admin) { SearchPath = name }.ConnectionString;
        return new Backend(kind, database, name, null);
    }

    public async ValueTask DisposeAsync()
    {
        if (folder != null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        if (schema != null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
