/*
 * Checks how the layouter turns strings into lines and positioned glyph runs: which face each
 * script gets, where lines break, how alignment, best fit and truncation use the box, and that
 * repeated layout makes no garbage. Plain cases go through Lay, while tests that need a language,
 * an alignment or a fitting rule build a TextLayoutRequest and pass it to the layouter themselves.
 * Fonts and layouter come from the FontFixture, which xUnit creates once and hands to each new
 * instance of the test class. The expected widths and line counts therefore hang on the metrics of
 * the fonts it loads.
 */
using Engine;
using Engine.Desktop;

namespace EngineDesktop.Tests;

public class TextLayoutTests : IClassFixture<FontFixture>
{
    private readonly FontFixture fx;

    public TextLayoutTests(FontFixture fx) => this.fx = fx;

    /// <summary>
    /// Width and height default to 0, which sets no box: only hard breaks then split the text.
    /// </summary>
    private TextLayout Lay(string text, float size = 40, float width = 0, float height = 0) =>
        fx.Layouter.Layout(TextLayoutRequest.Plain(text, size, Color.Black, width, height));

    [Fact]
    public void ShippedFontsCoverEveryScript()
    {
        foreach (var family in new[] { "NotoSans", "NotoSansThai", "NotoSansDevanagari", "NotoSansCJKSC", "NotoSansCJKTC", "NotoSansCJKJP", "NotoSansCJKKR" })
            Assert.Contains(family, fx.Fonts.Families);
    }

    [Theory]
    [InlineData("Hello, world", "NotoSans")]
    [InlineData("Tiếng Việt đẹp", "NotoSans")]
    [InlineData("Привет, мир", "NotoSans")]
    [InlineData("ภาษาไทย", "NotoSansThai")]
    [InlineData("हिन्दी", "NotoSansDevanagari")]
    [InlineData("简体中文", "NotoSansCJKSC")]
    [InlineData("繁體中文", "NotoSansCJKTC")]
    [InlineData("日本語のテキスト", "NotoSansCJKJP")]
    [InlineData("한국어", "NotoSansCJKKR")]
    public void EachScriptIsShapedWithItsOwnFaceAndHasNoMissingGlyphs(string text, string family)
    {
        // The width check below also guards the two Assert.All calls, which would pass on a layout
        // without runs.
        var layout = Lay(text);
        Assert.All(layout.Runs, r => Assert.Equal(family, r.Font.Face.Family));
        // Glyph 0 is the font's missing-glyph box, so finding it means the chosen face lacks a
        // character.
        Assert.All(layout.Runs, r => Assert.DoesNotContain((ushort)0, r.Glyphs));
        // The bounds allow 0.3 to 1.1 em per UTF-16 unit: "Hello, world" has 12 of them, so at
        // size 40 it must measure between 144 and 528.
        Assert.InRange(layout.ContentWidth, text.Length * 40 * 0.3f, text.Length * 40 * 1.1f);
    }

    [Fact]
    public void ShapingFormsConjunctsAndStacksMarks()
    {
        // क्ष (ka, virama, ssa) is one conjunct glyph, not three.
        var conjunct = Lay("क्ष");
        // Summing over the runs also catches a cluster that was split between two runs.
        Assert.True(conjunct.Runs.Sum(r => r.Glyphs.Length) < 3);

        // The Thai tone mark sits over its consonant: both glyphs start at almost the same pen position.
        var thai = Lay("ก่");
        var p = thai.Runs[0].Positions;
        Assert.Equal(2, p.Length);
        // The limit is 28 units at size 40; a mark laid out after its consonant like an ordinary
        // letter would start about a full advance further on.
        Assert.True(Math.Abs(p[1].X - p[0].X) < 40 * 0.7f);
    }

    [Fact]
    public void MixedTextFallsBackPerRun()
    {
        var layout = Lay("Score 100 点 ไทย");
        var families = layout.Runs.Select(r => r.Font.Face.Family).ToList();
        // Distinct keeps the order of first appearance, so this checks the order of the faces and
        // still allows a return to the Latin face for the spaces in between.
        Assert.Equal(new[] { "NotoSans", "NotoSansCJKSC", "NotoSansThai" }, families.Distinct());
    }

