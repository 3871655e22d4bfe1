using System.Security.Cryptography;
using Game.Tests.Platform;
using Game.Tests.Screens;
using Microsoft.Data.Sqlite;
using Server.Hosting;

namespace Game.Tests.Economy;

/// <summary>
/// The whole game against the real game server on loopback: the server runs in this process with its SQLite
/// file in a temporary folder, a fresh payload key shared with the client, and the given rule settings. The
/// host is a <see cref="FakeHost"/> with videos ready; <see cref="WatchVideo"/> plays the host's part of a
/// watched video. The game starts, registers and stops at the title screen.
/// </summary>
internal sealed class LiveEconomy : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "solitaire-live-" + Guid.NewGuid().ToString("N"));
    private readonly string savedKey = HttpUtils.Key;
    private readonly EmbeddedServer server;

    public LiveEconomy(params (string Name, string Value)[] rules)
    {
        HttpUtils.Key = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        server = EmbeddedServer.StartAsync(folder, HttpUtils.Key, rules: rules.ToDictionary(r => r.Name, r => (string?)r.Value))
            .GetAwaiter().GetResult();
        GameUrl.Configure(server.BaseUrl, server.TimeUrl);
        UserInfo.ResetMemory();
        AdController.Reset();
        AdHelper.Reset();
        AnalysisController.Reset();
        NetErrorWindow.OnConfirm = null;
        // Rewarded videos are ready; interstitials never are, so that no game start waits behind one.
        Host.InterstitialReady = false;
        HostClasses.Register(CrossAndroid.hostActivityName, field => field == "activity" ? Host : null);
        // The attribution of an organic install, as the host reports it a moment after start.
        AnalysisController.OnAppsFlyerReturnStatus(0);
        Session = new Session(serverTimeUrl: server.TimeUrl, play: false);
        // The first-cash hint of the second level is a popup of its own; these tests do not meet it.
        PlayerData.IsGuidedCash.Value = true;
        Assert.True(UserInfo.UserToken.Length > 0, "the game did not register");
    }

    public Session Session { get; }
    public FakeHost Host { get; } = new();
    public UIManager Manager => Session.Manager;

    /// <summary>Steps frames of 1/60 s until <paramref name="done"/> holds; fails after 10 s of real time.</summary>
    public void Await(Func<bool> done, string what)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out waiting for " + what);
            Session.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Waits for the network wait window to close (the request in flight is answered and handled), then lets the
    /// windows' animations end.
    /// </summary>
    public void AwaitAnswer(string what)
    {
        Session.Step();
        Await(() => !Manager.IsShowWindow(NetLoadingWindow.Name), what);
        Session.Run(0.5f);
    }

    /// <summary>The host's part of a rewarded video the player watched to its end.</summary>
    public void WatchVideo()
    {
        Assert.Contains("showRewardedAd", Host.Calls);
        Host.Calls.Clear();
        AdController.OnRewardedAdDisplay();
        AdController.OnUserRewarded();
        AdController.OnRewardedAdHidden(true);
    }

    /// <summary>Wins the game on the board: three kings home and the fourth one move away.</summary>
    public void WinGame()
    {
        var s = Session;
        s.Board.Lay((9, "KS"), (10, "KH"), (11, "KC"), (12, "QD"), (0, "KD"));
        // The completion offer of a board with every card face up is not what these tests look at.
        s.Controller.remindAutoComplete = true;
        s.Tap("KD");
        s.Run(6f);
        Assert.True(s.IsShown<SuccessWindow>(), "the success window did not open over " + string.Join(", ", s.Popups));
    }

    /// <summary>The withdrawals the server stored, read from its SQLite file.</summary>
    public long Withdrawals()
    {
        using var db = new SqliteConnection("Data Source=" + Path.Combine(folder, "server.db") + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM withdrawals";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>Logs in again, so that the account in memory is the server's as it stands.</summary>
    public void Relogin()
    {
        var done = false;
        NetManager.Instance.Login(() => done = true, null);
        Await(() => done, "the login");
        AwaitAnswer("the login's wait window");
    }

    /// <summary>Presses the title screen's play button and waits until the paid game is dealt.</summary>
    public void StartFirstGame()
    {
        Session.Click<LoginWindow>("BtnPlay");
        AwaitStart("the first game");
    }

    /// <summary>Waits for a paid start's answer, the icon's flight and the deal.</summary>
    public void AwaitStart(string what)
    {
        AwaitAnswer(what);
        Session.Run(0.5f);
        Assert.True(Session.Controller.IsPlaying, what + " did not start");
        Session.Run(Session.UntilDealt);
    }

    public void Dispose()
    {
        Session.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        HostClasses.Unregister(CrossAndroid.hostActivityName);
        AdController.Reset();
        AdHelper.Reset();
        AnalysisController.Reset();
        GameUrl.Clear();
        HttpUtils.Key = savedKey;
        UserInfo.ResetMemory();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left to the temporary folder's cleaning.
        }
    }
}
