using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// What a <see cref="GlyphAtlas"/>'s glyphs look like before they are placed on a page: each glyph's coverage
/// (<see cref="GlyphRasterizer"/>), drawn on the thread that asks for it or ahead in the background for glyphs
/// soon to be met (<see cref="LookAhead"/>), and the lightness step of each text colour, whose grey probes
/// may be drawn ahead too (<see cref="ProbeAhead"/>). A glyph asked for while a worker draws it waits for that
/// drawing; the pixels are the same whichever thread draws them. Used from one thread; the workers only draw.
/// (Drawing a text's own new glyphs side by side on worker threads was tried and measured slower: each
/// worker's first glyph costs a tenth of a millisecond and more, several times a warm glyph.)
/// </summary>
public sealed class GlyphPictures : IDisposable
{
    /// <summary>Glyphs rasterised, or being rasterised, before any page holds them.</summary>
    private readonly Dictionary<GlyphKey, Lazy<GlyphCoverage>> ahead = new();

    /// <summary>Styles of runs with digits met: once (false), or again and their digits drawn ahead (true).</summary>
    private readonly Dictionary<(FontFace, float, bool, bool, int), bool> digitStyles = new();

    /// <summary>Styles met once that are kept; past it they are forgotten (sizes of texts zooming in, met once each).</summary>
    private const int MetOnceKept = 1024;

    private readonly Dictionary<FontFace, ushort[]> digitGlyphs = new();
    private readonly Dictionary<SKColor, int> lightness = new();
    private readonly Dictionary<FontFace, GreyProbes> greyProbes = new();
    private readonly ThreadLocal<GlyphRasterizer> rasterizers = new(() => new GlyphRasterizer(), trackAllValues: true);
    private readonly List<Task> background = new();
    private readonly List<Action> queued = new();

    /// <summary>Glyphs rasterised ahead and not yet taken, drawn or in flight.</summary>
    public int AheadCount => ahead.Count;

    /// <summary>
    /// The glyph's coverage: the one rasterised ahead (waiting for it while a worker draws it), else drawn now.
    /// A glyph taken is forgotten here; its keeper is the atlas.
    /// </summary>
    public GlyphCoverage Take(GlyphKey key) => ahead.Remove(key, out var early) ? early.Value : Rasterizer.Rasterise(key);

    /// <summary>
    /// Rasterises the glyphs in the background, one after another, from the next <see cref="StartAhead"/>, each
    /// but those <paramref name="known"/> or already ahead; <see cref="Take"/> finds them drawn, or waits for the
    /// one being drawn, or draws one not yet reached.
    /// </summary>
    public void RasteriseAhead(IEnumerable<GlyphKey> keys, Func<GlyphKey, bool>? known = null)
    {
        var work = new List<Lazy<GlyphCoverage>>();
        foreach (var key in keys)
        {
            if (known?.Invoke(key) == true || ahead.ContainsKey(key)) continue;
            var early = Early(key);
            ahead[key] = early;
            work.Add(early);
        }
        InBackground(work);
    }

    /// <summary>
    /// The lightness step Skia gives a colour's glyph coverage. Skia picks a coverage's gamma by the colour's
    /// <see cref="LuminanceClass"/>, and a colour draws exactly the coverage the grey of its class draws; the
    /// step is the first whose grey draws the probe glyph as that grey does, found once per face from the eight
    /// grey probes (which <see cref="ProbeAhead"/> may have drawn), so a new colour costs no drawing.
    /// </summary>
    public int Lightness(Color c, FontFace face, ushort glyph)
    {
        var colour = Sk(c);
        if (lightness.TryGetValue(colour, out var step)) return step;
        step = Probes(face, glyph).Steps.Value[LuminanceClass(colour)];
        lightness[colour] = step;
        return step;
    }

    /// <summary>
    /// The luminance class Skia gives a text colour for glyph coverage: each channel cut to its top three bits
    /// (repeated to fill a byte again), weighted 54 : 183 : 19 over 256, and the top three bits of that.
    /// </summary>
    public static int LuminanceClass(SKColor c) => (Top3(c.Red) * 54 + Top3(c.Green) * 183 + Top3(c.Blue) * 19) >> 8 >> 5;

    private static int Top3(byte v)
    {
        var t = v >> 5;
        return t << 5 | t << 2 | t >> 1;
    }

