using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace EngineDesktop.Tests;

/// <summary>
/// Glyphs and lightness probes drawn ahead on a worker thread, and asked for while still being drawn, are byte
/// for byte those drawn on the asking thread.
/// </summary>
public sealed class GlyphPicturesTests : IClassFixture<FontFixture>
{
    private readonly FontFixture fx;

    public GlyphPicturesTests(FontFixture fx) => this.fx = fx;

    /// <summary>Texts in several faces, weights, slants, sizes and colours, at pen positions of every quarter pixel.</summary>
    private PlacedText Layout(string text = "Klondike 12:34, Привет, 你好! ½")
    {
        var spans = new List<TextSpan>
        {
            new(text, 13, Color.White),
            new(" " + text, 22.5f, new Color(0.1f, 0.3f, 0.2f), Bold: true),
            new(" " + text, 52, new Color(0.9f, 0.8f, 0.1f), Italic: true),
            new(" " + text, 31, Color.Black, Bold: true, Italic: true),
        };
        var placed = new PlacedText();
        fx.Layouter.LayoutInto(spans, new TextLayoutRequest { Spans = spans, Width = 2000 }.Options, placed);
        return placed;
    }

    /// <summary>The key of each glyph of the text, as the atlas asks for it.</summary>
    private static List<GlyphKey> Keys(PlacedText text, GlyphPictures pictures)
    {
        var keys = new List<GlyphKey>();
        foreach (var run in text.Runs)
        {
            var step = pictures.Lightness(run.Color, run.Font.Face, text.Glyphs[run.GlyphStart]);
            for (var i = run.GlyphStart; i < run.GlyphStart + run.GlyphCount; i++)
                keys.Add(new GlyphKey(run.Font.Face, text.Glyphs[i], run.Size, run.Font.FakeBold, run.Italic, GlyphAtlas.Snap(text.Positions[i].X).Step, step));
        }
        return keys.Distinct().ToList();
    }

    private static void AssertSame(GlyphKey key, GlyphCoverage expected, GlyphCoverage actual)
    {
        Assert.True((expected.Width, expected.Height, expected.Left, expected.Top) == (actual.Width, actual.Height, actual.Left, actual.Top),
            $"{key}: {actual.Width}×{actual.Height} at ({actual.Left}, {actual.Top}), not {expected.Width}×{expected.Height} at ({expected.Left}, {expected.Top})");
        Assert.True(expected.Alpha.AsSpan().SequenceEqual(actual.Alpha), $"{key}: other coverage");
    }

    /// <summary>
    /// Taken from both ends at once after being queued, the glyphs are met drawn, being drawn and not yet reached by
    /// the background worker; each is the glyph drawn here, and taking it forgets it.
    /// </summary>
    [Fact]
    public void GlyphsAskedForWhileDrawnAheadAreTheGlyphsDrawnHere()
    {
        using var pictures = new GlyphPictures();
        var keys = Keys(Layout(), pictures);
        var all = keys.SelectMany(k => Enumerable.Range(0, GlyphAtlas.SubpixelSteps).Select(s => k with { Subpixel = s })).Distinct().ToList();
        pictures.RasteriseAhead(all);
        pictures.StartAhead();
        Assert.Equal(all.Count, pictures.AheadCount);
        using var here = new GlyphRasterizer();
        for (var i = 0; i < all.Count; i++)
        {
            var key = all[i % 2 == 0 ? i / 2 : all.Count - 1 - i / 2];
            AssertSame(key, here.Rasterise(key), pictures.Take(key));
        }
        Assert.Equal(0, pictures.AheadCount);
    }

