using Engine;
using Engine.Storage;

namespace Game.Tests.Platform;

/// <summary>
/// A scene on a virtual clock with a fresh store and fresh ad, analytics and platform state, and, unless told
/// otherwise, a <see cref="FakeHost"/> as the host activity. The log is captured; the server clock starts at a
/// fixed time and moves with <see cref="Advance"/>.
/// </summary>
public sealed class HostScope : IDisposable
{
    public static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0);

    public HostScope(bool withHost = true)
    {
        Prefs.Store = new MemoryKeyValueStore();
        AdController.Reset();
        AdHelper.Reset();
        AnalysisController.Reset();
        PlatformController.Reset();
        UserInfo.CurTime = Start;
        if (withHost) HostClasses.Register(CrossAndroid.hostActivityName, field => field == "activity" ? Host : null);
        else HostClasses.Unregister(CrossAndroid.hostActivityName);
        Scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
    }

    public Scene Scene { get; }
    public FakeHost Host { get; } = new();
    public LogCapture Log { get; } = new();

    /// <summary>The game's lines of the log, without their time heads.</summary>
    public List<string> Lines => Log.Entries.Select(e => Dbg.StartsWithHead(e.Message) ? e.Message[Dbg.HeadLength..] : e.Message).ToList();

    /// <summary>Sends a host callback as the host does and delivers it in the next frame.</summary>
    public void Callback(string method, string argument = "")
    {
        _ = CrossAndroid.Instance;
        HostMessages.Of(Scene).Post(CrossAndroid.ObjectName, method, argument);
        Scene.Step(1f / 60);
    }

    public void Advance(double seconds) => UserInfo.CurTime = UserInfo.CurTime.AddSeconds(seconds);

    public void Dispose()
    {
        HostClasses.Unregister(CrossAndroid.hostActivityName);
        AdController.Reset();
        AdHelper.Reset();
        AnalysisController.Reset();
        PlatformController.Reset();
        Log.Dispose();
        Prefs.Store = new MemoryKeyValueStore();
    }
}
