/*
 * Moves account and withdrawal rows between the database and plain objects through Dapper, which
 * pairs a column such as token_hash with TokenHash because Database switches underscore matching
 * on. A change reads the row with LockAsync and saves it with UpdateAsync on the same connection
 * and transaction. FindAsync and CountWithdrawalsAsync take a connection alone.
 */
using System.Data.Common;
using Dapper;

namespace Server.Data;

/// <summary>The account and withdrawal statements; all parameterized, all run inside the caller's transaction.</summary>
public sealed class AccountStore(Database database)
{
    /// <summary>
    /// "id, " must stay first, since InsertAsync cuts off those four characters. The remaining 24
    /// names must keep the order of Values.
    /// </summary>
    private const string Columns =
        "id, token_hash, created_ms, version, country, n1, level, usd, coins, strength, refill_from_ms, game_open, video_day, " +
        "videos_used, spin_day, spins_used, spin_seq, spin_index, spin_type, spin_amount, g_count, last_login_day, dayth, days, interstitials";

    private const string Values =
        "@TokenHash, @CreatedMs, @Version, @Country, @N1, @Level, @Usd, @Coins, @Strength, @RefillFromMs, @GameOpen, @VideoDay, " +
        "@VideosUsed, @SpinDay, @SpinsUsed, @SpinSeq, @SpinIndex, @SpinType, @SpinAmount, @GCount, @LastLoginDay, @Dayth, @Days, @Interstitials";

    private readonly string selectForUpdate = $"SELECT {Columns} FROM accounts WHERE token_hash = @hash{database.LockClause}";
    private readonly string select = $"SELECT {Columns} FROM accounts WHERE token_hash = @hash";

    /// <summary>
    /// Lets callers open the transaction or connection that the methods here expect.
    /// </summary>
    public Database Database => database;

    /// <summary>
    /// The database assigns the id; it is copied into the row as well as returned.
    /// </summary>
    public async Task<long> InsertAsync(DbConnection connection, DbTransaction transaction, AccountRow row)
    {
        row.Id = await connection.ExecuteScalarAsync<long>(
            $"INSERT INTO accounts ({Columns[4..]}) VALUES ({Values}) RETURNING id", row, transaction);
        return row.Id;
    }

    /// <summary>The account of a token hash, locked until the transaction ends; null for an unknown token.</summary>
    public Task<AccountRow?> LockAsync(DbConnection connection, DbTransaction transaction, byte[] hash) =>
        connection.QuerySingleOrDefaultAsync<AccountRow>(selectForUpdate, new { hash }, transaction);

    /// <summary>The account of a token hash without a lock, for answers that change nothing.</summary>
    public Task<AccountRow?> FindAsync(DbConnection connection, byte[] hash) =>
        connection.QuerySingleOrDefaultAsync<AccountRow>(select, new { hash });

    /// <summary>
    /// Writes absolute values, so the row must come from LockAsync in this transaction, or a
    /// concurrent change could be overwritten. The token hash, creation time, version, country and
    /// N1 are left out, so changes to them are not saved. A new changeable column belongs here as
    /// well as in Columns and Values.
    /// </summary>
    public Task UpdateAsync(DbConnection connection, DbTransaction transaction, AccountRow row) =>
        connection.ExecuteAsync(
            "UPDATE accounts SET level = @Level, usd = @Usd, coins = @Coins, strength = @Strength, refill_from_ms = @RefillFromMs, " +
            "game_open = @GameOpen, video_day = @VideoDay, videos_used = @VideosUsed, spin_day = @SpinDay, spins_used = @SpinsUsed, " +
            "spin_seq = @SpinSeq, spin_index = @SpinIndex, spin_type = @SpinType, spin_amount = @SpinAmount, g_count = @GCount, " +
            "last_login_day = @LastLoginDay, dayth = @Dayth, days = @Days, interstitials = @Interstitials WHERE id = @Id",
            row, transaction);

    /// <summary>
    /// Shares the caller's transaction, so the record disappears if the account change rolls back.
    /// </summary>
    public Task InsertWithdrawalAsync(DbConnection connection, DbTransaction transaction, WithdrawalRow row) =>
        connection.ExecuteAsync(
            "INSERT INTO withdrawals (account_id, g_count, cents, account, account_name, email, account_com, created_ms) " +
            "VALUES (@AccountId, @GCount, @Cents, @Account, @AccountName, @Email, @AccountCom, @CreatedMs)", row, transaction);

    public Task<int> CountWithdrawalsAsync(DbConnection connection, long accountId) =>
        connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM withdrawals WHERE account_id = @accountId", new { accountId });
}
