/*
 * Tests what the server remembers about an account and a day, by calling a running server over
 * HTTP. Each test starts its own server, registers clients and, where days matter, moves the
 * server's clock forward instead of waiting. The login-day and daily-deal tests run once for each
 * backend kind, while the install flag and token tests use sqlite only. The token test also opens
 * the database file directly to see what was stored.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Server.Tests;

/// <summary>Registration, login days, the install flag, the daily deals and what the database keeps.</summary>
public sealed class AccountTests
{
    /// <summary>
    /// Each row holds the setting, the reported status and the expected N1. Under Attribution 0
    /// gives 0, while 1 and 7 both give 1. The On and Off rows report the status that would give
    /// the opposite flag under Attribution, so they show that the setting wins.
    /// </summary>
    public static TheoryData<string, int, int> N1Cases => new()
    {
        { "Attribution", 0, 0 },
        { "Attribution", 1, 1 },
        { "Attribution", 7, 1 },
        { "On", 1, 0 },
        { "Off", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(N1Cases))]
    public async Task The_install_flag_follows_the_reported_status_unless_a_setting_forces_it(string economy, int reported, int n1)
    {
        await using var served = await Served.StartAsync("sqlite", ("Rules:Economy", economy));
        var client = await served.RegisteredAsync(reported);
        Assert.Equal(n1, client.Registration.GetProperty("N1").GetInt32());
        Assert.Equal(n1, (await client.LoginAsync()).GetProperty("N1").GetInt32());
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task Login_days_count_in_a_row_and_in_all(string kind)
    {
        await using var served = await Served.StartAsync(kind);
        var client = await served.RegisteredAsync();
        (int, int) Days(System.Text.Json.JsonElement e) => (e.GetProperty("Dayth").GetInt32(), e.GetProperty("Days").GetInt32());
        Assert.Equal((1, 1), Days(client.Registration));
        // A second login on the same day must leave both counts alone.
        Assert.Equal((1, 1), Days(await client.LoginAsync()));
        served.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((2, 2), Days(await client.LoginAsync()));
        // Skipping days ends the run, so Dayth falls from 2 to 1, while Days goes from 2 to 3
        // because it counts days with a login, not days passed.
        served.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Equal((1, 3), Days(await client.LoginAsync()));
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task A_day_has_one_deal_for_everyone_and_days_ahead_are_refused(string kind)
    {
        await using var served = await Served.StartAsync(kind);
        var a = await served.RegisteredAsync();
        var b = await served.RegisteredAsync();
        // A DateId is the number of whole days since the Unix epoch; the cast drops the part of
        // the day already gone.
        var today = (long)(LiveServer.Start - DateTimeOffset.UnixEpoch).TotalDays;

        var orders = new HashSet<string>();
        foreach (var day in new[] { today, today - 1, today - 400 })
        {
            var dealA = await a.CallAsync("/tavrin2/poker/d", ("DateId", day.ToString()));
            var dealB = await b.CallAsync("/tavrin2/poker/d", ("DateId", day.ToString()));
            Assert.Equal(dealA.GetRawText(), dealB.GetRawText());
            var order = dealA.GetProperty("Order").GetString()!;
            // Sorting the order must give 1 to 52, which rules out missing and repeated cards at
            // once.
            Assert.Equal(Enumerable.Range(1, 52), order.Split(',').Select(int.Parse).Order());
            orders.Add(order);
        }
        Assert.Equal(3, orders.Count);
        Assert.Equal(HttpStatusCode.Conflict, (await a.PostAsync("/tavrin2/poker/d", ("DateId", (today + 1).ToString()))).Status);
        // Half a day is enough here for the id refused just above to be accepted, so the limit
        // follows the server's clock.
        served.Clock.Advance(TimeSpan.FromHours(12));
        Assert.Equal(HttpStatusCode.OK, (await a.PostAsync("/tavrin2/poker/d", ("DateId", (today + 1).ToString()))).Status);
    }

    [Fact]
    public async Task The_database_keeps_only_a_hash_of_the_login_token()
    {
        await using var served = await Served.StartAsync("sqlite");
        var client = await served.RegisteredAsync();
        // Read-only mode keeps the test from changing the running server's data, and without
        // pooling the file is let go when the connection is disposed.
        await using var connection = new SqliteConnection($"Data Source={served.Backend.Database};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT * FROM accounts";
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        var values = new object[reader.FieldCount];
        reader.GetValues(values);
        Assert.Contains(values, v => v is byte[] bytes && bytes.SequenceEqual(SHA256.HashData(Encoding.UTF8.GetBytes(client.Token))));
        Assert.DoesNotContain(values, v => v is string s && s.Contains(client.Token));
        // Byte columns are decoded as well, so a token stored as raw bytes would not slip past the
        // string check.
        Assert.DoesNotContain(values, v => v is byte[] bytes && Encoding.UTF8.GetString(bytes).Contains(client.Token));
    }
}
