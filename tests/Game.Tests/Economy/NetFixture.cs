using Engine.Storage;
using Game.Tests.UIFramework;

namespace Game.Tests.Economy;

/// <summary>
/// The interface scene with a fresh store and account, the client pointed at a <see cref="LoopbackServer"/>.
/// <see cref="Await"/> steps frames until a condition holds (requests finish on the network's own time).
/// </summary>
public sealed class NetFixture : IDisposable
{
    private readonly IKeyValueStore savedStore = Prefs.Store;
    private readonly string savedKey = HttpUtils.Key;

    public NetFixture()
    {
        Prefs.Store = new MemoryKeyValueStore();
        Server = new LoopbackServer();
        Windows = new WindowFixture();
        GameUrl.Configure(Server.BaseUrl, Server.BaseUrl + "/ctime");
        UserInfo.ResetMemory();
        NetErrorWindow.OnConfirm = null;
    }

    public LoopbackServer Server { get; }
    public WindowFixture Windows { get; }
    public NetManager Net => NetManager.Instance;

    public bool ErrorShown => Windows.Manager.IsShowWindow(NetErrorWindow.Name);
    public bool LoadingShown => Windows.Manager.IsShowWindow(NetLoadingWindow.Name);

    /// <summary>Steps frames of 1/60 s until <paramref name="done"/> holds; fails after 10 s of real time.</summary>
    public void Await(Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "timed out waiting for the request");
            Windows.Step();
            Thread.Sleep(1);
        }
        Windows.Step(20);
    }

    public void Dispose()
    {
        Windows.Dispose();
        Server.Dispose();
        Prefs.Store = savedStore;
        HttpUtils.Key = savedKey;
        GameUrl.Clear();
        UserInfo.ResetMemory();
    }
}
