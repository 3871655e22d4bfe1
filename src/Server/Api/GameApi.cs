/*
 * Answers the game client's POST requests by turning each into work on one account row. Post
 * registers a handler behind Answer, which checks the parsed body, awaits the handler and maps its
 * exceptions to status codes. Handlers that alter an account read their members, then pass a
 * delegate to Change, which locks the row, runs the delegate and saves the row in one transaction.
 * Register inserts a row instead, while QueryStrength and Daily only look the account up through
 * Find and save nothing. The LoginOf, EnergyOf, OfferOf and WheelOf helpers build answers from the
 * row as it stands, so they belong after the ledger call.
 */
using System.Data.Common;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Server.Data;
using Server.Economy;
using Server.Payload;

namespace Server.Api;

/// <summary>
/// The game-server endpoints under "/tavrin2". Each reads its members first (400 when one is missing or of the
/// wrong type), then runs as one transaction on the caller's account row, locked against other requests and
/// instances; a refusal (409), an unknown token (401) or a database failure (503) rolls it back, so nothing
/// changes.
/// </summary>
public sealed class GameApi(AccountStore store, Ledger ledger, DailyPool pool, TimeProvider clock)
{
    /// <summary>How far ahead of the server's clock a day may begin and still be served (clients' clocks drift).</summary>
    private const long DailyGraceMs = 5 * 60_000;

    public void Map(IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("/tavrin2");
        Post(api, "/register", Register);
        Post(api, "/login", Login);
        Post(api, "/gonext", StartGame);
        Post(api, "/strength", QueryStrength);
        Post(api, "/strength/adv", WatchVideo);
        Post(api, "/reward", PassLevel);
        Post(api, "/goods/20", Withdraw);
        Post(api, "/adi", Interstitial);
        Post(api, "/poker/d", Daily);
        Post(api, "/spin", Spin);
    }

    /// <summary>
    /// The cast picks the MapPost overload that executes the returned IResult. Without it the
    /// lambda also fits RequestDelegate, which would await the task and drop the answer.
    /// </summary>
    private static void Post(RouteGroupBuilder api, string path, Func<ApiRequest, Task<object>> work) =>
        api.MapPost(path, (Func<HttpContext, Task<IResult>>)(http => Answer(http, work)));

    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static async Task<IResult> Answer(HttpContext http, Func<ApiRequest, Task<object>> work)
    {
        var request = PayloadReader.Of(http);
        // A body that failed to parse keeps the reader's own status and never reaches the handler.
        if (request.Status != 200)
            return Results.Json(new ErrorAnswer(request.Status == 413 ? "the request body is too large" : "the request body is not an enciphered JSON object"),
                statusCode: request.Status);
        try
        {
            // For a handler that uses Change, the await ends only after the commit, so a success
            // answer is not sent for work that rolled back.
            return Results.Json(await work(request));
        }
        catch (BadRequestException e)
        {
            return Results.Json(new ErrorAnswer(e.Message), statusCode: 400);
        }
        catch (UnknownTokenException e)
        {
            return Results.Json(new ErrorAnswer(e.Message), statusCode: 401);
        }
        catch (Refusal e)
        {
            return Results.Json(new ErrorAnswer(e.Message), statusCode: 409);
        }
        catch (Exception e) when (e is DbException or TimeoutException)
        {
            http.RequestServices.GetRequiredService<ILogger<GameApi>>().LogError("{Path}: the database failed: {Message}", http.Request.Path, e.Message);
            return Results.Json(new ErrorAnswer("the database is unavailable"), statusCode: 503);
        }
    }

    /// <summary>
    /// Does not go through Common, because the caller has no token yet; "Ver" and "Ts" are read
    /// here instead.
    /// </summary>
    private async Task<object> Register(ApiRequest request)
    {
        var version = request.String("Ver", 64);
        var reportedN1 = request.Int("N1");
        request.Long("Ts");
        var country = request.String("Cc", 8);
        // 32 random bytes give 44 Base64 characters, the last a "=" that is trimmed, leaving 43
        // that need no escaping in a URL.
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var now = Now;
        var row = ledger.Open(Hash(token), version, country.ToUpperInvariant(), reportedN1, now);
        await store.Database.InTransactionAsync(async (c, t) => await store.InsertAsync(c, t, row));
        // Must follow the insert, which fills row.Id. The row holds only a hash, so the plain
        // token cannot be read back from it later.
        return LoginOf(row, now) with { Token = row.Id.ToString(CultureInfo.InvariantCulture) + "." + token };
    }

