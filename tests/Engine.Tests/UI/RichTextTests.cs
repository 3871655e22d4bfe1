/*
 * Checks how marked-up text is split into styled runs and which tags are left in the text as they
 * stand. Most tests parse a string at a base size and compare the runs through Describe, which
 * flattens them into one line. Together they hold the parser to one rule: a tag takes effect only
 * when it is known, well formed and properly closed.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Unset styles are left out. Colour channels are cut to whole bytes and alpha is not shown, so
    /// #00ff0080 reads as #00FF00.
    /// </summary>
    private static string Describe(IEnumerable<TextRun> runs) => string.Join(" | ", runs.Select(r =>
        $"{r.Text}/{r.Size}{(r.Bold ? "/b" : "")}{(r.Italic ? "/i" : "")}{(r.Color is { } c ? $"/#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}" : "")}"));

    [Theory]
    [InlineData("plain", "plain/30")]
    [InlineData("a <b>bold</b> word", "a /30 | bold/30/b |  word/30")]
    [InlineData("<size=80>big</size> small", "big/80 |  small/30")]
    [InlineData("<color=#FF0000>red</color>", "red/30/#FF0000")]
    [InlineData("<color=#00ff0080>half</color>", "half/30/#00FF00")]
    [InlineData("<b>x<size=50>y<color=#0000FF>z</color></size></b>", "x/30/b | y/50/b | z/50/b/#0000FF")]
    [InlineData("<size=\"40\">q</size>", "q/40")]
    [InlineData("<i>it</i><b></b>", "it/30/i")]
    public void TagsBecomeRunsAndNest(string text, string expected)
    {
        // Inner runs keep the styles opened around them, and a pair with nothing inside, such as
        // the last row's empty bold, yields no run.
        Assert.Equal(expected, Describe(RichText.Parse(text, 30)));
    }

    [Theory]
    [InlineData("a <u>b</u> c")] // unknown tag
    [InlineData("1 < 2 > 0")]
    [InlineData("<size=big>x</size>")] // malformed value: both tags literal
    [InlineData("<size=0>x</size>")]
    [InlineData("<color=#12>x</color>")]
    [InlineData("x </b> y")] // closing tag with nothing open
    [InlineData("<b>never closed")]
    [InlineData("<b>one <i>two</b>")] // crossed: nothing closes properly
    public void WhatIsNotAProperTagStaysLiteral(string text)
    {
        var runs = RichText.Parse(text, 30);
        // The runs are joined first, because only the text and its style matter here, not how many
        // pieces it is split into.
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.False(r.Bold || r.Italic || r.Color != null || r.Size != 30));
    }

    [Fact]
    public void AnUnclosedTagStaysLiteralWhileTheClosedOnesApply()
    {
        var runs = RichText.Parse("<color=red>R</color><b>open <i>I</i>", 20);
        // The literal tag shares a run with the text after it, and the italic inside it still
        // applies without becoming bold.
        Assert.Equal("R/20/#FF0000 | <b>open /20 | I/20/i", Describe(runs));
        Assert.Equal(Red, runs[0].Color);
    }

    [Fact]
    public void StrippingRemovesOnlyAppliedTags()
    {
        Assert.Equal("Win $1.00 <now>", RichText.StripTags("Win <color=#FFD700><size=60>$1.00</size></color> <now>"));
    }

    [Fact]
    public void BaseBoldAndEmptyText()
    {
        // Empty input gives an empty list, not one empty run.
        Assert.Empty(RichText.Parse("", 10));
        Assert.Equal("a/10/b", Describe(RichText.Parse("a", 10, bold: true)));
    }
}
