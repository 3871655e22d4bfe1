/*
 * The play screen is built at several window sizes, and its play area, bar, buttons and cards are
 * compared as rectangles in screen pixels. ScreenRect does the conversion for each check, through
 * the session's UI camera. One test starts in landscape; the other starts in portrait and resizes
 * the running scene both ways, to show that the layout follows without being rebuilt.
 */
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>The play screen in a landscape window: the board takes the height, the counters and buttons a side column.</summary>
public class WideWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void InALandscapeWindowTheBarsStandAtTheSideAndTheCardsTakeTheHeight(int width, int height)
    {
        using var s = new Session(width: width, height: height);
        Assert.True(s.Play.Landscape);
        var area = ScreenRect(s, s.Play.playArea!);
        var bar = ScreenRect(s, s.Play.bar!);
        // One pixel of slack allows for rounding where the bar and the play area meet.
        Assert.True(bar.XMin >= area.XMax - 1, $"the bar {bar} stands right of the play area {area}");
        Assert.True(area.Height >= height * 0.9f, $"the play area {area} takes the height");
        foreach (var button in ButtonFocus.Reachable(s.Play.bar!.Node))
        {
            var r = ScreenRect(s, button.Node.GetComponent<RectTransform>()!);
            Assert.True(r.XMin >= area.XMax - 1 && r.YMin >= 0 && r.YMax <= height, $"{button.Node.Name} at {r}");
        }
        // The cards are as large as the play area's height allows, not the phone's width.
        var card = ScreenRect(s, s.Poker.CoverCollection.LastCard!.RectTransform);
        // The play area's height holds BoardLayout.MinHeight units, so height divided by MinHeight
        // is the pixels per unit, and a card is CardTemplate.Height units tall. The two sides are
        // compared as whole pixels.
        Assert.Equal(area.Height / BoardLayout.MinHeight * CardTemplate.Height, card.Height, 0);
    }

    [Fact]
    public void APortraitWindowKeepsThePhonesLayoutAndAResizeToLandscapeAndBackFollows()
    {
        using var s = new Session(width: 540, height: 960);
        Assert.False(s.Play.Landscape);
        var portraitBar = ScreenRect(s, s.Play.bar!);
        Assert.True(portraitBar.YMax <= ScreenRect(s, s.Play.playArea!).YMin + 1, "the bar lies below the board");

        Engine.Rendering.ScreenInfo.Of(s.Scene).SetSize(1600, 900);
        // The new size is taken up while the scene steps, so frames must pass before the layout is
        // read.
        s.Step(2);
        Assert.True(s.Play.Landscape);
        Engine.Rendering.ScreenInfo.Of(s.Scene).SetSize(540, 960);
        s.Step(2);
        Assert.False(s.Play.Landscape);
        // The bar must return to exactly its first rectangle, so nothing of the landscape layout
        // may linger.
        Assert.Equal(portraitBar, ScreenRect(s, s.Play.bar!));
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, which is enough for an upright rectangle. Taking
    /// minimum and maximum keeps the result valid whichever way the screen axes run.
    /// </summary>
    private static Engine.Rect ScreenRect(Session s, RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var a = s.ScreenPoint(corners[0]);
        var b = s.ScreenPoint(corners[2]);
        return Engine.Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
