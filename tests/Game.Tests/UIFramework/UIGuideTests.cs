/*
 * Exercises the guide layer that leads a player to one button by shrinking a round hole onto it.
 * Each test gets a fresh fixture with the target window open, starts a guide through Start and
 * sends presses at the buttons' screen positions. Finished guides are recorded in a list with
 * their scene time, so both the number of completions and their delay can be checked.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UIFramework;

public sealed class UIGuideTests : IDisposable
{
    private readonly WindowFixture f = new();
    private readonly GuideTargetWindow window;
    private readonly List<(string Name, double Time)> completed = new();

    /// <summary>
    /// The target window is opened and given a frame before any guide starts, since a guide refers
    /// to it by window name and node name.
    /// </summary>
    public UIGuideTests()
    {
        window = f.Show<GuideTargetWindow>();
        f.Step();
        UIGuideManager.Instance.Init(name => completed.Add((name, f.Scene.Time.Time)));
    }

    public void Dispose() => f.Dispose();

    private UIGuideWindow Layer => UIGuideManager.Instance.guideWindow!;

    private Vector2 ScreenCenter(Button button) =>
        RectTransformUtility.WorldToScreenPoint(f.Manager.UICamera, button.Node.GetComponent<RectTransform>()!.WorldCenter);

    private void Tap(Button button)
    {
        var p = ScreenCenter(button);
        f.Events.PointerDown(p);
        f.Events.PointerUp(p);
    }

    private void Start(int guideType, float delay) => UIGuideManager.Instance.ShowGuide(new GuideInfo
    {
        guideName = "first",
        guideType = guideType,
        windowName = nameof(GuideTargetWindow),
        targetNodeName = "Target",
        remindContent = "Tap the green button",
        delayTime = delay,
    });

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void TapInsideTheTargetCompletesAfterTheDelay(float delay)
    {
        Start(UIGuideWindow.TapCompletes, delay);
        Assert.True(Layer.Node.ActiveSelf);
        // Input is off while the hole shrinks, so this early tap must not reach the button. The
        // 0.6 s run below outlasts the half-second shrink.
        Assert.False(f.Events.Enabled);
        Tap(window.btnTarget!);
        Assert.Equal(0, window.TargetClicks);

        f.Run(0.6f);
        Assert.True(f.Events.Enabled);
        Assert.True(Layer.hand!.Node.ActiveSelf);
        Assert.Equal("Tap the green button", Layer.remindTxt!.Value);

        Tap(window.btnTarget!);
        Assert.Equal(1, window.TargetClicks);
        var tappedAt = f.Scene.Time.Time;
        // With a delay, the first tap hides the hand and clears the text at once, but completion
        // waits. The second tap, 0.5 s later, still clicks the button yet must not restart the
        // wait: 0.5 + 1.2 = 1.7 s passes the 1.5 s delay, whereas a restarted wait would end only
        // at 2.0 s.
        if (delay > 0)
        {
            Assert.Empty(completed);
            Assert.False(Layer.hand.Node.ActiveSelf);
            Assert.Equal("", Layer.remindTxt.Value);
            f.Run(0.5f);
            Tap(window.btnTarget!);
            Assert.Equal(2, window.TargetClicks);
            Assert.Empty(completed);
            f.Run(1.2f);
        }
        var done = Assert.Single(completed);
        Assert.Equal("first", done.Name);
        Assert.Equal(delay, done.Time - tappedAt, 0.05);
        Assert.False(Layer.Node.ActiveSelf);
    }

    [Fact]
    public void TapOutsideTheTargetReachesNothing()
    {
        Start(UIGuideWindow.TapCompletes, 0);
        f.Run(0.6f);
        Tap(window.btnOther!);
        Assert.Equal(0, window.OtherClicks);
        Assert.Equal(0, window.TargetClicks);
        Assert.Empty(completed);
        Assert.True(Layer.Node.ActiveSelf);
    }

    [Fact]
    public void PressInsideTheTargetGetsThroughButOnlyTheTapCompletes()
    {
        Start(UIGuideWindow.TapCompletes, 0);
        f.Run(0.6f);
        // The press lands on the target and the release on the other button, so the target sees a
        // press but no complete tap.
        f.Events.PointerDown(ScreenCenter(window.btnTarget!));
        f.Events.PointerUp(ScreenCenter(window.btnOther!));
        Assert.Equal(1, window.targetPresses!.Presses);
        Assert.Empty(completed);
        Assert.True(Layer.Node.ActiveSelf);
    }

    [Fact]
    public void ReleaseCompletesAReleaseGuideOnce()
    {
        Start(UIGuideWindow.ReleaseCompletes, 0);
        f.Run(0.6f);
        Tap(window.btnTarget!);
        // Tap sends a press and a release, and the pair must yield a single completion.
        Assert.Single(completed);
        Assert.Equal(1, window.targetPresses!.Presses);
        Assert.False(Layer.Node.ActiveSelf);
    }

    [Fact]
    public void HoleShrinksOntoTheTargetInHalfASecondAndIsDrawnAsAHoleMask()
    {
        Start(UIGuideWindow.TapCompletes, 0);
        var mask = Layer.guideMask!;
        var start = mask.circleRadius;
        // The final hole encloses a 300 by 120 target: its diagonal is about 323.1, so the radius
        // is about 161.6.
        var halfDiagonal = MathF.Sqrt(300 * 300 + 120 * 120) / 2;
        Assert.Equal(halfDiagonal, mask.radius, 0.5f);
        Assert.True(start >= MathF.Sqrt(540 * 540 + 1260 * 1260) - 1, $"starts at {start}");
        Assert.Equal(start, mask.currentRadius);

        // Halfway through the half second, a linear shrink stands at the mean of both radii. From
        // a start of 1371, for instance, that is about 766.
        f.Run(0.25f);
        Assert.Equal((start + halfDiagonal) / 2, mask.currentRadius, start * 0.02f);
        f.Run(0.3f);
        Assert.Equal(halfDiagonal, mask.currentRadius, 0.01f);

        // The frame is built at the fixture's own 1080 by 1920 size, so the drawn radius can be
        // compared with the layout radius without scaling.
        var hole = new FrameBuilder().Build(f.Scene, 1080, 1920).Single(c => c.Kind == DrawKind.HoleMask);
        var centre = ScreenCenter(window.btnTarget!);
        Assert.Equal(centre.X, hole.HoleCenter.X, 0.5f);
        Assert.Equal(centre.Y, hole.HoleCenter.Y, 0.5f);
        Assert.Equal(halfDiagonal, hole.HoleRadius, 0.5f);

        // A second guide starts from a radius that never shrinks.
        Start(UIGuideWindow.TapCompletes, 0);
        Assert.Equal(start, mask.circleRadius);
    }
}
