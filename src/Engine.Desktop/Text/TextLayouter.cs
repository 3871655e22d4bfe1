/*
 * Turns styled spans into positioned glyphs in two stages that share one set of work lists. Shape
 * joins the spans, splits the text into runs of one span and one face, and stores HarfBuzz's
 * clusters as units measured at scale 1. Place then reads those units without changing them, so it
 * can run many times at different scales: it cuts lines, measures them, and writes glyphs, runs
 * and lines to the target. Shape must come first, because Place relies on whatever the last
 * shaping left behind.
 */
using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Desktop;

/// <summary>
/// Lays out styled text: picks a font for each character from the library's fallback chain, shapes each
/// run with HarfBuzz, breaks lines, aligns them in the box and, with best fit, finds the largest size that fits.
/// Shaping is done once per request; best fit only rescales the shaped clusters. The work lists are the
/// layouter's own and are reused, so that <see cref="LayoutInto"/> makes no garbage for a text of a size met before.
/// Not for use from two threads at once.
/// </summary>
public sealed class TextLayouter : IDisposable
{
    /// <summary>
    /// Slack in the width and height comparisons, so that float rounding in summed advances does
    /// not wrap or reject a text that exactly fills its box.
    /// </summary>
    private const float Epsilon = 0.01f;

    private readonly FontLibrary fonts;
    private readonly Buffer buffer = new();
    private readonly Shaped shaped = new();
    private readonly PlacedText scratch = new();
    private readonly StringBuilder joined = new();
    /// <summary>
    /// Runs parallel to the joined text: entry i is the index of the span that UTF-16 unit i came
    /// from.
    /// </summary>
    private readonly List<int> spanOf = new();
    private readonly List<bool> breaks = new();
    /// <summary>
    /// Lines as half-open ranges of unit indexes; the newline unit that ends a line lies at index
    /// to, outside the range.
    /// </summary>
    private readonly List<(int from, int to)> ranges = new();
    private readonly List<(int from, int to, float width, float size)> measured = new();
    private readonly Dictionary<HanVariant, Language> languages = new();
    /// <summary>
    /// Ascent and line height per unit of font size, taken from the first face of the regular chain
    /// and used for every line whatever faces it mixes, so fallback characters do not change line
    /// spacing.
    /// </summary>
    private readonly float ascentEm;
    private readonly float lineEm;

    public TextLayouter(FontLibrary fonts)
    {
        this.fonts = fonts;
        // An empty chain yields a default struct here, whose Face is null despite its type; the
        // else branch covers that case.
        var primary = fonts.Chain(false, HanVariant.Simplified).FirstOrDefault();
        if (primary.Face != null)
        {
            using var font = new SKFont(primary.Face.Typeface, 1f);
            var m = font.Metrics;
            // Skia gives the ascent as a negative number, since y grows downwards, hence the sign
            // change. Measuring at size 1 makes the metrics plain factors.
            ascentEm = -m.Ascent;
            lineEm = -m.Ascent + m.Descent + Math.Max(0, m.Leading);
        }
        else
        {
            ascentEm = 0.9f;
            lineEm = 1.2f;
        }
    }

    public FontLibrary Fonts => fonts;

    /// <summary>The height of one line per unit of font size.</summary>
    public float LineHeightPerSize => lineEm;

    public TextLayout Layout(TextLayoutRequest request)
    {
        // The scratch result is overwritten by the next call, so the caller gets a copy.
        LayoutInto(request.Spans, request.Options, scratch);
        return scratch.ToLayout();
    }

