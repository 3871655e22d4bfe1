/*
 * Plays through the paying endpoints over HTTP and compares balances before and after. The tests
 * share a pattern: make a claim, repeat the identical request and expect the identical answer with
 * no second payment, then try a claim that is not due and expect 409. Rules are overridden per
 * test to keep the sums small, and time moves only through the manual clock.
 */
using System.Net;
using System.Text.Json;

namespace Server.Tests;

/// <summary>Cash, coins, energy and wheel prizes: paid once, refused when not due, repeats answered without paying again.</summary>
public sealed class MoneyTests
{
    /// <summary>
    /// Replaces the first level reward rule so that each level pays cash (type 2), and every
    /// completed level adds exactly 700 to Usd.
    /// </summary>
    private static readonly (string, string)[] CashEveryLevel =
        [("Rules:LevelRewards:0:Every", "1"), ("Rules:LevelRewards:0:Type", "2"), ("Rules:LevelRewards:0:Amount", "700")];

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task A_level_reward_is_paid_once_and_needs_a_started_game(string kind)
    {
        await using var served = await Served.StartAsync(kind, CashEveryLevel);
        var client = await served.RegisteredAsync();
        var offer = (await client.LoginAsync()).GetProperty("LvRwd");
        var id = offer.GetProperty("Id").GetInt32();
        Assert.Equal(1, offer.GetProperty("This").GetInt32());

        // The reward is refused with 409 until gonext has started the game for that offer.
        var early = await client.PostAsync("/tavrin2/reward", ("RewardId", id), ("Mutiple", 1));
        Assert.Equal(HttpStatusCode.Conflict, early.Status);

        await client.CallAsync("/tavrin2/gonext", ("RewardId", id));
        var first = await client.CallAsync("/tavrin2/reward", ("RewardId", id), ("Mutiple", 1));
        // The repeat must give the same text as the first answer; the login below then shows 700
        // and not 1400, and level 2 and not 3.
        var again = await client.CallAsync("/tavrin2/reward", ("RewardId", id), ("Mutiple", 1));
        Assert.Equal(700, first.GetProperty("Usd").GetInt32());
        Assert.Equal(first.GetRawText(), again.GetRawText());
        var login = await client.LoginAsync();
        Assert.Equal((2, 700), (login.GetProperty("Level").GetInt32(), login.GetProperty("Usd").GetInt32()));
        Assert.Equal(2, login.GetProperty("LvRwd").GetProperty("Id").GetInt32());

        // The current offer is now 2, so 7 names a reward that is not on offer.
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostAsync("/tavrin2/reward", ("RewardId", 7), ("Mutiple", 1))).Status);
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task A_withdrawal_needs_the_minimum_and_a_repeat_pays_nothing_twice(string kind)
    {
        await using var served = await Served.StartAsync(kind, CashEveryLevel);
        var client = await served.RegisteredAsync();
        (string, object?)[] Form(int gCount) => [("GCount", gCount), ("Account", "pay-account-1"), ("AccountName", "A"), ("Email", "a@b.example")];
        // Completes one level: reads the current offer from login, starts the game and claims the
        // reward. The id has to be read afresh on each pass because it moves on with the level.
        async Task Pass()
        {
            var id = (await client.LoginAsync()).GetProperty("LvRwd").GetProperty("Id").GetInt32();
            await client.CallAsync("/tavrin2/gonext", ("RewardId", id));
            await client.CallAsync("/tavrin2/reward", ("RewardId", id), ("Mutiple", 1));
        }

        // Two levels give 1400, too little for this withdrawal, which takes 2000.
        for (var i = 0; i < 2; i++) await Pass();
        Assert.Equal(1400, (await client.LoginAsync()).GetProperty("Usd").GetInt32());
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostAsync("/tavrin2/goods/20", Form(0))).Status);

        // The third level brings 2100, so the withdrawal leaves 100 and GCount goes from 0 to 1.
        await Pass();
        var first = await client.CallAsync("/tavrin2/goods/20", Form(0));
        // Sending the old GCount of 0 again marks this as a repeat, so the first answer comes back
        // and nothing more is deducted.
        var repeat = await client.CallAsync("/tavrin2/goods/20", Form(0));
        Assert.Equal((100, 1), (first.GetProperty("Usd").GetInt32(), first.GetProperty("GCount").GetInt32()));
        Assert.Equal(first.GetRawText(), repeat.GetRawText());
        // GCount 1 matches the account's count and so asks for a new withdrawal, which the
        // remaining 100 does not cover; 5 does not match the count at all.
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostAsync("/tavrin2/goods/20", Form(1))).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostAsync("/tavrin2/goods/20", Form(5))).Status);
        var login = await client.LoginAsync();
        Assert.Equal((100, 1), (login.GetProperty("Usd").GetInt32(), login.GetProperty("GCount").GetInt32()));
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task A_wheel_result_is_paid_once_and_spins_run_out_for_the_day(string kind)
    {
        await using var served = await Served.StartAsync(kind, ("Rules:DailySpins", "2"));
        var client = await served.RegisteredAsync();
        var login = await client.LoginAsync();
        // The prize is fixed and announced at login, before the spin that claims it by Id.
        var announced = login.GetProperty("SpinRwd");
        Assert.InRange(announced.GetProperty("Index").GetInt32(), 0, 7);

        var first = await client.CallAsync("/tavrin2/spin", ("RewardId", announced.GetProperty("Id").GetInt32()));
        var repeat = await client.CallAsync("/tavrin2/spin", ("RewardId", announced.GetProperty("Id").GetInt32()));
        Assert.Equal(first.GetRawText(), repeat.GetRawText());
        var (strength, usd) = Balances(login);
        var prize = announced.GetProperty("Amount").GetInt32();
        // The prize is not known in advance, so the expected balances are worked out from the
        // announcement: type 4 adds to energy, anything else to Usd.
        Assert.Equal(announced.GetProperty("Type").GetInt32() == 4 ? (strength + prize, usd) : (strength, usd + prize), Balances(first));

        // Each spin's answer announces the next prize in Rwd. This second spin uses up the day's
        // two, so its own Rwd is null.
        var last = await client.CallAsync("/tavrin2/spin", ("RewardId", first.GetProperty("Rwd").GetProperty("Id").GetInt32()));
        Assert.Equal(JsonValueKind.Null, last.GetProperty("Rwd").ValueKind);
        Assert.Equal(0, (await client.LoginAsync()).GetProperty("DailyADSpin").GetInt32());
        // Login still announces a prize with no spins left, but claiming it is refused.
        var next = (await client.LoginAsync()).GetProperty("SpinRwd").GetProperty("Id").GetInt32();
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostAsync("/tavrin2/spin", ("RewardId", next))).Status);

        served.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, (await client.LoginAsync()).GetProperty("DailyADSpin").GetInt32());
        // The same id that was refused yesterday is now paid, so the refusal did not use the prize
        // up.
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsync("/tavrin2/spin", ("RewardId", next))).Status);
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task Energy_is_spent_refused_at_zero_refilled_over_time_and_bought_by_video(string kind)
    {
        await using var served = await Served.StartAsync(kind,
            ("Rules:StrengthCap", "2"), ("Rules:RefillMilliseconds", "60000"), ("Rules:DailyVideos", "1"), ("Rules:VideoStrength", "3"));
        var client = await served.RegisteredAsync();
        // The first start takes energy from the cap of 2 to 1 and sets the 60-second refill clock
        // going.
        var start = (await client.CallAsync("/tavrin2/gonext", ("RewardId", 1)));
        Assert.Equal((1, 60000), (start.GetProperty("Strength").GetInt32(), start.GetProperty("Milliseconds").GetInt32()));
        // The second start, 20 seconds later, must not restart that clock, which is why 40000
        // milliseconds remain below.
        served.Clock.Advance(TimeSpan.FromSeconds(20));
        Assert.Equal(0, (await client.CallAsync("/tavrin2/gonext", ("RewardId", 1))).GetProperty("Strength").GetInt32());

        var refused = await client.PostAsync("/tavrin2/gonext", ("RewardId", 1));
        Assert.Equal(HttpStatusCode.Conflict, refused.Status);
        var query = await client.CallAsync("/tavrin2/strength");
        Assert.Equal((0, 40000), (query.GetProperty("Strength").GetInt32(), query.GetProperty("Milliseconds").GetInt32()));

        // 20 + 40 seconds complete one period and give one point; the half hour after that would
        // give 30 more but stops at the cap of 2.
        served.Clock.Advance(TimeSpan.FromSeconds(40));
        Assert.Equal(1, await client.StrengthAsync());
        served.Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(2, await client.StrengthAsync());

        // A video adds its 3 points on top of the cap: 2 + 3 = 5. The repeat below still shows 5,
        // not 8.
        var video = await client.CallAsync("/tavrin2/strength/adv", ("Avth", 1));
        Assert.Equal((5, 0), (video.GetProperty("Strength").GetInt32(), video.GetProperty("DailyADStrength").GetInt32()));
        Assert.Equal(5, (await client.CallAsync("/tavrin2/strength/adv", ("Avth", 1))).GetProperty("Strength").GetInt32());
        // A different Avth is not a repeat, and the single video of the day is already used.
        Assert.Equal(HttpStatusCode.Conflict, (await client.PostAsync("/tavrin2/strength/adv", ("Avth", 0))).Status);
        Assert.Equal(5, await client.StrengthAsync());
    }

    [Theory]
    [MemberData(nameof(Backend.Kinds), MemberType = typeof(Backend))]
    public async Task Fifty_concurrent_starts_spend_exactly_the_energy_there_is(string kind)
    {
        // On PostgreSQL two instances share the database, as behind a load balancer.
        await using var served = await Served.StartAsync(kind, kind == "postgres" ? 2 : 1, ("Rules:StrengthCap", "10"));
        var client = await served.RegisteredAsync();
        // All clients carry the one account's token, and with two instances the requests alternate
        // between them, so locking inside one process would not be enough.
        var clients = served.Servers.Select(s => new GameClient(new HttpClient(), s.BaseUrl) { Token = client.Token }).ToArray();
        var results = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => clients[i % clients.Length].PostAsync("/tavrin2/gonext", ("RewardId", 1))));

        // Ten points at one per game allow exactly ten starts; the clock stands still, so no
        // refill can add an eleventh.
        Assert.Equal(10, results.Count(r => r.Status == HttpStatusCode.OK));
        Assert.Equal(40, results.Count(r => r.Status == HttpStatusCode.Conflict));
        // The successful answers must show 9 down to 0 once each. A lost update would show as a
        // repeated value even if the counts were right.
        Assert.Equal(Enumerable.Range(0, 10).ToArray(), results.Where(r => r.Status == HttpStatusCode.OK).Select(r => r.Body.GetProperty("Strength").GetInt32()).Order().ToArray());
        Assert.Equal(0, await client.StrengthAsync());
    }

    private static (int Strength, int Usd) Balances(JsonElement answer) =>
        (answer.GetProperty("Strength").GetInt32(), answer.GetProperty("Usd").GetInt32());
}
