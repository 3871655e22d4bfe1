/*
 * Sends NetManager's requests to a scripted loopback server and checks both the members that
 * arrive and what each answer does to the static UserInfo. A test queues its reply first, sends
 * through Run, which steps frames until NetManager has handled an answer, and then reads LastBody
 * and the account. Replies are plain JSON, while a request body is Base64 text that has to be
 * opened with the client's key. The tests for the hanging request and the server time wait on
 * their own conditions instead of Run. The account, clock and timeout are process-wide, so they
 * are reset by the fixture or restored by the test that changes them.
 */
using System.Text.Json;

namespace Game.Tests.Economy;

/// <summary>The client's requests as the server receives them, and how each answer lands in the account.</summary>
public sealed class NetManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case starts with an empty account,
    /// a fresh store and a server without queued replies.
    /// </summary>
    private readonly NetFixture net = new();

    public void Dispose() => net.Dispose();

    /// <summary>
    /// A complete account answer whose numbers the tests below count from: level 3, cash 150,
    /// energy 4 of 5, and a level reward due at level 3. The unknown member Extra must be ignored.
    /// </summary>
    public const string Login =
        "{\"Level\":3,\"Usd\":150,\"Strength\":4,\"Strength_\":5,\"Milliseconds\":600000,\"Milliseconds_\":60000," +
        "\"DailyADStrength\":2,\"AdvStrength\":1,\"DailyADSpin\":3,\"GCount\":7,\"Dayth\":2,\"Days\":9," +
        "\"LvRwd\":{\"Id\":11,\"This\":3,\"Type\":2,\"Amount\":25,\"Multiple\":2,\"Need\":true,\"Next\":5}," +
        "\"SpinRwd\":{\"Id\":21,\"This\":0,\"Amount\":2,\"Type\":4,\"Multiple\":1,\"Index\":6},\"N1\":0," +
        "\"NowTime\":\"2026-12-24T10:00:00\",\"Extra\":\"ignored\"}";

    /// <summary>
    /// Decodes the newest recorded request: Base64 to bytes, opened with the client's key, then
    /// parsed. Call it after Run, when the request has certainly been recorded. Clone makes the
    /// element independent of its JsonDocument.
    /// </summary>
    private JsonElement LastBody()
    {
        var body = net.Server.Requests[^1].Body;
        var json = HttpUtilsTests.Open(Convert.FromBase64String(body), HttpUtils.KeyBytes);
        return JsonDocument.Parse(json).RootElement.Clone();
    }

    /// <summary>
    /// Names come out in the order they were written, so comparing this array checks the members'
    /// order as well as their presence.
    /// </summary>
    private static string[] Members(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>
    /// The counter is read before sending, so even a quick answer counts as new. Failed answers
    /// raise it too, which lets the error tests use the same path.
    /// </summary>
    private void Run(Action send)
    {
        var before = net.Net.Handled;
        send();
        net.Await(() => net.Net.Handled > before);
    }

    /// <summary>
    /// The token is cut at its first dot only: "A.B.C" becomes user id "A" and token "B.C". The
    /// member list proves that no Token is sent before one has been given.
    /// </summary>
    [Fact]
    public void RegisterSendsVersionAttributionTimeAndCountryButNoTokenThenSplitsTheToken()
    {
        UserInfo.Ts = 1_700_000_000_000;
        net.Server.Reply(200, Login.Replace("{\"Level\"", "{\"Token\":\"A.B.C\",\"Level\""));
        var done = false;
        Run(() => net.Net.Regist(() => done = true, null));

        var body = LastBody();
        Assert.Equal(new[] { "Ver", "N1", "Ts", "Cc" }, Members(body));
        Assert.Equal(JsonValueKind.Number, body.GetProperty("Ts").ValueKind);
        Assert.Equal(JsonValueKind.Number, body.GetProperty("N1").ValueKind);
        Assert.Equal("/tavrin2/register", net.Server.Requests[^1].Path);
        Assert.True(done);
        Assert.Equal(("A", "B.C"), (UserInfo.UserId, UserInfo.UserToken));
        Assert.Equal((3, 150, 4, 5, 0), (UserInfo.CurLevel, UserInfo.Usd, UserInfo.Strength, UserInfo.MaxStrength, UserInfo.N1));
        Assert.Equal((11, 6), (UserInfo.passRewardInfo.Id, UserInfo.wheelRewardInfo!.Index));
        // The clock keeps running after the answer, so the fraction of a second is removed first:
        // 10:00:00.35 compares as 10:00:00. The check holds while less than a second has passed.
        Assert.Equal(new DateTime(2026, 12, 24, 10, 0, 0), UserInfo.CurTime.AddTicks(-(UserInfo.CurTime.Ticks % TimeSpan.TicksPerSecond)));
    }

    /// <summary>
    /// The cases are a token without a dot, a good token beside a mistyped level, an array instead
    /// of an object, and an empty body. The second shows that the token is not stored until the
    /// whole answer has been read.
    /// </summary>
    [Theory]
    [InlineData("{\"Token\":\"nodot\",\"Level\":3}")]
    [InlineData("{\"Token\":\"A.B\",\"Level\":\"three\"}")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void AnUnreadableRegisterAnswerShowsTheErrorAndChangesNothing(string answer)
    {
        net.Server.Reply(200, answer);
        var done = false;
        var retried = 0;
        Run(() => net.Net.Regist(() => done = true, () => retried++));

        Assert.False(done);
        Assert.True(net.ErrorShown);
        Assert.Equal(("", ""), (UserInfo.UserId, UserInfo.UserToken));
        Assert.Equal(1, UserInfo.CurLevel);
        // The second callback must not run on the failure itself, only when the player presses
        // retry in the error window.
        net.Windows.Window<NetErrorWindow>().OnClickRetry();
        Assert.Equal(1, retried);
    }

    [Fact]
    public void EveryOtherRequestStartsWithVersionTokenAndTime()
    {
        UserInfo.UserToken = "tok";
        UserInfo.Ts = 1_700_000_000_123;
        net.Server.Reply(200, Login);
        Run(() => net.Net.Login(null, null));
        var body = LastBody();
        Assert.Equal(new[] { "Ver", "Token", "Ts" }, Members(body));
        Assert.Equal("tok", body.GetProperty("Token").GetString());
        // The server time runs on from the value set above, so only a lower bound can be checked.
        Assert.True(body.GetProperty("Ts").GetInt64() >= 1_700_000_000_123);
    }

    /// <summary>
    /// Each row holds the path, the call, the members expected after the common three, and an
    /// answer complete enough to be accepted. The last two rows differ in the final argument: null
    /// leaves AccountCom out, while an empty string still sends it.
    /// </summary>
    public static TheoryData<string, Action<NetManager>, string[], string> Requests() => new()
    {
        { "/tavrin2/gonext", n => n.CostStrength(null, null), new[] { "RewardId" }, "{\"Strength\":1,\"Milliseconds\":5}" },
        { "/tavrin2/strength/adv", n => n.WatchVideoAddStrength(null, null), new[] { "Avth" }, "{\"Strength\":1,\"Milliseconds\":5,\"DailyADStrength\":1}" },
        { "/tavrin2/reward", n => n.PassMission(null, null, 1), new[] { "RewardId", "Mutiple" }, "{\"Rwd\":{\"Id\":1}}" },
        { "/tavrin2/spin", n => n.ClaimWheelReward(null, null), new[] { "RewardId" }, "{\"Rwd\":null,\"Milliseconds\":0}" },
        { "/tavrin2/poker/d", n => n.RequestDaily(null, null, 20811), new[] { "DateId" }, "{\"Id\":1,\"Order\":\"" + string.Join(",", Enumerable.Range(1, 52)) + "\"}" },
        { "/tavrin2/goods/20", n => n.WithDraw(null, null, "acc", "a@b.c", "Ann", null), new[] { "GCount", "Account", "AccountName", "Email" }, "{\"Usd\":0,\"GCount\":8}" },
        { "/tavrin2/goods/20", n => n.WithDraw(null, null, "acc", "a@b.c", "Ann", ""), new[] { "GCount", "Account", "AccountName", "Email", "AccountCom" }, "{\"Usd\":0,\"GCount\":8}" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestCarriesItsMembersInOrderWithTheirTypes(string path, Action<NetManager> send, string[] members, string answer)
    {
        net.Server.Reply(200, answer);
        Run(() => send(net.Net));
        Assert.Equal(path, net.Server.Requests[^1].Path);
        var body = LastBody();
        Assert.Equal(new[] { "Ver", "Token", "Ts" }.Concat(members), Members(body));
        foreach (var name in members)
        {
            // DateId travels as a string although the caller passes a number; the remaining
            // members not listed here, GCount among them, are JSON numbers.
            var expected = name is "DateId" or "Account" or "AccountName" or "Email" or "AccountCom" ? JsonValueKind.String : JsonValueKind.Number;
            Assert.Equal(expected, body.GetProperty(name).ValueKind);
        }
        Assert.False(net.ErrorShown);
    }

    /// <summary>
    /// Counted from the login's energy 4, cash 150 and coins 2000. Type 4 gives 4 + 4 = 8, above
    /// the maximum of 5; type 2 gives 150 + 25 = 175; type 1 gives 2025 coins; type 3 pays nothing.
    /// In the last row level 9 is not the due level 3, so nothing is paid. The reward's Multiple of
    /// 2 does not enter these sums.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 8, 150, 2000)]
    [InlineData(2, 3, 4, 175, 2000)]
    [InlineData(1, 3, 4, 150, 2025)]
    [InlineData(3, 3, 4, 150, 2000)]
    [InlineData(2, 9, 4, 150, 2000)]
    public void APassedLevelPaysItsRewardByTypeOnlyWhenDue(int type, int passed, int strength, int usd, int coins)
    {
        net.Server.Reply(200, Login);
        Run(() => net.Net.Login(null, null));
        // Set after the login, because the login's answer fills in the reward itself.
        UserInfo.passRewardInfo.Type = type;
        UserInfo.passRewardInfo.Amount = type == 4 ? 4 : 25;
        var seenLevel = 0;
        net.Server.Reply(200, "{\"Rwd\":{\"Id\":12,\"This\":5,\"Type\":2,\"Amount\":40,\"Multiple\":1,\"Next\":5}}");
        // The level is noted inside the callback, which proves that it was raised from 3 to 4
        // before the caller is told. The 40 in this answer belongs to the next reward and must not
        // be paid now.
        Run(() => net.Net.PassMission(() => seenLevel = UserInfo.CurLevel, null, passed));

        Assert.Equal((strength, usd, coins), (UserInfo.Strength, UserInfo.Usd, UserInfo.Coins));
        Assert.Equal(4, seenLevel);
        Assert.Equal((12, 5), (UserInfo.passRewardInfo.Id, UserInfo.passRewardInfo.This));
    }

    /// <summary>
    /// In order: Milliseconds missing, a fractional energy, text for the level, a wheel index
    /// beyond the eight sectors, 3 cards instead of 52, and GCount missing.
    /// </summary>
    public static TheoryData<Action<NetManager>, string, bool> Failures() => new()
    {
        { n => n.CostStrength(null, null), "{\"Strength\":1}", false },
        { n => n.CostStrength(null, null), "{\"Strength\":1.5,\"Milliseconds\":5}", false },
        { n => n.Login(null, null), "{\"Level\":\"x\"}", false },
        { n => n.ClaimWheelReward(null, null), "{\"Rwd\":{\"Id\":1,\"This\":0,\"Type\":4,\"Amount\":1,\"Multiple\":1,\"Index\":9},\"Milliseconds\":0}", false },
        { n => n.RequestDaily(null, null, 1), "{\"Id\":1,\"Order\":\"1,2,3\"}", false },
        { n => n.WithDraw(null, null, "a", "b", "c", null), "{\"Usd\":3}", false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnAnswerLackingAMemberOrMistypedShowsTheErrorAndChangesNothing(Action<NetManager> send, string answer, bool _)
    {
        // These values differ from those in the answers, so a valid member stored before a later
        // one is found bad would show up below.
        UserInfo.Strength = 3;
        UserInfo.Usd = 77;
        net.Server.Reply(200, answer);
        Run(() => send(net.Net));
        Assert.True(net.ErrorShown);
        Assert.Equal((3, 77, 1), (UserInfo.Strength, UserInfo.Usd, UserInfo.CurLevel));
        // A refused wheel answer must keep the offer, unlike a valid answer whose Rwd is null.
        Assert.NotNull(UserInfo.wheelRewardInfo);
    }

    /// <summary>
    /// Both operations open the error window on status 500, but only PassMission writes the network
    /// error to the log.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedStatusShowsTheErrorAndLogsOnlyWhereTheOperationLogs(bool logged)
    {
        net.Server.Reply(500, "");
        Run(() =>
        {
            if (logged) net.Net.PassMission(null, null, 1);
            else net.Net.CostStrength(null, null);
        });
        Assert.True(net.ErrorShown);
        Assert.Equal(logged, net.Windows.Log.HasError(NetManager.NetworkError));
    }

    [Fact]
    public void AWheelAnswerWithoutAResultLeavesNoSpinOnOffer()
    {
        var called = false;
        net.Server.Reply(200, "{\"Rwd\":null,\"Milliseconds\":1234}");
        // The callback still sees the old offer and the offer is cleared after it, so code that
        // runs there can read the prize.
        Run(() => net.Net.ClaimWheelReward(() => called = UserInfo.wheelRewardInfo != null, null));
        Assert.True(called);
        Assert.Null(UserInfo.wheelRewardInfo);
        Assert.Equal(1234, UserInfo.LeftRecoverStrengthMilliseconds, 3);
    }

    [Fact]
    public void ARequestThatHangsTimesOutIntoTheErrorWindow()
    {
        var saved = HttpTask.Timeout;
        // Shortened so that the request gives up well within the 10 seconds Await allows. The
        // setting is static, hence the restore in the finally block.
        HttpTask.Timeout = TimeSpan.FromMilliseconds(300);
        try
        {
            net.Server.Holding = true;
            // Sent without Run, because the wait window has to be checked before any frame is
            // stepped.
            net.Net.Login(null, null);
            Assert.True(net.LoadingShown);
            net.Await(() => net.ErrorShown);
            Assert.False(net.LoadingShown);
        }
        finally
        {
            HttpTask.Timeout = saved;
        }
    }

    [Fact]
    public void TheServerTimeIsAPostWithoutBody()
    {
        net.Server.Reply(200, "1700000000");
        HttpTask? answer = null;
        net.Net.GetUnixTime(t => answer = t);
        net.Await(() => answer != null);
        // The recorded body must be empty, unlike the other requests, and the callback receives
        // the raw task with its status and text rather than a parsed time.
        Assert.Equal(("/ctime", ""), net.Server.Requests[^1]);
        Assert.Equal((200L, "1700000000"), (answer!.StatusCode, answer.DataAsText));
    }

    [Fact]
    public void TheServerClockIsZeroUntilKnownThenRunsOnTheDeviceClock()
    {
        var now = new DateTime(2026, 12, 24, 12, 0, 0);
        var saved = UserInfo.Clock;
        // The lambda reads the local variable, so moving now forward moves the device clock: 2.5
        // seconds turn 1,000,000 into 1,002,500 milliseconds.
        UserInfo.Clock = () => now;
        try
        {
            Assert.Equal(0, UserInfo.Ts);
            UserInfo.Ts = 1_000_000;
            now = now.AddSeconds(2.5);
            Assert.Equal(1_002_500, UserInfo.Ts);
        }
        finally
        {
            UserInfo.Clock = saved;
        }
        Assert.Equal(2000, UserInfo.Coins);
    }

    /// <summary>
    /// Plain http to another host, a scheme other than http on this machine, and text that is no
    /// address all throw while configuring, before a request could be sent.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("not a url")]
    public void APlainAddressOffThisMachineIsRefused(string url) =>
        Assert.Throws<ArgumentException>(() => GameUrl.Configure(url, null));
}