    /// <summary>Lays <paramref name="spans"/> out into <paramref name="into"/>, which is cleared first.</summary>
    public void LayoutInto(IReadOnlyList<TextSpan> spans, in TextLayoutOptions options, PlacedText into)
    {
        Shape(spans, options);
        if (!options.BestFit || options.BaseSize <= 0)
        {
            Place(spans, options, 1f, into);
            return;
        }

        // Best fit tries whole sizes only, by binary search, which relies on larger sizes not
        // fitting once a smaller one fails. With limits 10 and 20 and a text that fits up to 16,
        // it tries 15, 18, 16 and 17, and keeps 16.
        var lo = (int)Math.Ceiling(Math.Max(1f, options.MinSize));
        var hi = (int)Math.Floor(Math.Max(lo, options.MaxSize));
        var best = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            Place(spans, options, mid / options.BaseSize, into);
            if (into.Fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        // When nothing fitted, the smallest size is used and Fits stays false. The last probe may
        // have been a failed one (17 in the case above), so the chosen size has to be placed
        // again.
        var size = best > 0 ? best : (float)Math.Ceiling(Math.Max(1f, options.MinSize));
        Place(spans, options, size / options.BaseSize, into);
    }

    // ---- shaping ----

    private sealed class Shaped
    {
        /// <summary>
        /// Glyphs, Dx and Dy are parallel lists that units index into. Offsets count from the
        /// unit's own pen start, at scale 1 and with y downwards.
        /// </summary>
        public string Text = "";
        public readonly List<Unit> Units = new();
        public readonly List<ushort> Glyphs = new();
        public readonly List<float> Dx = new();
        public readonly List<float> Dy = new();

        public void Clear()
        {
            Text = "";
            Units.Clear();
            Glyphs.Clear();
            Dx.Clear();
            Dy.Clear();
        }
    }

    /// <summary>
    /// One HarfBuzz cluster, or one newline (Hard, without glyphs): the smallest piece that line
    /// breaking can move. Start and End are UTF-16 indexes into the joined text, End exclusive;
    /// Advance is at the span's own size, before the best-fit scale.
    /// </summary>
    private struct Unit
    {
        public int Start, End, Span, GlyphStart, GlyphCount;
        public FontChoice Font;
        public float Advance;
        public bool Hard, Space;
    }

    private void Shape(IReadOnlyList<TextSpan> spans, in TextLayoutOptions options)
    {
        shaped.Clear();
        spanOf.Clear();
        var text = JoinedText(spans);
        shaped.Text = text;
        if (text.Length == 0 || fonts.IsEmpty) return;

        // A recognised language tag overrides what the characters suggest; without one, the text
        // is examined and the library's default decides the rest.
        var han = FontLibrary.HanForLanguage(options.Language) ?? fonts.HanFor(text, fonts.DefaultHan);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                shaped.Units.Add(new Unit { Start = i, End = i + 1, Span = spanOf[i], Hard = true, GlyphStart = shaped.Glyphs.Count, Font = fonts.Chain(false, han)[0] });
                i++;
                continue;
            }
            var span = spanOf[i];
            var chain = fonts.Chain(spans[span].Bold, han);
            FontChoice? current = null;
            var start = i;
            while (i < text.Length && text[i] != '\n' && spanOf[i] == span)
            {
                var rune = Rune.GetRuneAt(text, i);
                var choice = Choose(chain, current, rune);
                // A change of face ends the run before this character, and the outer loop starts
                // the next run with it. On the first pass current is null, so each run takes at
                // least one character and current is set when ShapeRun needs it.
                if (current != null && choice.Face != current.Value.Face) break;
                current = choice;
                i += rune.Utf16SequenceLength;
            }
            ShapeRun(text, start, i - start, spans[span].Size, span, current!.Value);
        }
    }

    /// <summary>The spans' text without carriage returns, with the span of each character in <see cref="spanOf"/>.</summary>
    private string JoinedText(IReadOnlyList<TextSpan> spans)
    {
        // A single span without carriage returns is returned as the same string, which spares the
        // builder and a new string on each layout.
        if (spans.Count == 1 && spans[0].Text is { } only && !only.Contains('\r'))
        {
            for (var k = 0; k < only.Length; k++) spanOf.Add(0);
            return only;
        }
        joined.Clear();
        for (var s = 0; s < spans.Count; s++)
            foreach (var ch in spans[s].Text ?? "")
            {
                // Dropping the carriage return makes "\r\n" one line break. spanOf skips it too,
                // to stay in step with the joined text.
                if (ch == '\r') continue;
                joined.Append(ch);
                spanOf.Add(s);
            }
        return joined.ToString();
    }

    private static FontChoice Choose(IReadOnlyList<FontChoice> chain, FontChoice? current, Rune rune)
    {
        var c = rune.Value;
        if (current != null)
        {
            var face = current.Value.Face;
            // Marks and joiners must stay in their base character's run, or HarfBuzz could not
            // combine them, even if this face lacks the glyph.
            if (ScriptClass.Attaches(rune)) return current.Value;
            // Spaces, digits and punctuation stay in the current face when it has them, which
            // keeps runs long. Letters search the chain from its start, so a Latin letter after
            // Han text returns to the first face that has it.
            if (!Rune.IsLetter(rune) && face.HasGlyph(c)) return current.Value;
        }
        for (var i = 0; i < chain.Count; i++)
            if (chain[i].Face.HasGlyph(c)) return chain[i];
        // No face has the character, so it stays in the run at hand and is drawn as that face's
        // missing glyph.
        return current ?? chain[0];
    }

    private void ShapeRun(string text, int start, int length, float size, int span, FontChoice font)
    {
        buffer.ClearContents();
        // Passing the whole text with an offset makes the cluster values indexes into the whole
        // text, which the units' Start and End depend on.
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.GuessSegmentProperties();
        // Set after the guess to override it: the loop below takes the next cluster's value as
        // this one's end, so clusters must ascend.
        buffer.Direction = Direction.LeftToRight;
        var faceHan = font.Face.Han;
        // The CJK language tells HarfBuzz which regional glyph forms to choose. Language objects
        // are kept per style and freed in Dispose.
        if (faceHan is { } h)
        {
            if (!languages.TryGetValue(h, out var language)) languages[h] = language = new Language(LanguageTag(h));
            buffer.Language = language;
        }
        font.Face.Shaper.Shape(buffer);

        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        // Converts HarfBuzz's integers to layout units: at size 20, an advance of 32768 is half an
        // em, so 10.
        var k = size / FontFace.ShapeScale;
        var end = start + length;
        var g = 0;
        while (g < infos.Length)
        {
            var cluster = (int)infos[g].Cluster;
            var unit = new Unit { Start = cluster, Span = span, Font = font, GlyphStart = shaped.Glyphs.Count };
            float pen = 0;
            // Glyphs that share a cluster become one unit, so a base and its marks, or a ligature,
            // are never split across lines. If "fi" at index 0 forms one glyph and the next
            // cluster is 2, the unit covers 0 to 2.
            while (g < infos.Length && (int)infos[g].Cluster == cluster)
            {
                shaped.Glyphs.Add((ushort)infos[g].Codepoint);
                shaped.Dx.Add(pen + positions[g].XOffset * k);
                shaped.Dy.Add(-positions[g].YOffset * k);
                pen += positions[g].XAdvance * k;
                g++;
            }
            unit.End = g < infos.Length ? (int)infos[g].Cluster : end;
            if (unit.End <= unit.Start) unit.End = Math.Min(end, unit.Start + 1);
            unit.GlyphCount = shaped.Glyphs.Count - unit.GlyphStart;
            unit.Advance = pen;
            unit.Space = unit.End - unit.Start == 1 && ScriptClass.IsSpace(text[unit.Start]);
            shaped.Units.Add(unit);
        }
    }

    private static string LanguageTag(HanVariant han) => han switch
    {
        HanVariant.Traditional => "zh-Hant",
        HanVariant.Japanese => "ja",
        HanVariant.Korean => "ko",
        _ => "zh-Hans",
    };

    // ---- placing ----

    private void Place(IReadOnlyList<TextSpan> spans, in TextLayoutOptions request, float scale, PlacedText into)
    {
        into.Clear();
        var units = shaped.Units;
        var maxWidth = request.Width;
        ranges.Clear();
        LineBreaker.Opportunities(shaped.Text, breaks);

        var lineStart = 0;
        var width = 0f;
        // The latest unit on this line at which a new line may start, or -1 if there is none yet.
        var lastBreak = -1;
        for (var u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            if (unit.Hard)
            {
                ranges.Add((lineStart, u));
                lineStart = u + 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (u > lineStart && breaks[unit.Start]) lastBreak = u;
            var w = unit.Advance * scale;
            // A line's first unit never wraps, so a unit wider than the box still gets placed and
            // the loop advances. Spaces do not wrap either; they hang past the edge.
            if (request.Wrap && maxWidth > 0 && u > lineStart && !unit.Space && width + w > maxWidth + Epsilon)
            {
                // Cuts at the last allowed break, or right here inside the word if the line has
                // none. With advances of 10 and a width of 50, "aaa bbb" overflows at the second b
                // and is cut before the first.
                var cut = lastBreak > lineStart ? lastBreak : u;
                ranges.Add((lineStart, cut));
                lineStart = cut;
                while (lineStart < units.Count && units[lineStart].Space) lineStart++;
                // Steps back so that the loop's increment lands on the new line's first unit;
                // units after the cut are measured again.
                u = lineStart - 1;
                width = 0;
                lastBreak = -1;
                continue;
            }
            width += w;
        }
        ranges.Add((lineStart, units.Count));
        // A text that ends in a line break has an empty last line only if something follows; drop the trailing empty range.
        if (ranges.Count > 1 && ranges[^1].from >= units.Count && units.Count > 0 && !units[^1].Hard) ranges.RemoveAt(ranges.Count - 1);

        var fallbackSize = (request.BaseSize > 0 ? request.BaseSize : spans.Count > 0 ? spans[0].Size : 0) * scale;
        measured.Clear();
        float contentWidth = 0, contentHeight = 0, largest = 0, allWidth = 0, allHeight = 0;
        var truncated = false;
        for (var r = 0; r < ranges.Count; r++)
        {
            var (from, to) = ranges[r];
            var last = to - 1;
            while (last >= from && (units[last].Space || units[last].Hard)) last--;
            float lw = 0, size = 0;
            for (var u = from; u <= last; u++) lw += units[u].Advance * scale;
            for (var u = from; u < to; u++) size = Math.Max(size, spans[units[u].Span].Size * scale);
            // An empty line has no units to size it, so it takes the size of the newline that ends
            // it, or the fallback at the end of the text.
            if (size <= 0) size = to < units.Count && to >= 0 && units.Count > 0 ? spans[units[Math.Min(to, units.Count - 1)].Span].Size * scale : fallbackSize;
            // Spacing lies between lines, so the last one gets none: three lines of height 10 at
            // spacing 1.5 make 15 + 15 + 10 = 40.
            var lineHeight = size * lineEm * (measured.Count + 1 == ranges.Count ? 1f : request.LineSpacing);
            // These totals include lines that truncation drops, so Fits judges the whole text,
            // while the content size covers only the lines kept.
            allWidth = Math.Max(allWidth, lw);
            allHeight += lineHeight;
            if (truncated || (request.TruncateLines && request.Height > 0 && measured.Count > 0 && contentHeight + size * lineEm > request.Height + Epsilon))
            {
                // Stays set, so a smaller line further down cannot slip in after a larger one was
                // dropped.
                truncated = true;
                continue;
            }
            measured.Add((from, to, lw, size));
            contentWidth = Math.Max(contentWidth, lw);
            contentHeight += lineHeight;
            largest = Math.Max(largest, size);
        }

        var boxW = request.Width > 0 ? request.Width : contentWidth;
        var boxH = request.Height > 0 ? request.Height : contentHeight;
        var fits = (request.Width <= 0 || allWidth <= request.Width + Epsilon) && (request.Height <= 0 || allHeight <= request.Height + Epsilon);
        // Content taller than the box gives a negative start and overflows at the top: 120 in a
        // box of 100 starts at -10 for Middle and -20 for Bottom.
        var y = request.AlignV switch
        {
            TextAlignV.Middle => (boxH - contentHeight) / 2,
            TextAlignV.Bottom => boxH - contentHeight,
            _ => 0f,
        };

        for (var li = 0; li < measured.Count; li++)
        {
            var (from, to, lw, size) = measured[li];
            var x = request.AlignH switch
            {
                TextAlignH.Center => (boxW - lw) / 2,
                TextAlignH.Right => boxW - lw,
                _ => 0f,
            };
            // The line's largest size sets the baseline, and smaller spans sit on the same one.
            var baseline = y + size * ascentEm;
            var startChar = from < units.Count ? units[from].Start : shaped.Text.Length;
            var endChar = startChar;
            for (var u = from; u < to; u++) if (!units[u].Hard) endChar = units[u].End;
            into.Lines.Add(new TextLine(startChar, endChar, x, y, baseline, lw, size * lineEm));

            var pen = x;
            var runStart = from;
            for (var u = from; u < to; u++)
            {
                var unit = units[u];
                // The finished run must be closed before this unit's glyphs are added, because
                // Flush claims every glyph placed since the previous run.
                if (u > runStart && (unit.Span != units[runStart].Span || unit.Font.Face != units[runStart].Font.Face))
                {
                    Flush(spans, units[runStart], scale, into);
                    runStart = u;
                }
                for (var gi = 0; gi < unit.GlyphCount; gi++)
                {
                    var g = unit.GlyphStart + gi;
                    into.Glyphs.Add(shaped.Glyphs[g]);
                    into.Positions.Add(new SKPoint(pen + shaped.Dx[g] * scale, baseline + shaped.Dy[g] * scale));
                }
                pen += unit.Advance * scale;
            }
            // An empty line has no first unit to read. Closing here also keeps a run from crossing
            // into the next line.
            if (to > from) Flush(spans, units[runStart], scale, into);
            y += size * lineEm * request.LineSpacing;
        }
        into.Text = shaped.Text;
        into.BoxWidth = boxW;
        into.BoxHeight = boxH;
        into.ContentWidth = contentWidth;
        into.ContentHeight = contentHeight;
        into.Scale = scale;
        into.LargestSize = largest;
        into.Fits = fits;
    }

    /// <summary>Closes the run of the glyphs placed since the last one.</summary>
    private static void Flush(IReadOnlyList<TextSpan> spans, Unit first, float scale, PlacedText into)
    {
        // Runs lie end to end in the glyph list, so a new one starts where the last ended; if no
        // glyphs were added, no run is made.
        var start = into.Runs.Count > 0 ? into.Runs[^1].GlyphStart + into.Runs[^1].GlyphCount : 0;
        var count = into.Glyphs.Count - start;
        if (count <= 0) return;
        var span = spans[first.Span];
        into.Runs.Add(new PlacedRun(first.Font, span.Size * scale, span.Color, span.Italic, start, count));
    }

    public void Dispose()
    {
        // The font library came from the caller and is left open.
        buffer.Dispose();
        foreach (var language in languages.Values) language.Dispose();
    }
}
