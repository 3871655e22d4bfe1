/*
 * Drives a running server with requests and conditions it has to turn down: malformed bodies,
 * forged tokens, spent rate allowances and a broken accounts table. Each test starts its own
 * server through Served, and those that need an account register one through GameClient. The
 * checks come in pairs: the refusal carries the right status, and whatever should be unaffected
 * (the account's energy, another player, another endpoint) still works afterwards.
 */
using System.Net;

namespace Server.Tests;

/// <summary>Requests the server cannot read or must not trust: the right status, and the account exactly as before.</summary>
public sealed class FaultTests
{
    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task Unreadable_or_untrusted_requests_change_nothing(string kind)
    {
        // The limit of 1024 bytes leaves room for the ordinary bodies below, while the
        // 2000-character padding of the last case exceeds it even before Base64 lengthens it.
        await using var served = await Served.StartAsync(kind, ("MaxBodyBytes", "1024"));
        var client = await served.RegisteredAsync();
        // Starting a game costs energy, so a gonext call that got through by mistake would show as
        // a lower Strength at the end.
        var before = (await client.LoginAsync()).GetProperty("Strength").GetInt32();
        // Called without arguments it gives a body that has the common members but no RewardId,
        // which is the "member missing" case.
        string Valid(params (string, object?)[] extra) =>
            GameClient.Json([("Ver", "1"), ("Token", client.Token), ("Ts", 5L), .. extra]);
        var sealedBody = GameClient.Encipher(Valid(("RewardId", 1)));
        var tampered = Convert.FromBase64String(sealedBody);
        // The last 16 bytes are the GCM tag, so flipping one bit here leaves the nonce and
        // ciphertext intact and only authentication fails.
        tampered[^1] ^= 1;

        // Each case spoils one thing in an otherwise acceptable gonext request, so a wrong status
        // points to a single check. The short Base64 case decodes to 20 bytes, less than the 28
        // that a 12-byte nonce and a 16-byte tag need. The forged token changes only the first
        // character, so it keeps its length and alphabet; it is readable and therefore gets 401,
        // not 400.
        var cases = new (string Name, string? Body, HttpStatusCode Status)[]
        {
            ("no body", null, HttpStatusCode.BadRequest),
            ("not Base64", "%%not base64%%", HttpStatusCode.BadRequest),
            ("Base64 shorter than nonce and tag", Convert.ToBase64String(new byte[20]), HttpStatusCode.BadRequest),
            ("tag does not match", Convert.ToBase64String(tampered), HttpStatusCode.BadRequest),
            ("plain JSON", Valid(("RewardId", 1)), HttpStatusCode.BadRequest),
            ("another key", GameClient.Encipher(Valid(("RewardId", 1)), new string('7', 64)), HttpStatusCode.BadRequest),
            ("not a JSON object", GameClient.Encipher("[1,2]"), HttpStatusCode.BadRequest),
            ("not JSON", GameClient.Encipher("{\"Ver\":"), HttpStatusCode.BadRequest),
            ("member missing", GameClient.Encipher(Valid()), HttpStatusCode.BadRequest),
            ("member of the wrong type", GameClient.Encipher(Valid(("RewardId", "1"))), HttpStatusCode.BadRequest),
            ("integer with a fraction", GameClient.Encipher(Valid(("RewardId", 1.5))), HttpStatusCode.BadRequest),
            ("Ts missing", GameClient.Encipher(GameClient.Json(("Ver", "1"), ("Token", client.Token), ("RewardId", 1))), HttpStatusCode.BadRequest),
            ("forged token", GameClient.Encipher(GameClient.Json(("Ver", "1"), ("Token", (client.Token[0] == 'A' ? "B" : "A") + client.Token[1..]), ("Ts", 5L), ("RewardId", 1))), HttpStatusCode.Unauthorized),
            ("body over the limit", GameClient.Encipher(Valid(("RewardId", 1), ("Pad", new string('x', 2000)))), HttpStatusCode.RequestEntityTooLarge),
        };
        foreach (var (name, body, status) in cases)
        {
            // The raw post sends the body untouched; PostAsync would encipher it and hide the
            // fault.
            var answer = await client.PostRawAsync("/tavrin2/gonext", body);
            Assert.True(answer.Status == status, $"{name}: expected {status}, got {answer.Status}");
            // Every refusal must also be a JSON object with an Error member; an empty or non-JSON
            // body makes the parse throw and fails the test.
            Assert.True(System.Text.Json.JsonDocument.Parse(answer.Body).RootElement.TryGetProperty("Error", out _), $"{name}: {answer.Body}");
        }

        var forgedLogin = served.Server.NewClient();
        forgedLogin.Token = "no-such-token";
        Assert.Equal(HttpStatusCode.Unauthorized, (await forgedLogin.PostAsync("/tavrin2/login")).Status);
        // Both a string with a letter in it and a bare JSON number are refused as a DateId.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync("/tavrin2/poker/d", ("DateId", "12a"))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync("/tavrin2/poker/d", ("DateId", 12))).Status);
        // MoneyTests gets 409 for a filled-in form without enough cash; empty account fields must
        // give 400 instead.
        Assert.Equal(HttpStatusCode.BadRequest, (await client.PostAsync("/tavrin2/goods/20", ("GCount", 0), ("Account", ""), ("AccountName", ""), ("Email", "a@b.c"))).Status);
        // The manual clock has not moved, so no refill can have made up for a point spent by
        // mistake.
        Assert.Equal(before, await client.StrengthAsync());
    }

