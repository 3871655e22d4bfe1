using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Glyph coverage packed into a few textures: each glyph of a face, size, weight and slant is rasterised once
/// per quarter-pixel pen offset (across; the baseline stands on whole pixels, as Skia places it) and per
/// lightness step of its colour, as white pixels whose alpha is the coverage, so that any colour of that
/// lightness draws it as a tint. (Skia thins or thickens a glyph's coverage by the lightness of its colour;
/// the steps keep the atlas's glyphs those of a whole-text picture.) Pages are filled shelf by shelf;
/// when the last page is full the atlas starts afresh and <see cref="Generation"/> moves on, which tells the
/// users of its glyphs to look them up again. A page is made on the graphics card without pixels (no page-sized
/// fill or upload from memory; the first page as the atlas is made); new glyphs are drawn on one reused scratch surface, and
/// <see cref="Upload"/> sends each one's rectangle to its page, a text at a time, with a border of transparent
/// white over the gaps around it: the only pixels a glyph's quad samples, bilinear filtering included, are
/// pixels written so.
/// Glyphs may be added while a frame is drawn: a new glyph only fills unused pixels of a page, and the batch
/// drawn so far is flushed before the atlas starts afresh.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPages = 4;

    /// <summary>Pen offsets across a pixel that get pictures of their own.</summary>
    public const int SubpixelSteps = 4;

    /// <summary>Glyphs larger than this (in pixels of font size) are left to whole-text pictures.</summary>
    public const float MaxSize = 160f;

    /// <summary>Lightness steps of a text colour that get glyph pictures of their own (Skia's own number of them).</summary>
    public const int LightnessSteps = 8;

    private const int Gap = 1;

    private readonly Dictionary<Key, AtlasGlyph> glyphs = new();
    private readonly Dictionary<(FontFace, float, bool, bool), SKFont> fonts = new();
    private readonly Dictionary<SKColor, int> lightness = new();
    private readonly Dictionary<FontFace, GreyProbes> greyProbes = new();
    private readonly byte[] probePixels = new byte[40 * 40 * 4];
    private readonly byte[] probeAlpha = new byte[40 * 40];
    private SKSurface? probeSurface;
    private SKFont? probeFont;
    private readonly List<Texture2D> pages = new();

    /// <summary>Glyph rectangles waiting for <see cref="Upload"/>, their pixels packed in <see cref="pendingPixels"/> from Offset.</summary>
    private readonly List<(int Page, int X, int Y, int Width, int Height, int Offset)> pending = new();
    private byte[] pendingPixels = new byte[16 * 1024];
    private int pendingLength;

    /// <summary>White with no coverage, as RGBA bytes in memory order: what a page holds around its glyphs.</summary>
    private static readonly uint TransparentWhite = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;
    private SKSurface? scratch;
    private byte[] scratchPixels = [];
    private int scratchWidth;
    private int scratchHeight;
    private readonly List<Shelf> shelves = new();
    private readonly SKPaint paint = new() { IsAntialias = true, Color = SKColors.White };

    private readonly record struct Key(FontFace Face, ushort Glyph, float Size, bool FakeBold, bool Italic, int Subpixel, int Lightness);

    private sealed class Shelf
    {
        public int Page, Y, Height, X;
    }

    /// <summary>
    /// An empty atlas. With the window open its first page is made at once, so that the first frame with text
    /// does not make it (making a page takes milliseconds on a software driver).
    /// </summary>
    public GlyphAtlas()
    {
        if (Raylib.IsWindowReady()) AddPage();
    }

    /// <summary>Moves on each time the atlas starts afresh; glyphs looked up before are void then.</summary>
    public int Generation { get; private set; }

    /// <summary>Glyphs rasterised so far.</summary>
    public int Rasterised { get; private set; }

    public int PageCount => pages.Count;

    public Texture2D Page(int index) => pages[index];

    /// <summary>Whether the atlas draws glyphs of this face at this size; colour fonts and large sizes are pictures.</summary>
    public static bool Draws(FontFace face, float size) => size <= MaxSize && !face.HasColorGlyphs;

    /// <summary>Splits a pen position across into whole pixels and a subpixel step.</summary>
    public static (int Pixel, int Step) Snap(float x)
    {
        var q = (int)MathF.Floor(x * SubpixelSteps + 0.5f);
        var pixel = (int)MathF.Floor(q / (float)SubpixelSteps);
        return (pixel, q - pixel * SubpixelSteps);
    }

    /// <summary>
    /// The lightness step Skia gives a colour's glyph coverage, found once per colour by drawing a probe glyph
    /// in it and in each step's grey: the step whose grey draws the same coverage.
    /// </summary>
    public int Lightness(Color c, FontFace face, ushort glyph)
    {
        var colour = new SKColor(Byte(c.R), Byte(c.G), Byte(c.B));
        if (lightness.TryGetValue(colour, out var step)) return step;
        if (!greyProbes.TryGetValue(face, out var greys))
        {
            var probe = face.Typeface.GetGlyph('o');
            greys = new GreyProbes(probe != 0 ? probe : glyph, new byte[LightnessSteps][]);
            for (var k = 0; k < LightnessSteps; k++) greys.Coverage[k] = Probe(face, greys.Glyph, new SKColor(Grey(k), Grey(k), Grey(k))).ToArray();
            greyProbes[face] = greys;
        }
        var drawn = Probe(face, greys.Glyph, colour);
        step = 0;
        var nearest = long.MaxValue;
        for (var k = 0; k < LightnessSteps; k++)
        {
            var other = greys.Coverage[k];
            long d = 0;
            for (var i = 0; i < drawn.Length; i++) d += Math.Abs(drawn[i] - other[i]);
            if (d >= nearest) continue;
            nearest = d;
            step = k;
        }
        lightness[colour] = step;
        return step;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>The grey that stands for a lightness step, the middle of its range.</summary>
    private static byte Grey(int step) => (byte)(step * 256 / LightnessSteps + 128 / LightnessSteps);

    /// <summary>The probe glyph of a face and its coverage in each step's grey.</summary>
    private sealed record GreyProbes(ushort Glyph, byte[][] Coverage);

    /// <summary>The coverage of one glyph drawn in the colour, as the picture of a text would have it; valid until the next probe.</summary>
    private ReadOnlySpan<byte> Probe(FontFace face, ushort glyph, SKColor colour)
    {
        const int Side = 40;
        probeFont ??= face.DrawingFont(24, false, false);
        probeFont.Typeface = face.Typeface;
        var info = new SKImageInfo(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul);
        probeSurface ??= SKSurface.Create(info) ?? throw new InvalidOperationException("No probe surface.");
        probeSurface.Canvas.Clear(SKColors.Transparent);
        paint.Color = colour;
        using (var builder = new SKTextBlobBuilder())
        {
            var run = builder.AllocatePositionedRun(probeFont, 1);
            run.Glyphs[0] = glyph;
            run.Positions[0] = new SKPoint(0, 0);
            using var blob = builder.Build();
            if (blob != null) probeSurface.Canvas.DrawText(blob, 8, 30, paint);
        }
        unsafe
        {
            fixed (byte* p = probePixels) probeSurface.ReadPixels(info, (IntPtr)p, Side * 4, 0, 0);
        }
        for (var i = 0; i < probeAlpha.Length; i++) probeAlpha[i] = probePixels[i * 4 + 3];
        return probeAlpha;
    }

    /// <summary>The glyph's place in the atlas, rasterising it at the first request.</summary>
    public AtlasGlyph Get(FontChoice font, float size, bool italic, ushort glyph, int subpixel, int lightness)
    {
        var key = new Key(font.Face, glyph, size, font.FakeBold, italic, subpixel, lightness);
        if (glyphs.TryGetValue(key, out var found)) return found;
        var made = Rasterise(key);
        glyphs[key] = made;
        return made;
    }

    private AtlasGlyph Rasterise(Key key)
    {
        Rasterised++;
        var font = Font(key);
        Span<ushort> ids = stackalloc ushort[] { key.Glyph };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths(ids, widths, bounds, paint);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0) return default;

        // A generous surface, trimmed to the ink after drawing: fake bold and slant reach past the outline's bounds.
        var margin = (int)MathF.Ceiling(key.Size * 0.25f) + 2;
        var originX = margin - (int)MathF.Floor(b.Left);
        var originY = margin - (int)MathF.Floor(b.Top);
        var w = Math.Min((int)MathF.Ceiling(b.Right) + originX + margin, 2048);
        var h = Math.Min((int)MathF.Ceiling(b.Bottom) + originY + margin, 2048);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var grey = Grey(key.Lightness);
        paint.Color = new SKColor(grey, grey, grey);
        var canvas = Scratch(w, h).Canvas;
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, h));
        canvas.Clear(SKColors.Transparent);
        using (var builder = new SKTextBlobBuilder())
        {
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = key.Glyph;
            run.Positions[0] = new SKPoint(0, 0);
            using var blob = builder.Build();
            if (blob != null) canvas.DrawText(blob, originX + key.Subpixel / (float)SubpixelSteps, originY, paint);
        }
        canvas.Restore();
        canvas.Flush();
        var pixels = scratchPixels;
        unsafe
        {
            fixed (byte* p = pixels)
                if (!scratch!.ReadPixels(info, (IntPtr)p, w * 4, 0, 0)) return default;
        }

        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (pixels[(y * w + x) * 4 + 3] != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        if (maxX < 0) return default;
        // One transparent pixel around the ink keeps bilinear sampling from reading a neighbour.
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        var gw = maxX - minX + 1;
        var gh = maxY - minY + 1;
        if (gw + Gap > PageSize || gh + Gap > PageSize) return default;

        var (page, px, py) = Place(gw, gh);
        // The rectangle sent reaches one pixel past the glyph on each side (within the page): the gap to the
        // next glyph across and below, and the neighbours' gaps before and above, which hold transparent white
        // as well. Bilinear sampling inside the glyph's quad reads no further.
        var ux = Math.Max(0, px - 1);
        var uy = Math.Max(0, py - 1);
        var uw = Math.Min(PageSize, px + gw + 1) - ux;
        var uh = Math.Min(PageSize, py + gh + 1) - uy;
        var offset = Reserve(uw * uh * 4);
        MemoryMarshal.Cast<byte, uint>(pendingPixels.AsSpan(offset, uw * uh * 4)).Fill(TransparentWhite);
        for (var y = 0; y < gh; y++)
        {
            var row = offset + ((py - uy + y) * uw + px - ux) * 4 + 3;
            var from = ((minY + y) * w + minX) * 4 + 3;
            for (var x = 0; x < gw; x++) pendingPixels[row + x * 4] = pixels[from + x * 4];
        }
        pending.Add((page, ux, uy, uw, uh, offset));
        return new AtlasGlyph(page, px, py, gw, gh, minX - originX, minY - originY);
    }

    /// <summary>A scratch surface of at least the size, its pixel buffer with it.</summary>
    private SKSurface Scratch(int w, int h)
    {
        if (scratch == null || w > scratchWidth || h > scratchHeight)
        {
            scratch?.Dispose();
            scratchWidth = Math.Max(scratchWidth, (w + 63) / 64 * 64);
            scratchHeight = Math.Max(scratchHeight, (h + 63) / 64 * 64);
            scratch = SKSurface.Create(new SKImageInfo(scratchWidth, scratchHeight, SKColorType.Rgba8888, SKAlphaType.Premul))
                ?? throw new InvalidOperationException($"No glyph surface of {scratchWidth}×{scratchHeight}.");
            scratchPixels = new byte[scratchWidth * scratchHeight * 4];
        }
        return scratch;
    }

    /// <summary>Room for <paramref name="bytes"/> more pending pixels; the offset they start at.</summary>
    private int Reserve(int bytes)
    {
        if (pendingLength + bytes > pendingPixels.Length)
            Array.Resize(ref pendingPixels, Math.Max(pendingPixels.Length * 2, pendingLength + bytes));
        var offset = pendingLength;
        pendingLength += bytes;
        return offset;
    }

    /// <summary>Sends the glyphs added since the last upload to the graphics card.</summary>
    public void Upload()
    {
        foreach (var (page, x, y, width, height, offset) in pending)
        {
            unsafe
            {
                fixed (byte* p = &pendingPixels[offset])
                    Raylib.UpdateTextureRec(pages[page], new Rectangle(x, y, width, height), p);
            }
        }
        pending.Clear();
        pendingLength = 0;
    }

    /// <summary>A free rectangle of the size: on a shelf of about its height, on a new shelf, on a new page, or after starting afresh.</summary>
    private (int page, int x, int y) Place(int w, int h)
    {
        foreach (var s in shelves)
            if (s.Height >= h && s.Height <= h + h / 4 + 2 && s.X + w + Gap <= PageSize)
            {
                var x = s.X;
                s.X += w + Gap;
                return (s.Page, x, s.Y);
            }
        var last = shelves.Count > 0 ? shelves[^1] : null;
        var top = last == null ? PageSize : last.Y + last.Height + Gap;
        var pageIndex = last?.Page ?? -1;
        if (top + h + Gap > PageSize)
        {
            // The next page: one made ahead, a new one, or the first of a fresh start.
            pageIndex++;
            if (pageIndex == MaxPages)
            {
                Restart();
                pageIndex = 0;
            }
            if (pageIndex == pages.Count) AddPage();
            top = 0;
        }
        var shelf = new Shelf { Page = pageIndex, Y = top, Height = h, X = w + Gap };
        shelves.Add(shelf);
        return (pageIndex, 0, top);
    }

    /// <summary>Lets every page go; the batch drawn so far is flushed first, since it may use them.</summary>
    private void Restart()
    {
        Rlgl.DrawRenderBatchActive();
        ReleasePages();
        glyphs.Clear();
        Generation++;
    }

    private void ReleasePages()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p);
        pages.Clear();
        shelves.Clear();
        pending.Clear();
        pendingLength = 0;
    }

    /// <summary>A new page on the graphics card, its pixels unset: only what <see cref="Upload"/> writes is ever drawn.</summary>
    private void AddPage()
    {
        uint id;
        unsafe
        {
            id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        pages.Add(texture);
    }

    private SKFont Font(Key key)
    {
        var k = (key.Face, key.Size, key.FakeBold, key.Italic);
        if (fonts.TryGetValue(k, out var font)) return font;
        font = key.Face.DrawingFont(key.Size, key.FakeBold, key.Italic);
        fonts[k] = font;
        return font;
    }

    /// <summary>Lets the pages and the rasterised glyphs go; not while a frame is being drawn.</summary>
    public void Clear()
    {
        ReleasePages();
        glyphs.Clear();
        foreach (var f in fonts.Values) f.Dispose();
        fonts.Clear();
        Generation++;
    }

    public void Dispose()
    {
        Clear();
        scratch?.Dispose();
        probeSurface?.Dispose();
        probeFont?.Dispose();
        paint.Dispose();
    }
}