    private Task<object> Login(ApiRequest request) => Change(request, (row, now, _, _) =>
    {
        ledger.Settle(row, now);
        ledger.CountLogin(row, now);
        return Task.FromResult<object>(LoginOf(row, now));
    });

    private Task<object> StartGame(ApiRequest request)
    {
        // Read only so that a missing or mistyped member gives 400 before the account is locked;
        // the value is not used.
        request.Int("RewardId");
        return Change(request, (row, now, _, _) =>
        {
            ledger.StartGame(row, now);
            return Task.FromResult<object>(EnergyOf(row, now));
        });
    }

    private async Task<object> QueryStrength(ApiRequest request)
    {
        var row = await Find(request);
        var now = Now;
        // Settles the copy in memory only. Nothing is written back, so the next request starts
        // again from the stored row.
        ledger.Settle(row, now);
        return EnergyOf(row, now);
    }

    private Task<object> WatchVideo(ApiRequest request)
    {
        var avth = request.Int("Avth");
        return Change(request, (row, now, _, _) =>
        {
            ledger.WatchVideo(row, avth, now);
            return Task.FromResult<object>(EnergyOf(row, now));
        });
    }

    private Task<object> PassLevel(ApiRequest request)
    {
        var rewardId = request.Int("RewardId");
        // Checked for presence and type, then dropped: the client's number has no influence on the
        // reward.
        request.Int("Mutiple");
        return Change(request, (row, now, _, _) =>
        {
            ledger.PassLevel(row, rewardId, now);
            return Task.FromResult<object>(new PassAnswer(OfferOf(row), row.Level, row.Usd, row.Coins, row.Strength, ledger.LeftMilliseconds(row, now)));
        });
    }

    private Task<object> Withdraw(ApiRequest request)
    {
        var gCount = request.Int("GCount");
        var account = request.String("Account");
        var name = request.String("AccountName");
        var email = request.String("Email");
        var company = request.OptionalString("AccountCom", 32);
        // Trim serves the test only; the values are stored as sent. AccountName may be blank.
        if (account.Trim().Length == 0 || email.Trim().Length == 0) throw new BadRequestException("Account and Email must not be empty");
        return Change(request, async (row, now, connection, transaction) =>
        {
            // The withdrawal record is written only for Outcome.Applied, in the same transaction
            // as the balance, so both commit or neither does. Other outcomes still answer with the
            // row's current figures. The amount comes from the rules, not from the request.
            if (ledger.Withdraw(row, gCount, now) == Outcome.Applied)
                await store.InsertWithdrawalAsync(connection, transaction,
                    new WithdrawalRow(row.Id, gCount, ledger.Rules.WithdrawCents, account, name, email, company, now));
            return new WithdrawAnswer(row.Usd, row.GCount);
        });
    }

    private Task<object> Interstitial(ApiRequest request) => Change(request, (row, _, _, _) =>
    {
        row.Interstitials++;
        return Task.FromResult<object>(new { });
    });