    [Theory]
    [InlineData("ja", HanVariant.Japanese)]
    [InlineData("zh-TW", HanVariant.Traditional)]
    [InlineData("zh_Hant", HanVariant.Traditional)]
    [InlineData("zh-CN", HanVariant.Simplified)]
    [InlineData("ko", HanVariant.Korean)]
    public void LanguagePicksTheHanStyle(string language, HanVariant expected)
    {
        // The tag is checked twice: first the mapping alone, then through a layout, which shows
        // that the request's language really reaches the choice of face.
        Assert.Equal(expected, FontLibrary.HanForLanguage(language));
        // The Korean face carries Hangul only; its Han falls back to the first face that has it.
        var sample = expected == HanVariant.Korean ? "한" : "直";
        var layout = fx.Layouter.Layout(TextLayoutRequest.Plain(sample, 40, Color.Black) with { Language = language });
        Assert.Equal(expected, layout.Runs[0].Font.Face.Han);
    }

    /// <summary>
    /// The cases break in different ways: at spaces, between Han characters, around Japanese
    /// punctuation, inside unspaced Thai, and within a single word that is wider than the box.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox jumps over the lazy dog", 300)]
    [InlineData("中文文本可以在任意两个汉字之间换行而不需要空格", 300)]
    [InlineData("日本語の文章は、句読点の前で改行しません。", 260)]
    [InlineData("ภาษาไทยไม่มีช่องว่างระหว่างคำ แต่มีช่องว่างระหว่างประโยค", 300)]
    [InlineData("Supercalifragilisticexpialidocious", 200)]
    public void WrappedLinesFitTheBoxAndKeepEveryCharacter(string text, float width)
    {
        var layout = Lay(text, 40, width);
        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f, $"line {l.Width} wider than {width}"));
        // Spaces are taken out on both sides, so only the other characters must survive, in their
        // order, whatever happens to a space at a line's end.
        Assert.Equal(text.Replace(" ", ""), string.Concat(layout.LineTexts()).Replace(" ", ""));
    }

    [Fact]
    public void LinesBreakAtSpacesAndNeverBeforeClosingPunctuation()
    {
        var latin = Lay("alpha beta gamma delta", 40, 260);
        Assert.All(latin.LineTexts(), t => Assert.DoesNotContain(" ", t.Trim()[..0] + t.Trim().Split(' ')[0]));
        // The pattern takes whole words with one space between them and optional white space at
        // the end, so a line holding part of a word, such as "gam", fails.
        Assert.All(latin.LineTexts(), t => Assert.Matches(@"^(alpha|beta|gamma|delta)( (alpha|beta|gamma|delta))*\s*$", t));

        // Ten full-width characters of 40 units take 400 of the 420 available, and the full stop
        // is the eleventh. Breaking purely by width would put it at the start of the second line.
        var japanese = Lay("あいうえおかきくけこ。さしすせそ", 40, 40 * 10.5f);
        Assert.All(japanese.LineTexts().Skip(1), t => Assert.False(t.StartsWith('。')));

        var thai = Lay("สวัสดีครับ ขอบคุณมาก", 40, 250);
        // The space stays at the end of the line it closes and does not open the next one.
        Assert.Equal(new[] { "สวัสดีครับ ", "ขอบคุณมาก" }, thai.LineTexts());
    }

    [Fact]
    public void HardBreaksMakeLinesAndEmptyLinesKeepTheirHeight()
    {
        var layout = Lay("one\n\nthree", 40);
        Assert.Equal(new[] { "one", "", "three" }, layout.LineTexts());
        // The empty line has no glyphs to take a height from, yet it must be as tall as its
        // neighbour or the text after it would move up.
        Assert.Equal(layout.Lines[0].Height, layout.Lines[1].Height, 3);
        Assert.True(layout.Lines[2].Top > layout.Lines[1].Top);
    }

    [Theory]
    [InlineData(TextAlignH.Left, 0f)]
    [InlineData(TextAlignH.Center, 0.5f)]
    [InlineData(TextAlignH.Right, 1f)]
    public void AlignmentPlacesLinesInTheBox(TextAlignH align, float fraction)
    {
        var req = TextLayoutRequest.Plain("Hi", 40, Color.Black, 400, 200) with { AlignH = align, AlignV = TextAlignV.Bottom };
        var layout = fx.Layouter.Layout(req);
        var line = layout.Lines[0];
        Assert.Equal((400 - line.Width) * fraction, line.X, 2);
        Assert.Equal(200f, line.Top + line.Height, 2);
    }

    [Fact]
    public void BestFitShrinksLongTextAndGrowsShortTextWithinLimits()
    {
        // The text starts at its largest allowed size, 60, so fitting can only shrink it.
        var longText = fx.Layouter.Layout(TextLayoutRequest.Plain("A rather long caption for a small button", 60, Color.Black, 300, 80)
            with { BestFit = true, MinSize = 10, MaxSize = 60 });
        Assert.True(longText.Fits);
        Assert.True(longText.Scale < 1);
        Assert.True(longText.ContentHeight <= 80 && longText.ContentWidth <= 300);

        var shortText = fx.Layouter.Layout(TextLayoutRequest.Plain("OK", 20, Color.Black, 300, 200)
            with { BestFit = true, MinSize = 10, MaxSize = 50, Wrap = false });
        // The box has room for more, so MaxSize is what stops the growth: 50 / 20 gives a scale of
        // 2.5.
        Assert.Equal(50f / 20f, shortText.Scale, 3);
    }

    [Fact]
    public void TruncatedTextKeepsOnlyTheLinesThatFit()
    {
        var req = TextLayoutRequest.Plain("one two three four five six", 40, Color.Black, 130, 120) with { TruncateLines = true };
        var layout = fx.Layouter.Layout(req);
        Assert.Equal(2, layout.Lines.Count);
        // Fits reports that lines were dropped, even though the lines that remain are within the
        // height.
        Assert.False(layout.Fits);
        Assert.True(layout.ContentHeight <= 120);
        // A height of 10 is less than one line, but one line is still kept: 2 equals 1 + 1.
        Assert.Equal(layout.Lines.Count, fx.Layouter.Layout(req with { Height = 10 }).Lines.Count + 1);
    }

    [Fact]
    public void SpansKeepTheirSizesOnOneLine()
    {
        var req = new TextLayoutRequest
        {
            Spans = new[] { new TextSpan("$", 89, Color.Black), new TextSpan("12.50", 40, Color.Black) },
            BaseSize = 40,
        };
        var layout = fx.Layouter.Layout(req);
        Assert.Single(layout.Lines);
        // Each span becomes a run of its own at its own size, in the order given.
        Assert.Equal(new[] { 89f, 40f }, layout.Runs.Select(r => r.Size));
        Assert.Equal(89f, layout.LargestSize);
        // One baseline for both sizes.
        Assert.Equal(layout.Runs[0].Positions[0].Y, layout.Runs[1].Positions[0].Y, 2);
    }

    [Fact]
    public void EmptyTextAndMissingFontsLayOutToNothing()
    {
        var empty = Lay("");
        Assert.Empty(empty.Runs);
        // The new GUID makes sure the directory does not exist; the library must then come up
        // empty instead of throwing.
        using var none = new FontLibrary(Path.Combine(Path.GetTempPath(), "no-such-fonts-" + Guid.NewGuid()));
        Assert.True(none.IsEmpty);
        using var layouter = new TextLayouter(none);
        var layout = layouter.Layout(TextLayoutRequest.Plain("text", 20, Color.Black));
        Assert.Empty(layout.Runs);
        // A layout without runs must still give a bitmap, so callers need no special case for
        // empty text.
        Assert.NotNull(TextRasterizer.Rasterize(layout));
    }

    /// <summary>A changing text laid out again into the same lists makes no garbage, in every script, wrapped or not.</summary>
    [Theory]
    [InlineData("00:{0:D2}", false)]
    [InlineData("Score {0}", true)]
    [InlineData("คะแนน {0}", true)]
    [InlineData("अंक {0}", false)]
    [InlineData("得分 {0}", true)]
    public void LayingAChangedTextOutAgainAllocatesNothing(string format, bool wrap)
    {
        // The strings are built up front so that formatting them is not counted as garbage of the
        // layout.
        var texts = Enumerable.Range(0, 60).Select(i => string.Format(format, i)).ToArray();
        var spans = new List<TextSpan> { default };
        var options = new TextLayoutOptions(wrap ? 120 : 0, 0, wrap, TextAlignH.Center, TextAlignV.Middle, BaseSize: 30);
        var into = new PlacedText();
        // Reuses the one span slot and the same PlacedText, as a caller with a changing text
        // would; new lists here would show up in the measurement.
        void LayOut(string text)
        {
            spans[0] = new TextSpan(text, 30, Color.White);
            fx.Layouter.LayoutInto(spans, options, into);
        }
        // The first pass lets the lists grow and caches fill with the same texts, so the second
        // one measures only the steady state. The counter is per thread, which keeps tests running
        // in parallel out of it.
        foreach (var t in texts) LayOut(t);
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in texts) LayOut(t);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(texts[^1], into.Text);
        // Lay uses size 40 without wrapping, but the glyph count depends on neither, so it can
        // confirm that the reused lists hold the last text alone.
        Assert.Equal(Lay(texts[^1]).Runs.Sum(r => r.Glyphs.Length), into.Glyphs.Count);
    }
}
