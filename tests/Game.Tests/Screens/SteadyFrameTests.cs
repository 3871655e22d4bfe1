using Engine.Rendering;
using Engine.Storage;

namespace Game.Tests.Screens;

/// <summary>
/// The idle play screen's frames, stepped and built, make no garbage while its clock counts the seconds and
/// writes them to a real store file; and what they draw changes only when the clock shows another second, so
/// the desktop shows every other frame from its kept picture without building it.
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

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void AnIdlePlayScreenChangesWhatItDrawsOnlyWhenItsClockTicks(int width, int height)
    {
        using var s = new Session(width: width, height: height);
        var frames = new FrameBuilder();
        for (var i = 0; i < 300; i++)
        {
            s.Scene.Step(Session.Frame);
            frames.Build(s.Scene, width, height);
        }

        var changes = 0;
        var ticks = 0;
        for (var i = 0; i < 600; i++)
        {
            var clock = s.Play.txtUsedTime!.Value;
            s.Scene.Step(Session.Frame);
            if (FrameBuilder.Prepare(s.Scene, width, height) != frames.Version) changes++;
            if (s.Play.txtUsedTime!.Value != clock) ticks++;
            frames.Build(s.Scene, width, height);
        }

        Assert.InRange(ticks, 9, 11);
        Assert.Equal(ticks, changes);
    }

    public void Dispose()
    {
        Prefs.Store = new MemoryKeyValueStore();
        folder.Delete(true);
    }
}