    [Fact]
    public async Task Requests_over_the_token_allowance_are_answered_429_and_others_go_on()
    {
        // Five calls meet a burst of three. Only the first answer and the presence of a 429 are
        // asserted, which tolerates a token refilled during the loop.
        await using var served = await Served.StartAsync("sqlite", ("RateLimits:TokenBurst", "3"), ("RateLimits:TokenPerSecond", "1"));
        var greedy = await served.RegisteredAsync();
        var other = await served.RegisteredAsync();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++) statuses.Add((await greedy.PostAsync("/tavrin2/strength")).Status);
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        // Both players call from the same loopback address, so this success shows that the
        // allowance is counted per token.
        Assert.Equal(HttpStatusCode.OK, (await other.PostAsync("/tavrin2/strength")).Status);
    }

    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    public async Task The_address_limit_sees_forwarded_clients_only_behind_a_trusted_proxy(bool trusted, HttpStatusCode otherClient)
    {
        (string, string)[] settings = [("RateLimits:AddressBurst", "2"), ("RateLimits:AddressPerSecond", "1")];
        await using var served = await Served.StartAsync("sqlite", trusted ? [.. settings, ("TrustedProxies:0", "127.0.0.1")] : settings);
        using var http = new HttpClient();
        async Task<HttpStatusCode> Post(string client)
        {
            // A plain request is used because GameClient has no way to add a header; /ctime needs
            // neither token nor body.
            using var request = new HttpRequestMessage(HttpMethod.Post, served.Server.BaseUrl + "/ctime");
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await http.SendAsync(request);
            return response.StatusCode;
        }

        // The awaits run one after another, so the burst of two is used up in order and the third
        // post is the one refused.
        var first = new[] { await Post("10.0.0.1"), await Post("10.0.0.1"), await Post("10.0.0.1") };
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], first);
        Assert.Equal(otherClient, await Post("10.0.0.2"));
    }

    [Fact]
    public async Task A_database_that_fails_is_answered_503_and_the_server_goes_on()
    {
        await using var served = await Served.StartAsync("sqlite");
        var client = await served.RegisteredAsync();
        // Opens the server's own SQLite file from outside. Without pooling, disposing the
        // connection really closes it, so the test leaves no handle on the file. Renaming the
        // table makes the server's next account statement fail while the file itself stays
        // readable.
        await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={served.Backend.Database};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "ALTER TABLE accounts RENAME TO accounts_away";
            await command.ExecuteNonQueryAsync();
        }
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.PostAsync("/tavrin2/gonext", ("RewardId", 1))).Status);
        // /ctime still answers with the accounts table gone, so this tells a failed request from a
        // failed server.
        Assert.Equal(HttpStatusCode.OK, (await client.PostRawAsync("/ctime", null)).Status);
    }
}