    private static SKColor Sk(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>The step whose grey's coverage is nearest the drawn one, the first of equals.</summary>
    private static int Nearest(Lazy<byte[]>[] greys, byte[] drawn)
    {
        var step = 0;
        var nearest = long.MaxValue;
        for (var k = 0; k < GlyphAtlas.LightnessSteps; k++)
        {
            var other = greys[k].Value;
            long d = 0;
            for (var i = 0; i < drawn.Length; i++) d += Math.Abs(drawn[i] - other[i]);
            if (d >= nearest) continue;
            nearest = d;
            step = k;
        }
        return step;
    }

    /// <summary>
    /// The probe glyph of a face, its coverage in each step's grey, drawn when first asked for, and the step
    /// each luminance class draws as.
    /// </summary>
    private sealed record GreyProbes(ushort Glyph, Lazy<byte[]>[] Coverage, Lazy<int[]> Steps);

    /// <summary>The face's grey probes, made (not yet drawn) at the first request; <paramref name="glyph"/> stands in for a face without an 'o'.</summary>
    private GreyProbes Probes(FontFace face, ushort glyph)
    {
        if (greyProbes.TryGetValue(face, out var greys)) return greys;
        var probe = face.Typeface.GetGlyph('o');
        var chosen = probe != 0 ? probe : glyph;
        var coverage = new Lazy<byte[]>[GlyphAtlas.LightnessSteps];
        for (var k = 0; k < GlyphAtlas.LightnessSteps; k++)
        {
            var grey = GlyphRasterizer.Grey(k);
            coverage[k] = new Lazy<byte[]>(() => Rasterizer.Probe(face, chosen, new SKColor(grey, grey, grey)));
        }
        var steps = new Lazy<int[]>(() => Enumerable.Range(0, GlyphAtlas.LightnessSteps).Select(k => Nearest(coverage, coverage[k].Value)).ToArray());
        greys = new GreyProbes(chosen, coverage, steps);
        greyProbes[face] = greys;
        return greys;
    }

    /// <summary>
    /// Looks ahead of a text that is about to be drawn: the glyphs its runs are likely to be followed by, beyond
    /// those <paramref name="known"/> (placed) and those ahead, are rasterised in the background (see
    /// <see cref="AheadDigits"/>). Costs a lookup per run and a look at each glyph of a run not yet looked
    /// ahead of, and allocates nothing once it has looked ahead of the text's styles.
    /// </summary>
    public void LookAhead(PlacedText text, Func<GlyphKey, bool> known)
    {
        var runs = text.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.GlyphCount == 0) continue;
            AheadDigits(text, run, Lightness(run.Color, run.Font.Face, text.Glyphs[run.GlyphStart]), known);
        }
    }

    /// <summary>
    /// A run with a digit met a second time in its style, as a counter or a clock changing, soon shows the other
    /// digits: the ten digits of its face, size, weight, slant and lightness are rasterised at every pen offset
    /// in the background, once. (A style met once, as a text zooming in meets a size a frame, gets none.)
    /// </summary>
    private void AheadDigits(PlacedText text, PlacedRun run, int step, Func<GlyphKey, bool> known)
    {
        var face = run.Font.Face;
        var set = (face, run.Size, run.Font.FakeBold, run.Italic, step);
        var metBefore = digitStyles.TryGetValue(set, out var drawnAhead);
        if (drawnAhead) return;
        if (!digitGlyphs.TryGetValue(face, out var digits))
        {
            digits = face.Typeface.GetGlyphs("0123456789");
            digitGlyphs[face] = digits;
        }
        var hasDigit = false;
        for (var i = run.GlyphStart; i < run.GlyphStart + run.GlyphCount && !hasDigit; i++)
            hasDigit = Array.IndexOf(digits, text.Glyphs[i]) >= 0;
        if (!hasDigit) return;
        if (!metBefore)
        {
            if (digitStyles.Count >= MetOnceKept)
                foreach (var once in digitStyles.Where(p => !p.Value).Select(p => p.Key).ToList()) digitStyles.Remove(once);
            digitStyles[set] = false;
            return;
        }
        digitStyles[set] = true;
        var keys = new List<GlyphKey>();
        foreach (var d in digits)
            for (var sub = 0; sub < GlyphAtlas.SubpixelSteps && d != 0; sub++)
                keys.Add(new GlyphKey(face, d, run.Size, run.Font.FakeBold, run.Italic, sub, step));
        RasteriseAhead(keys, known);
    }

    /// <summary>
    /// Draws the grey probes of the faces in the background, from the next <see cref="StartAhead"/>, so that the
    /// first text of each draws none.
    /// </summary>
    public void ProbeAhead(IEnumerable<FontFace> faces)
    {
        var work = new List<Lazy<int[]>>();
        foreach (var face in faces)
        {
            var probe = face.Typeface.GetGlyph('o');
            if (probe == 0 || greyProbes.ContainsKey(face)) continue;
            work.Add(Probes(face, probe).Steps);
        }
        InBackground(work);
    }

    /// <summary>This thread's rasterizer.</summary>
    private GlyphRasterizer Rasterizer => rasterizers.Value!;

    /// <summary>A glyph's coverage, drawn by the first thread that asks for it; a second asking waits for the first.</summary>
    private Lazy<GlyphCoverage> Early(GlyphKey key) => new(() => Rasterizer.Rasterise(key), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Queues the values to be computed on a worker thread, one after another, once <see cref="StartAhead"/> is
    /// called; whoever asks for one first draws it. <see cref="Dispose"/> waits for the workers.
    /// </summary>
    private void InBackground<T>(List<Lazy<T>> work)
    {
        if (work.Count == 0) return;
        queued.Add(() =>
        {
            foreach (var w in work) _ = w.Value;
        });
    }

    /// <summary>
    /// Starts the work queued ahead on a worker thread. Called after the frame's texts are drawn, so that the
    /// worker draws while this thread presents the frame and steps the next, not while it draws glyphs of its own.
    /// </summary>
    public void StartAhead()
    {
        if (queued.Count == 0) return;
        background.RemoveAll(t => t.IsCompleted);
        foreach (var q in queued) background.Add(Task.Run(q));
        queued.Clear();
    }

    public void Dispose()
    {
        queued.Clear();
        Task.WaitAll(background);
        background.Clear();
        ahead.Clear();
        foreach (var r in rasterizers.Values) r.Dispose();
        rasterizers.Dispose();
    }
}
