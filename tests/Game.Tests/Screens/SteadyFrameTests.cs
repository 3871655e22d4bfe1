using Engine.Rendering;
using Engine.Storage;

namespace Game.Tests.Screens;

/// <summary>
/// The idle play screen's frames, stepped and built, make no garbage while its clock counts the seconds and
/// writes them to a real store file.
/// </summary>
public sealed class SteadyFrameTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("steady-frames-");

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void AnIdlePlayScreenAllocatesNothingPerFrame(int width, int height)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(folder.FullName, $"{width}x{height}"));
        using var s = new Session(store, width: width, height: height);
        var frames = new FrameBuilder();
        void Frame()
        {
            s.Scene.Step(Session.Frame);
            frames.Build(s.Scene, width, height);
        }
        for (var i = 0; i < 300; i++) Frame();
        var clockBefore = s.Play.txtUsedTime!.Value;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++) Frame();
        var made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEqual(clockBefore, s.Play.txtUsedTime!.Value);
        Assert.Equal(0, made);
    }

    public void Dispose()
    {
        Prefs.Store = new MemoryKeyValueStore();
        folder.Delete(true);
    }
}
