/*
 * Walks one client through the server's endpoints in a single session and checks that each answer
 * has the expected members with the right JSON types. The calls depend on each other: registration
 * comes first, and the login answer supplies the reward ids and counters that later calls send
 * back. Members does the checking against lists of name and Shape, and the lists for login and
 * reward answers are shared between calls. The whole walk is repeated for each backend kind.
 */
using System.Net;
using System.Text.Json;

namespace Server.Tests;

/// <summary>Every endpoint over real HTTP: status 200 and the members the game reads, each of its JSON type.</summary>
public sealed class AnswerShapeTests
{
    private enum Shape { Int, Text, Bool, Object, DateTime }

    /// <summary>
    /// Registration is checked against this list too, with Token added, so a member added here
    /// becomes required in both answers.
    /// </summary>
    private static readonly (string, Shape)[] LoginMembers =
    [
        ("Level", Shape.Int), ("Usd", Shape.Int), ("Strength", Shape.Int), ("Strength_", Shape.Int), ("Milliseconds", Shape.Int),
        ("Milliseconds_", Shape.Int), ("DailyADStrength", Shape.Int), ("AdvStrength", Shape.Int), ("DailyADSpin", Shape.Int),
        ("GCount", Shape.Int), ("Dayth", Shape.Int), ("Days", Shape.Int), ("LvRwd", Shape.Object), ("SpinRwd", Shape.Object),
        ("N1", Shape.Int), ("NowTime", Shape.DateTime),
    ];

    private static readonly (string, Shape)[] PassRewardMembers =
        [("Id", Shape.Int), ("This", Shape.Int), ("Type", Shape.Int), ("Amount", Shape.Int), ("Multiple", Shape.Int), ("Need", Shape.Bool), ("Next", Shape.Int)];

    private static readonly (string, Shape)[] WheelRewardMembers =
        [("Id", Shape.Int), ("This", Shape.Int), ("Amount", Shape.Int), ("Type", Shape.Int), ("Multiple", Shape.Int), ("Index", Shape.Int)];

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task Every_endpoint_answers_the_members_the_game_reads(string kind)
    {
        // Colons address nested settings and 0 is the first entry of LevelRewards, so the last
        // three pairs together describe one reward.
        await using var served = await Served.StartAsync(kind,
            ("Rules:WithdrawCents", "100"), ("Rules:LevelRewards:0:Every", "1"), ("Rules:LevelRewards:0:Type", "2"), ("Rules:LevelRewards:0:Amount", "150"));
        var client = served.Server.NewClient();

        var registration = await client.RegisterAsync();
        Members(registration, [.. LoginMembers, ("Token", Shape.Text)]);
        var token = registration.GetProperty("Token").GetString()!;
        // The token is digits, a dot and at least 40 characters from the URL-safe Base64 alphabet.
        Assert.Matches(@"^[0-9]+\.[A-Za-z0-9_-]{40,}$", token);
        // DateTime equality compares ticks and ignores the kind, and Parse turns a text with an
        // offset into local time. The check therefore holds in any time zone only if NowTime is
        // UTC written without an offset.
        Assert.Equal(LiveServer.Start.UtcDateTime, DateTime.Parse(registration.GetProperty("NowTime").GetString()!));

        var login = await client.LoginAsync();
        Members(login, LoginMembers);
        // Members ignores extra members, so the absence of the token needs its own check.
        Assert.False(login.TryGetProperty("Token", out _), "a login answer carries no token");
        Members(login.GetProperty("LvRwd"), PassRewardMembers);
        Members(login.GetProperty("SpinRwd"), WheelRewardMembers);

        Members(await client.CallAsync("/tavrin2/strength"), [("Strength", Shape.Int), ("Milliseconds", Shape.Int)]);
        // The same offer is used for gonext and later for reward, so its id has to come from this
        // login and not from a constant.
        var offer = login.GetProperty("LvRwd");
        Members(await client.CallAsync("/tavrin2/gonext", ("RewardId", offer.GetProperty("Id").GetInt32())), [("Strength", Shape.Int), ("Milliseconds", Shape.Int)]);
        Members(await client.CallAsync("/tavrin2/strength/adv", ("Avth", login.GetProperty("DailyADStrength").GetInt32())),
            [("Strength", Shape.Int), ("Milliseconds", Shape.Int), ("DailyADStrength", Shape.Int)]);
        // The request field is spelled Mutiple but the answer's member is Multiple; both are names
        // sent over the wire, so changing either here alone would break the exchange.
        var pass = await client.CallAsync("/tavrin2/reward", ("RewardId", offer.GetProperty("Id").GetInt32()), ("Mutiple", offer.GetProperty("Multiple").GetInt32()));
        Members(pass.GetProperty("Rwd"), PassRewardMembers);
        Members(await client.CallAsync("/tavrin2/goods/20", ("GCount", 0), ("Account", "acct-1"), ("AccountName", ""), ("Email", "a@b.example")),
            [("Usd", Shape.Int), ("GCount", Shape.Int)]);
        Assert.Equal(JsonValueKind.Object, (await client.CallAsync("/tavrin2/adi")).ValueKind);
        // Days ahead are refused, so this id must not lie after the day of LiveServer.Start.
        Members(await client.CallAsync("/tavrin2/poker/d", ("DateId", "20000")), [("Id", Shape.Int), ("Order", Shape.Text)]);
        var spin = await client.CallAsync("/tavrin2/spin", ("RewardId", login.GetProperty("SpinRwd").GetProperty("Id").GetInt32()));
        Members(spin, [("Rwd", Shape.Object), ("Milliseconds", Shape.Int)]);
        Members(spin.GetProperty("Rwd"), WheelRewardMembers);

        // This endpoint answers with the bare number of seconds, so the text is compared as it is
        // instead of being read as a JSON object.
        var (status, seconds) = await client.PostRawAsync("/ctime", null);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(LiveServer.Start.ToUnixTimeSeconds().ToString(), seconds);
        using var http = new HttpClient();
        Assert.Equal("ok", await http.GetStringAsync(served.Server.BaseUrl + "/health"));
    }

    private static void Members(JsonElement answer, (string Name, Shape Shape)[] members)
    {
        foreach (var (name, shape) in members)
        {
            Assert.True(answer.TryGetProperty(name, out var value), $"member {name} missing in {answer}");
            // The kind is tested first because TryGetInt32 throws on a value that is not a number.
            // An Int must fit 32 bits and have no decimal point, so 3000000000 and 1.5 both fail.
            // JSON has no date type, so a DateTime is a string that parses as one.
            var fits = shape switch
            {
                Shape.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _) && !value.GetRawText().Contains('.'),
                Shape.Text => value.ValueKind == JsonValueKind.String,
                Shape.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False,
                Shape.Object => value.ValueKind == JsonValueKind.Object,
                Shape.DateTime => value.ValueKind == JsonValueKind.String && DateTime.TryParse(value.GetString(), out _),
                _ => false,
            };
            Assert.True(fits, $"member {name} is not {shape}: {value.GetRawText()}");
        }
    }
}
