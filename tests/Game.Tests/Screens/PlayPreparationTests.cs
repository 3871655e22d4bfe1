using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>
/// The loading screen's idle frames make the next screens and the cards ahead; the game then looks and plays
/// exactly as when everything is made on the spot.
/// </summary>
public sealed class PlayPreparationTests
{
    private const int Width = 1080;
    private const int Height = 1920;

    /// <summary>What a command draws, without the identities of the scene's objects.</summary>
    internal static string Sign(DrawCommand c) => string.Join(" ",
        c.Kind, c.Corners, c.Color, c.Sprite?.Texture.Path, c.Sprite?.Rect, c.GroupAlpha, c.PixelScale, c.HasClip, c.Clip, c.SliceBorder,
        c.FillCenter, c.FillMethod, c.FillAmount, c.Font, string.Concat(c.Runs?.Select(r => r.Text) ?? []));

    /// <summary>
    /// A first start (with the how-to pages) on one deal: the frames drawn from the title screen's Play through
    /// the deal, and the names of the nodes of the prepared-copy root just before Play.
    /// </summary>
    private static (List<string[]> Frames, string[] PreparedBeforePlay, int PreparedAfter) Play(bool idle)
    {
        PokerInfo.Random = new Random(1);
        using var s = new Session(guided: false, play: false, setUp: scene =>
            scene.IdleWork.Budget = idle ? TimeSpan.FromMilliseconds(5) : TimeSpan.Zero);
        Node[] Prepared() => s.Scene.Roots.Where(r => r.Name == "[Prepared]").SelectMany(r => r.Children).ToArray();
        var before = Prepared().Select(n => n.Name).ToArray();
        var frames = new FrameBuilder();
        var drawn = new List<string[]>();
        var play = s.Window<LoginWindow>().Node.FindChildRecursive("BtnPlay")!;
        s.Tap(s.ScreenPoint(play.GetComponent<RectTransform>()!.WorldCenter));
        for (var i = 0; i < 360; i++)
        {
            drawn.Add(frames.Build(s.Scene, Width, Height).Select(Sign).ToArray());
            s.Step();
        }
        Assert.True(s.IsShown<PlayWindow>());
        return (drawn, before, Prepared().Length);
    }

    [Fact]
    public void ScreensAndCardsMadeAheadDrawTheSameFramesAsThoseMadeOnTheSpot()
    {
        var onSpot = Play(idle: false);
        var prepared = Play(idle: true);

        Assert.Empty(onSpot.PreparedBeforePlay);
        Assert.Equal(PlayPreparation.CardCount, prepared.PreparedBeforePlay.Count(n => n == "Card"));
        Assert.Contains(LoginWindow.PlayWindowName, prepared.PreparedBeforePlay);
        Assert.Contains(GuideWindow.Name, prepared.PreparedBeforePlay);
        Assert.Equal(0, prepared.PreparedAfter);
        Assert.Equal(onSpot.Frames.Count, prepared.Frames.Count);
        for (var i = 0; i < onSpot.Frames.Count; i++)
            Assert.True(onSpot.Frames[i].SequenceEqual(prepared.Frames[i]), $"frame {i} after Play differs");
    }
}
