using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextTests
{
    private static readonly ApproximateTextMeasurer Measurer = ApproximateTextMeasurer.Instance;

    [Theory]
    // text, wrap width (0: none) -> width, lines (size 10: 5 per character, 12 per line)
    [InlineData("abcd", 0, 20, 1)]
    [InlineData("ab\ncdef", 0, 20, 2)]
    [InlineData("aaa bbb ccc", 40, 35, 2)] // "aaa bbb" / "ccc"
    [InlineData("aaa bbb ccc", 20, 15, 3)]
    [InlineData("abcdefgh", 20, 20, 2)] // a word wider than the line breaks inside
    [InlineData("", 0, 0, 0)]
    public void TheApproximateMeasurerWrapsGreedily(string text, float wrap, float width, int lines)
    {
        // A wrap width of 0 in the data becomes null, which means no wrapping at all.
        var size = Measurer.Measure(RichText.Parse(text, 10), new TextLayoutSettings(WrapWidth: wrap > 0 ? wrap : null));
        Assert.Equal(width, size.X, 3);
        Assert.Equal(lines * 12, size.Y, 3);
    }

    [Fact]
    public void PreferredSizesComeFromTheScenesMeasurer()
    {
        var ui = new UiScene();
        var text = ui.Box("T", 0, 0, 50, 100).Node.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "aaaa bbbb cccc"; // 70 wide on one line
        // The box is 50 wide, yet the preferred width ignores wrapping: 14 characters of 5. The
        // height does wrap: "aaaa bbbb" takes 45, so the last word moves to a second line.
        Assert.Equal(70, text.PreferredWidth, 3);
        Assert.Equal(24, text.PreferredHeight, 3); // wraps at 50 into two lines

        // Swapped after the first measurement, so sizes remembered from the earlier measurer would
        // fail here.
        ui.Scene.SetService<ITextMeasurer>(new FixedMeasurer(new Vector2(7, 9)));
        Assert.Equal(7, text.PreferredWidth);
        Assert.Equal(9, text.PreferredHeight);
    }

    [Theory]
    [InlineData("short", 40)] // max size fits
    [InlineData("a much longer text that has to shrink", 22)] // two lines of 18 characters of 11
    [InlineData("a text far too long to fit even at the smallest size allowed here, however it wraps, and then some more words, and more words again, until it cannot fit in four lines at size ten", 10)]
    public void BestFitTakesTheLargestSizeThatFits(string value, float expected)
    {
        var ui = new UiScene();
        var text = ui.Box("T", 0, 0, 200, 60).Node.AddComponent<Text>();
        text.FontSize = 30;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;
        text.Value = value;
        Assert.Equal(expected, text.EffectiveFontSize);
    }

    [Fact]
    public void RichTextCanBeSwitchedOff()
    {
        var ui = new UiScene();
        var text = ui.Box("T", 0, 0, 200, 60).Node.AddComponent<Text>();
        text.Value = "<b>x</b>";
        Assert.True(text.Runs[0].Bold);
        text.SupportRichText = false;
        // The same value is read again after the switch, so the runs must be rebuilt and the tags
        // come back as plain text.
        Assert.Equal("<b>x</b>", Assert.Single(text.Runs).Text);
    }

    private sealed class FixedMeasurer(Vector2 size) : ITextMeasurer
    {
        public Vector2 Measure(IReadOnlyList<TextRun> runs, in TextLayoutSettings settings) => size;
    }
}