    private async Task<object> Daily(ApiRequest request)
    {
        var text = request.String("DateId", 9);
        // Rejects signs and spaces, which long.Parse would otherwise accept.
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)) throw new BadRequestException("DateId must be decimal digits");
        var day = long.Parse(text, CultureInfo.InvariantCulture);
        // The row is discarded; the call is there to answer 401 for an unknown token, ahead of the
        // 409 for a day that is too early.
        await Find(request);
        // day * DayMs is the day's start in Unix milliseconds. A request exactly 300,000 ms before
        // that start is served; one millisecond earlier it is refused.
        if (day * Ledger.DayMs > Now + DailyGraceMs) throw new Refusal("that day has not begun");
        var (id, order) = pool.For(day);
        return new DailyAnswer(id, order);
    }

    private Task<object> Spin(ApiRequest request)
    {
        var rewardId = request.Int("RewardId");
        return Change(request, (row, now, _, _) =>
        {
            ledger.Spin(row, rewardId, now);
            // Evaluated after the spin, so WheelOf describes the result for the following spin, or
            // null once the allowance is used up.
            var next = ledger.SpinsLeft(row) > 0 ? WheelOf(row) : null;
            return Task.FromResult<object>(new SpinAnswer(next, ledger.LeftMilliseconds(row, now), row.Strength, row.Usd, ledger.SpinsLeft(row)));
        });
    }

    /// <summary>Reads the common members, locks the token's account, runs the change and writes the row back.</summary>
    private async Task<object> Change(ApiRequest request, Func<AccountRow, long, DbConnection, DbTransaction, Task<object>> change)
    {
        // Done before the transaction opens, so a missing common member costs no database work.
        var hash = Hash(Common(request));
        return await store.Database.InTransactionAsync(async (connection, transaction) =>
        {
            var row = await store.LockAsync(connection, transaction, hash) ?? throw new UnknownTokenException();
            // Now is read once the lock is held, so a request that waited for another works with
            // the time after its wait, not its arrival time.
            var answer = await change(row, Now, connection, transaction);
            // An exception from the delegate skips this write and the commit.
            await store.UpdateAsync(connection, transaction, row);
            return answer;
        });
    }

    /// <summary>
    /// Takes no lock and opens no transaction, so the row is a snapshot that must not be saved
    /// back.
    /// </summary>
    private async Task<AccountRow> Find(ApiRequest request)
    {
        var hash = Hash(Common(request));
        await using var connection = await store.Database.OpenAsync();
        return await store.FindAsync(connection, hash) ?? throw new UnknownTokenException();
    }

    /// <summary>"Ver", "Token" and "Ts", which every request after registration carries; returns the token.</summary>
    private static string Common(ApiRequest request)
    {
        request.String("Ver", 64);
        var token = request.String("Token", 128);
        request.Long("Ts");
        return token;
    }

    /// <summary>
    /// Accounts are found by this value, so Register and the lookups must hash alike; a different
    /// algorithm or encoding would leave existing tokens unmatched.
    /// </summary>
    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>
    /// The arguments are positional and mostly ints, so two swapped ones still compile. The time is
    /// UTC without a zone mark: now = 0 gives "1970-01-01T00:00:00".
    /// </summary>
    private LoginAnswer LoginOf(AccountRow row, long now)
    {
        var rules = ledger.Rules;
        return new LoginAnswer(row.Level, row.Usd, row.Strength, rules.StrengthCap, ledger.LeftMilliseconds(row, now), rules.RefillMilliseconds,
            ledger.VideosLeft(row), rules.VideoStrength, ledger.SpinsLeft(row), row.GCount, row.Dayth, row.Days, OfferOf(row), WheelOf(row),
            row.N1, DateTimeOffset.FromUnixTimeMilliseconds(now).UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
    }

    private EnergyAnswer EnergyOf(AccountRow row, long now) =>
        new(row.Strength, ledger.LeftMilliseconds(row, now), ledger.Rules.StrengthCap, ledger.Rules.RefillMilliseconds, ledger.VideosLeft(row));

    /// <summary>
    /// Need is true only when the offer's level equals the account's: at level 7, an offer with
    /// This = 10 gives false.
    /// </summary>
    private PassRewardAnswer OfferOf(AccountRow row)
    {
        var offer = ledger.OfferFor(row.Level);
        return new PassRewardAnswer(offer.Id, offer.This, offer.Type, offer.Amount, 1, offer.This == row.Level, offer.Next);
    }

    /// <summary>
    /// Describes the result already stored in the row and draws nothing. This is the number of the
    /// coming spin: with SpinsUsed = 2 it is 3.
    /// </summary>
    private WheelRewardAnswer WheelOf(AccountRow row) =>
        new(row.SpinSeq, row.SpinsUsed + 1, row.SpinAmount, row.SpinType, 1, row.SpinIndex);
}
