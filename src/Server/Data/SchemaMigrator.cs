using System.Reflection;
using Dapper;

namespace Server.Data;

/// <summary>
/// Applies the numbered schema scripts of the database's kind (embedded as "schema/KIND/NNN_name.sql") that the
/// schema_version table does not list yet, all in one transaction. On PostgreSQL an advisory lock makes instances
/// that start together apply them once.
/// </summary>
public static class SchemaMigrator
{
    private const long MigrationLockKey = 0x50_4C_41_59;

    /// <summary>The versions applied by this call, in order.</summary>
    public static Task<List<int>> MigrateAsync(Database database, CancellationToken cancel = default) =>
        database.InTransactionAsync(async (connection, transaction) =>
        {
            if (database.Kind == "postgres")
                await connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@key)", new { key = MigrationLockKey }, transaction);
            await connection.ExecuteAsync(
                "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_ms BIGINT NOT NULL)", transaction: transaction);
            var done = (await connection.QueryAsync<int>("SELECT version FROM schema_version", transaction: transaction)).ToHashSet();
            var applied = new List<int>();
            foreach (var (version, script) in Scripts(database.Kind))
            {
                if (done.Contains(version)) continue;
                await connection.ExecuteAsync(script, transaction: transaction);
                await connection.ExecuteAsync("INSERT INTO schema_version (version, applied_ms) VALUES (@version, @now)",
                    new { version, now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() }, transaction);
                applied.Add(version);
            }
            return applied;
        }, cancel);

    /// <summary>The scripts of one kind, by version.</summary>
    public static IEnumerable<(int Version, string Script)> Scripts(string kind)
    {
        var assembly = typeof(SchemaMigrator).Assembly;
        var prefix = $"schema/{kind}/";
        return assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => (Version: int.Parse(n.AsSpan(prefix.Length, 3)), Name: n))
            .OrderBy(s => s.Version)
            .Select(s => (s.Version, Read(assembly, s.Name)));
    }

    private static string Read(Assembly assembly, string name)
    {
        using var reader = new StreamReader(assembly.GetManifestResourceStream(name)!);
        return reader.ReadToEnd();
    }
}
