using System.Text;
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Desktop;

/// <summary>
/// Lays out styled text: picks a font for each character from the library's fallback chain, shapes each
/// run with HarfBuzz, breaks lines, aligns them in the box and, with best fit, finds the largest size that fits.
/// Shaping is done once per request; best fit only rescales the shaped clusters.
/// </summary>
public sealed class TextLayouter : IDisposable
{
    private const float Epsilon = 0.01f;

    private readonly FontLibrary fonts;
    private readonly Buffer buffer = new();
    private readonly float ascentEm;
    private readonly float lineEm;

    public TextLayouter(FontLibrary fonts)
    {
        this.fonts = fonts;
        var primary = fonts.Chain(false, HanVariant.Simplified).FirstOrDefault();
        if (primary.Face != null)
        {
            using var font = new SKFont(primary.Face.Typeface, 1f);
            var m = font.Metrics;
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
        var shaped = Shape(request);
        if (!request.BestFit || request.BaseSize <= 0) return Place(shaped, request, 1f);

        var lo = (int)Math.Ceiling(Math.Max(1f, request.MinSize));
        var hi = (int)Math.Floor(Math.Max(lo, request.MaxSize));
        TextLayout? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var attempt = Place(shaped, request, mid / request.BaseSize);
            if (attempt.Fits)
            {
                best = attempt;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return best ?? Place(shaped, request, (float)Math.Ceiling(Math.Max(1f, request.MinSize)) / request.BaseSize);
    }

    // ---- shaping ----

    private sealed class Shaped
    {
        public string Text = "";
        public readonly List<Unit> Units = new();
        public readonly List<ushort> Glyphs = new();
        public readonly List<float> Dx = new();
        public readonly List<float> Dy = new();
        public readonly List<TextSpan> Spans = new();
    }

    private struct Unit
    {
        public int Start, End, Span, GlyphStart, GlyphCount;
        public FontChoice Font;
        public float Advance;
        public bool Hard, Space;
    }

    private Shaped Shape(TextLayoutRequest request)
    {
        var shaped = new Shaped();
        var sb = new StringBuilder();
        var spanOf = new List<int>();
        for (var s = 0; s < request.Spans.Count; s++)
        {
            var span = request.Spans[s];
            shaped.Spans.Add(span);
            foreach (var ch in span.Text ?? "")
            {
                if (ch == '\r') continue;
                sb.Append(ch);
                spanOf.Add(s);
            }
        }
        var text = sb.ToString();
        shaped.Text = text;
        if (text.Length == 0 || fonts.IsEmpty) return shaped;

        var han = FontLibrary.HanForLanguage(request.Language) ?? fonts.HanFor(text, fonts.DefaultHan);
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
            var chain = fonts.Chain(request.Spans[span].Bold, han);
            FontChoice? current = null;
            var start = i;
            while (i < text.Length && text[i] != '\n' && spanOf[i] == span)
            {
                var rune = Rune.GetRuneAt(text, i);
                var choice = Choose(chain, current, rune);
                if (current != null && choice.Face != current.Value.Face) break;
                current = choice;
                i += rune.Utf16SequenceLength;
            }
            ShapeRun(shaped, text, start, i - start, span, current!.Value, han);
        }
        return shaped;
    }

    private static FontChoice Choose(IReadOnlyList<FontChoice> chain, FontChoice? current, Rune rune)
    {
        var c = rune.Value;
        if (current != null)
        {
            var face = current.Value.Face;
            if (ScriptClass.Attaches(rune)) return current.Value;
            if (!Rune.IsLetter(rune) && face.HasGlyph(c)) return current.Value;
        }
        foreach (var choice in chain)
            if (choice.Face.HasGlyph(c)) return choice;
        return current ?? chain[0];
    }

    private void ShapeRun(Shaped shaped, string text, int start, int length, int span, FontChoice font, HanVariant han)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.GuessSegmentProperties();
        buffer.Direction = Direction.LeftToRight;
        var faceHan = font.Face.Han;
        if (faceHan != null) buffer.Language = new Language(LanguageTag(faceHan.Value));
        font.Face.Shaper.Shape(buffer);

        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        var size = shaped.Spans[span].Size;
        var k = size / FontFace.ShapeScale;
        var end = start + length;
        var g = 0;
        while (g < infos.Length)
        {
            var cluster = (int)infos[g].Cluster;
            var unit = new Unit { Start = cluster, Span = span, Font = font, GlyphStart = shaped.Glyphs.Count };
            float pen = 0;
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

    private TextLayout Place(Shaped shaped, TextLayoutRequest request, float scale)
    {
        var units = shaped.Units;
        var maxWidth = request.Width;
        var ranges = new List<(int from, int to)>();
        var breaks = LineBreaker.Opportunities(shaped.Text);

        var lineStart = 0;
        var width = 0f;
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
            if (request.Wrap && maxWidth > 0 && u > lineStart && !unit.Space && width + w > maxWidth + Epsilon)
            {
                var cut = lastBreak > lineStart ? lastBreak : u;
                ranges.Add((lineStart, cut));
                lineStart = cut;
                while (lineStart < units.Count && units[lineStart].Space) lineStart++;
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

        var fallbackSize = (request.BaseSize > 0 ? request.BaseSize : shaped.Spans.Count > 0 ? shaped.Spans[0].Size : 0) * scale;
        var measured = new List<(int from, int to, float width, float size)>();
        float contentWidth = 0, contentHeight = 0, largest = 0, allWidth = 0, allHeight = 0;
        var truncated = false;
        foreach (var (from, to) in ranges)
        {
            var last = to - 1;
            while (last >= from && (units[last].Space || units[last].Hard)) last--;
            float lw = 0, size = 0;
            for (var u = from; u <= last; u++) lw += units[u].Advance * scale;
            for (var u = from; u < to; u++) size = Math.Max(size, shaped.Spans[units[u].Span].Size * scale);
            if (size <= 0) size = to < units.Count && to >= 0 && units.Count > 0 ? shaped.Spans[units[Math.Min(to, units.Count - 1)].Span].Size * scale : fallbackSize;
            var lineHeight = size * lineEm * (measured.Count + 1 == ranges.Count ? 1f : request.LineSpacing);
            allWidth = Math.Max(allWidth, lw);
            allHeight += lineHeight;
            if (truncated || (request.TruncateLines && request.Height > 0 && measured.Count > 0 && contentHeight + size * lineEm > request.Height + Epsilon))
            {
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
        var y = request.AlignV switch
        {
            TextAlignV.Middle => (boxH - contentHeight) / 2,
            TextAlignV.Bottom => boxH - contentHeight,
            _ => 0f,
        };

        var lines = new List<TextLine>();
        var runs = new List<GlyphRun>();
        var glyphs = new List<ushort>();
        var points = new List<SKPoint>();
        for (var li = 0; li < measured.Count; li++)
        {
            var (from, to, lw, size) = measured[li];
            var x = request.AlignH switch
            {
                TextAlignH.Center => (boxW - lw) / 2,
                TextAlignH.Right => boxW - lw,
                _ => 0f,
            };
            var baseline = y + size * ascentEm;
            var startChar = from < units.Count ? units[from].Start : shaped.Text.Length;
            var endChar = startChar;
            for (var u = from; u < to; u++) if (!units[u].Hard) endChar = units[u].End;
            lines.Add(new TextLine(startChar, endChar, x, y, baseline, lw, size * lineEm));

            var pen = x;
            var runStart = from;
            for (var u = from; u < to; u++)
            {
                var unit = units[u];
                if (u > runStart && (unit.Span != units[runStart].Span || unit.Font.Face != units[runStart].Font.Face))
                {
                    Flush(shaped, units[runStart], scale, glyphs, points, runs);
                    runStart = u;
                }
                for (var gi = 0; gi < unit.GlyphCount; gi++)
                {
                    var g = unit.GlyphStart + gi;
                    glyphs.Add(shaped.Glyphs[g]);
                    points.Add(new SKPoint(pen + shaped.Dx[g] * scale, baseline + shaped.Dy[g] * scale));
                }
                pen += unit.Advance * scale;
            }
            if (to > from) Flush(shaped, units[runStart], scale, glyphs, points, runs);
            y += size * lineEm * request.LineSpacing;
        }
        return new TextLayout(shaped.Text, runs, lines, boxW, boxH, contentWidth, contentHeight, scale, largest, fits);
    }

    private static void Flush(Shaped shaped, Unit first, float scale, List<ushort> glyphs, List<SKPoint> points, List<GlyphRun> runs)
    {
        if (glyphs.Count > 0)
        {
            var span = shaped.Spans[first.Span];
            runs.Add(new GlyphRun(first.Font, span.Size * scale, span.Color, glyphs.ToArray(), points.ToArray(), span.Italic));
        }
        glyphs.Clear();
        points.Clear();
    }

    public void Dispose() => buffer.Dispose();
}
