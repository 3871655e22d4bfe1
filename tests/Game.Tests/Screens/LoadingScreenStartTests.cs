using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Storage;

namespace Game.Tests.Screens;

/// <summary>
/// The loading screen opens at once when the bundles were read ahead; when the window bundle is still being
/// read, its template is built while the entry waits, and the screen then draws as one opened at once.
/// </summary>
public sealed class LoadingScreenStartTests
{
    private const int Width = 1080;
    private const int Height = 1920;
    private const int FramesCompared = 12;
    private static readonly string LoadingTemplate = WindowLayout.TemplateFolder + GameController.LoadingWindowName;

    /// <summary>
    /// A first start; the frames drawn from the one the loading screen opens in, the frame it opens in, and
    /// whether its template was built in a frame before it opened.
    /// </summary>
    private static (List<string[]> Frames, int OpenedAt, bool BuiltBefore) Start(bool readAhead)
    {
        Prefs.Store = new MemoryKeyValueStore();
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(scene).SetSize(Width, Height);
        if (readAhead)
        {
            var load = AssetBundleManager.ReadAhead(Resources.For(scene).Root);
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!load.IsDone && DateTime.UtcNow < until) Thread.Sleep(1);
            Assert.True(load.IsDone, "the bundles were not read");
        }
        GameEntry.Build(scene);
        var frames = new FrameBuilder();
        var drawn = new List<string[]>();
        var (openedAt, builtBefore) = (0, false);
        var limit = DateTime.UtcNow.AddSeconds(20);
        for (var frame = 1; drawn.Count < FramesCompared; frame++)
        {
            Assert.True(DateTime.UtcNow < limit, "the loading screen did not open");
            var built = Templates.IsBuilt(scene, LoadingTemplate);
            scene.Step(Session.Frame);
            if (openedAt == 0 && UIManager.Instance.IsShowWindow(LoadingWindow.Name)) (openedAt, builtBefore) = (frame, built);
            if (openedAt > 0) drawn.Add(frames.Build(scene, Width, Height).Select(PlayPreparationTests.Sign).ToArray());
            else Thread.Sleep(1);
        }
        return (drawn, openedAt, builtBefore);
    }

    [Fact]
    public void ALoadingScreenWhoseBundleComesLaterIsBuiltWhileItWaitsAndDrawsAsOneOpenedAtOnce()
    {
        var atOnce = Start(readAhead: true);
        var later = Start(readAhead: false);

        Assert.Equal(1, atOnce.OpenedAt);
        Assert.False(atOnce.BuiltBefore);
        Assert.True(later.OpenedAt > 1, $"the bundle read from disk was there in frame {later.OpenedAt}");
        Assert.True(later.BuiltBefore, "the loading screen's template was built in the frame it opened in");
        for (var i = 0; i < FramesCompared; i++)
            Assert.True(atOnce.Frames[i].SequenceEqual(later.Frames[i]), $"frame {i} of the loading screen differs");
    }
}