    /// <summary>
    /// A colour draws a glyph's coverage exactly as the grey of its luminance class does, in each face and for
    /// glyphs of several shapes: colours next to a class's edge, pure and mixed ones, and random ones.
    /// </summary>
    [Fact]
    public void AColourDrawsTheCoverageOfItsLuminanceClassGrey()
    {
        var random = new Random(7);
        SKColor[] colours =
        [
            SKColors.Black, SKColors.White, new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 0),
            new(51, 145, 217), new(133, 197, 88), new(147, 68, 164), new(31, 31, 31), new(32, 32, 32), new(23, 89, 51),
            .. Enumerable.Range(0, 150).Select(_ => new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256))),
        ];
        var faces = new[] { fx.Fonts.Chain(false, HanVariant.Simplified)[0].Face, fx.Fonts.Chain(true, HanVariant.Simplified)[0].Face };
        using var here = new GlyphRasterizer();
        var classes = new HashSet<int>();
        foreach (var face in faces)
            foreach (var glyph in face.Typeface.GetGlyphs("oWg&"))
                foreach (var colour in colours)
                {
                    var step = GlyphPictures.LuminanceClass(colour);
                    classes.Add(step);
                    var grey = GlyphRasterizer.Grey(step);
                    Assert.True(here.Probe(face, glyph, colour).AsSpan().SequenceEqual(here.Probe(face, glyph, new SKColor(grey, grey, grey))),
                        $"{face} glyph {glyph} in {colour}, of class {step}");
                }
        Assert.Equal(GlyphAtlas.LightnessSteps, classes.Count);
    }

    /// <summary>
    /// Colours get the same steps with the face's grey probes drawn in the background, still being drawn when
    /// asked for, as with the probes drawn here; the steps follow the colours' lightness.
    /// </summary>
    [Fact]
    public void ColoursGetTheSameLightnessWithTheGreyProbesDrawnAhead()
    {
        Color[] colours =
        [
            Color.Black, Color.White, new(0.5f, 0.5f, 0.5f), new(1, 0, 0), new(0, 0, 1), new(1, 1, 0), new(0.09f, 0.35f, 0.2f),
            new(0.25f, 0.25f, 0.25f), new(0.75f, 0.8f, 0.7f), new(0.95f, 0.6f, 0.1f),
        ];
        var face = fx.Fonts.Chain(false, HanVariant.Simplified)[0].Face;
        var glyph = face.Typeface.GetGlyph('H');
        using var ahead = new GlyphPictures();
        ahead.ProbeAhead([face]);
        ahead.StartAhead();
        var probedAhead = colours.Select(c => ahead.Lightness(c, face, glyph)).ToArray();
        using var here = new GlyphPictures();
        var steps = colours.Select(c => here.Lightness(c, face, glyph)).ToArray();
        Assert.Equal(steps, probedAhead);
        Assert.Equal(0, steps[0]);
        Assert.Equal(GlyphAtlas.LightnessSteps - 1, steps[1]);
        Assert.True(steps[7] < steps[2] && steps[2] < steps[8], string.Join(", ", steps));
    }

    /// <summary>
    /// A text with a digit laid out again in its style (a counter changing) has the other digits of its style drawn
    /// ahead, at every pen offset, once; laid out once (a size met in passing), none.
    /// </summary>
    [Fact]
    public void ADigitMetAgainHasTheOtherDigitsDrawnAhead()
    {
        var spans = new List<TextSpan> { new("Time 0:07", 30, Color.White, Bold: true) };
        var text = new PlacedText();
        fx.Layouter.LayoutInto(spans, new TextLayoutRequest { Spans = spans }.Options, text);
        using var pictures = new GlyphPictures();
        var inText = Keys(text, pictures).ToHashSet();
        pictures.LookAhead(text, inText.Contains);
        pictures.StartAhead();
        Assert.Equal(0, pictures.AheadCount);

        var run = text.Runs[0];
        var step = pictures.Lightness(run.Color, run.Font.Face, text.Glyphs[0]);
        var digits = run.Font.Face.Typeface.GetGlyphs("0123456789");
        var ahead = digits.SelectMany(d => Enumerable.Range(0, GlyphAtlas.SubpixelSteps)
            .Select(s => new GlyphKey(run.Font.Face, d, run.Size, run.Font.FakeBold, run.Italic, s, step)))
            .Where(k => !inText.Contains(k)).ToList();
        Assert.True(ahead.Count >= 30, $"{ahead.Count} digits to draw ahead");
        for (var again = 0; again < 2; again++)
        {
            pictures.LookAhead(text, inText.Contains);
            pictures.StartAhead();
            Assert.Equal(ahead.Count, pictures.AheadCount);
        }
        using var here = new GlyphRasterizer();
        foreach (var key in ahead) AssertSame(key, here.Rasterise(key), pictures.Take(key));
        Assert.Equal(0, pictures.AheadCount);
    }
}
