/*
 * Checks first registration, login with the stored token, and recovery from a stopped or silent
 * server, using the game's real entry point. InitializeAsync sets the key, opens the client's
 * store and starts the server; a test then calls Launch and steps frames with Await or Run. Launch
 * clears the account in memory but keeps the store, so calling it twice acts as a restart on the
 * same device. The server's port and folder stay the same for the whole test, so a restarted
 * server has the same address and accounts. DisposeAsync puts back the process-wide settings and
 * removes the folder.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Storage;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.UIFramework;
using Microsoft.Data.Sqlite;
using Server.Hosting;

namespace Game.Tests.Economy;

/// <summary>
/// The game's own start-up (entry, loading screen, title screen) headless on a virtual clock against the real
/// game server on loopback, its SQLite database and the client's store in a temporary folder. Answers are awaited
/// in real time, frame by frame.
/// </summary>
public sealed class RealServerTests : IAsyncLifetime
{
    /// <summary>
    /// Given to both the client and the server, which must agree on it to read each other's
    /// requests.
    /// </summary>
    private const string Key = "5c0ffee5c0ffee5c0ffee5c0ffee5c0ffee5c0ffee5c0ffee5c0ffee5c0ffee5";
    private readonly string folder = Directory.CreateTempSubdirectory("solitaire-e2e-").FullName;
    private readonly IKeyValueStore savedStore = Prefs.Store;
    private readonly string savedKey = HttpUtils.Key;
    private readonly TimeSpan savedTimeout = HttpTask.Timeout;
    /// <summary>
    /// Chosen once per test, so that the client's address stays valid when the server is stopped
    /// and started again.
    /// </summary>
    private readonly int port = FreePort();
    private SqliteKeyValueStore? store;
    private EmbeddedServer? server;
    private Scene? scene;
    private LogCapture? log;

    public async Task InitializeAsync()
    {
        HttpUtils.Key = Key;
        store = SqliteKeyValueStore.Open(Path.Combine(folder, "client"));
        Prefs.Store = store;
        await StartServer();
    }

    /// <summary>
    /// The order matters: the server stops before its folder is deleted, and Prefs gets its old
    /// store back before this one is closed. Clearing the SQLite pools lets go of database files
    /// that could otherwise block the delete.
    /// </summary>
    public async Task DisposeAsync()
    {
        log?.Dispose();
        if (server != null) await server.DisposeAsync();
        Prefs.Store = savedStore;
        store?.Dispose();
        HttpUtils.Key = savedKey;
        HttpTask.Timeout = savedTimeout;
        GameUrl.Clear();
        UserInfo.ResetMemory();
        AnalysisController.Reset();
        NetErrorWindow.OnConfirm = null;
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    private async Task StartServer() => server = await EmbeddedServer.StartAsync(Path.Combine(folder, "server"), Key, port: port);

    private string BaseUrl => $"http://127.0.0.1:{port}";

    private UIManager Manager => UIManager.Instance;

    private bool Shown(string window) => Manager.IsShowWindow(window);

    /// <summary>A fresh start of the game on the client's store: new scene, nothing in memory, no attribution yet.</summary>
    private void Launch(string? baseUrl = null)
    {
        log?.Dispose();
        log = new LogCapture();
        UserInfo.ResetMemory();
        AnalysisController.Reset();
        NetErrorWindow.OnConfirm = null;
        // Only the game's address can be replaced; the time always comes from the real server, so
        // start-up gets past the clock even when the game server is silent. This has to precede
        // Build, which is passed the time address.
        GameUrl.Configure(baseUrl ?? BaseUrl, BaseUrl + "/ctime");
        // An exception inside a component is thrown on to the test instead of being passed over.
        scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(scene).SetSize(1080, 1920);
        AssetBundleManager.Instance.windowBundle = WindowFixture.MakeBundle();
        GameEntry.Build(scene, GameUrl.timeUrl);
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="done"/> holds; fails after 20 s of real time.</summary>
    private void Await(Func<bool> done, string what)
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out waiting for " + what);
            scene!.Step(1f / 60f);
            // Frames run on a virtual clock, so this pause gives the network real time to answer
            // between them.
            Thread.Sleep(1);
        }
    }

    private void Run(float seconds) => scene!.Run(seconds);

    /// <summary>
    /// The server time comes first, then the attribution, without which the title screen does not
    /// open. The last half second lets the window settle.
    /// </summary>
    private void ReachTitle()
    {
        Await(() => UserInfo.Ts != 0, "the server time");
        AnalysisController.OnAppsFlyerReturnStatus(0);
        Await(() => Shown(LoginWindow.Name), "the title screen");
        Run(0.5f);
    }

    /// <summary>
    /// Counts rows straight from the server's file while it may be running; without pooling the
    /// connection lets go of the file as soon as it is disposed.
    /// </summary>
    private int Accounts()
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, "server", "server.db")};Pooling=False");
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM accounts";
        return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void TheFirstStartRegistersOnceTheAttributionArrivesAndTheNextLogsInWithTheStoredToken()
    {
        Launch();
        Await(() => UserInfo.Ts != 0, "the server time");
        // Past the loading bar, still waiting for the attribution: nothing is registered.
        Run(6f);
        Assert.True(Shown(NetLoadingWindow.Name));
        Assert.False(Shown(LoginWindow.Name));
        Assert.Equal(0, Accounts());

        AnalysisController.OnAppsFlyerReturnStatus(0);
        Await(() => Shown(LoginWindow.Name), "the title screen");
        var token = UserInfo.UserToken;
        Assert.NotEqual("", token);
        Assert.NotEqual("", UserInfo.UserId);
        Assert.Equal((1, 0, 10), (Accounts(), UserInfo.N1, UserInfo.Strength));
        Assert.False(Shown(NetErrorWindow.Name));

        // Memory is cleared here, so an equal token can only have come from the client's store or
        // the server, and the account count of 1 rules out a second registration.
        Launch();
        ReachTitle();
        Assert.Equal((1, token, 0, 10), (Accounts(), UserInfo.UserToken, UserInfo.N1, UserInfo.Strength));
        Assert.False(Shown(NetErrorWindow.Name));
    }

    [Fact]
    public async Task AServerStoppedMidSessionShowsTheErrorWindowAndTheRetryRecoversOnceItIsBack()
    {
        Launch();
        ReachTitle();
        await server!.DisposeAsync();
        // Keeps DisposeAsync from stopping the same server twice if the test fails before the
        // restart.
        server = null;

        ((LoginWindow)Manager.GetWindow(LoginWindow.Name)!).OnClickPlay();
        Await(() => Shown(NetErrorWindow.Name), "the error window");
        Assert.False(Shown(NetLoadingWindow.Name));
        // A start that got no answer costs nothing; the retry below sends it again and takes the
        // energy from 10 to 9.
        Assert.Equal(10, UserInfo.Strength);

        await StartServer();
        ((NetErrorWindow)Manager.GetWindow(NetErrorWindow.Name)!).OnClickRetry();
        Await(() => UserInfo.Strength == 9, "the paid start");
        Await(() => Shown(PlayWindow.Name), "the play screen");
        Assert.False(Shown(NetErrorWindow.Name));
    }

    [Fact]
    public void ARegistrationThatHangsTimesOutIntoTheErrorWindowAndTheRetryRegisters()
    {
        // A listener that takes the connection and never answers.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<Socket>();
        // Accepted sockets are kept in the list so that the connections stay open and the client
        // sees silence rather than a disconnect. The loop ends when the listener is disposed.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true) held.Add(await silent.AcceptSocketAsync());
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        });
        // One second keeps the wait well under Await's limit of 20; DisposeAsync restores the old
        // value.
        HttpTask.Timeout = TimeSpan.FromSeconds(1);
        Launch($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}");
        Await(() => UserInfo.Ts != 0, "the server time");
        AnalysisController.OnAppsFlyerReturnStatus(0);
        Await(() => Shown(NetLoadingWindow.Name), "the wait window");
        Await(() => Shown(NetErrorWindow.Name), "the error window");
        Assert.False(Shown(NetLoadingWindow.Name));
        Assert.False(Shown(LoginWindow.Name));
        Assert.Equal("", UserInfo.UserToken);

        // The address changes while the error window is open, so the retry must use the address as
        // it stands when pressed. One account afterwards shows that the silent attempt left none
        // behind.
        GameUrl.Configure(BaseUrl, BaseUrl + "/ctime");
        ((NetErrorWindow)Manager.GetWindow(NetErrorWindow.Name)!).OnClickRetry();
        Await(() => Shown(LoginWindow.Name), "the title screen");
        Assert.Equal(1, Accounts());
        foreach (var s in held) s.Dispose();
    }

    /// <summary>
    /// Port 0 makes the system pick a free port, which is read before the probe stops and releases
    /// it for the server.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
