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
/// fill or upload from memory; the first page as the atlas is made); new glyphs are drawn by
/// <see cref="Pictures"/>, on this thread or ahead on a worker, and <see cref="Upload"/> sends each one's
/// rectangle to its page, a text at a time and a shelf at once, with a border of transparent white over the
/// gaps around it: the only pixels a glyph's quad samples, bilinear filtering included, are pixels written so.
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

    private readonly Dictionary<GlyphKey, AtlasGlyph> glyphs = new();
    private readonly Func<GlyphKey, bool> placed;
    private readonly List<Texture2D> pages = new();

    /// <summary>
    /// Glyph rectangles waiting for <see cref="Upload"/>, with the top of their shelf, their pixels packed in
    /// <see cref="pendingPixels"/> from Offset.
    /// </summary>
    private readonly List<PendingRect> pending = new();
    private byte[] pendingPixels = new byte[16 * 1024];
    private int pendingLength;

    /// <summary>One shelf's new glyphs as one rectangle, for <see cref="Upload"/>.</summary>
    private byte[] shelfPixels = new byte[16 * 1024];

    private readonly record struct PendingRect(int Page, int Shelf, int X, int Y, int Width, int Height, int Offset);

    private static readonly Comparison<PendingRect> ByShelf = (a, b) =>
        a.Page != b.Page ? a.Page.CompareTo(b.Page) : a.Shelf != b.Shelf ? a.Shelf.CompareTo(b.Shelf) : a.X.CompareTo(b.X);

    /// <summary>White with no coverage, as RGBA bytes in memory order: what a page holds around its glyphs.</summary>
    private static readonly uint TransparentWhite = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u;
    private readonly List<Shelf> shelves = new();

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
        placed = glyphs.ContainsKey;
        if (Raylib.IsWindowReady()) AddPage();
    }

    /// <summary>Moves on each time the atlas starts afresh; glyphs looked up before are void then.</summary>
    public int Generation { get; private set; }

    /// <summary>The glyphs' coverage, drawn here, side by side or ahead, before it is placed on a page.</summary>
    public GlyphPictures Pictures { get; } = new();

    /// <summary>Glyphs placed on a page so far, rasterised here or ahead.</summary>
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

    /// <summary>The lightness step of a colour's glyph coverage (see <see cref="GlyphPictures.Lightness"/>).</summary>
    public int Lightness(Color c, FontFace face, ushort glyph) => Pictures.Lightness(c, face, glyph);

    /// <summary>Has the glyphs a text about to be drawn is likely to be followed by rasterised in the background (see <see cref="GlyphPictures.LookAhead"/>).</summary>
    public void LookAhead(PlacedText text) => Pictures.LookAhead(text, placed);

    /// <summary>The glyph's place in the atlas, rasterising it at the first request unless it was rasterised ahead.</summary>
    public AtlasGlyph Get(FontChoice font, float size, bool italic, ushort glyph, int subpixel, int lightness)
    {
        var key = new GlyphKey(font.Face, glyph, size, font.FakeBold, italic, subpixel, lightness);
        if (glyphs.TryGetValue(key, out var found)) return found;
        Rasterised++;
        var made = Add(Pictures.Take(key));
        glyphs[key] = made;
        return made;
    }

    /// <summary>Places a glyph's coverage on a page and queues its rectangle for <see cref="Upload"/>.</summary>
    private AtlasGlyph Add(GlyphCoverage coverage)
    {
        var gw = coverage.Width;
        var gh = coverage.Height;
        if (gw == 0 || gw + Gap > PageSize || gh + Gap > PageSize) return default;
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
        var alpha = coverage.Alpha;
        for (var y = 0; y < gh; y++)
        {
            var row = offset + ((py - uy + y) * uw + px - ux) * 4 + 3;
            var from = y * gw;
            for (var x = 0; x < gw; x++) pendingPixels[row + x * 4] = alpha[from + x];
        }
        pending.Add(new PendingRect(page, py, ux, uy, uw, uh, offset));
        return new AtlasGlyph(page, px, py, gw, gh, coverage.Left, coverage.Top);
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

    /// <summary>
    /// Sends the glyphs added since the last upload to the graphics card, one rectangle a shelf: a shelf's new
    /// glyphs stand side by side at its end, so the rectangle around their rectangles holds nothing else but
    /// gaps and the unused rows under the shorter ones, which get transparent white as the gaps do.
    /// </summary>
    public void Upload()
    {
        if (pending.Count > 1) pending.Sort(ByShelf);
        for (var first = 0; first < pending.Count;)
        {
            var f = pending[first];
            var last = first;
            int left = f.X, top = f.Y, right = f.X + f.Width, bottom = f.Y + f.Height;
            while (last + 1 < pending.Count && pending[last + 1].Page == f.Page && pending[last + 1].Shelf == f.Shelf)
            {
                var n = pending[++last];
                top = Math.Min(top, n.Y);
                right = Math.Max(right, n.X + n.Width);
                bottom = Math.Max(bottom, n.Y + n.Height);
            }
            if (last == first) Send(f.Page, f.X, f.Y, f.Width, f.Height, pendingPixels, f.Offset);
            else
            {
                var (w, h) = (right - left, bottom - top);
                if (shelfPixels.Length < w * h * 4) shelfPixels = new byte[Math.Max(shelfPixels.Length * 2, w * h * 4)];
                MemoryMarshal.Cast<byte, uint>(shelfPixels.AsSpan(0, w * h * 4)).Fill(TransparentWhite);
                for (var i = first; i <= last; i++)
                {
                    var r = pending[i];
                    for (var y = 0; y < r.Height; y++)
                        pendingPixels.AsSpan(r.Offset + y * r.Width * 4, r.Width * 4)
                            .CopyTo(shelfPixels.AsSpan(((r.Y - top + y) * w + r.X - left) * 4));
                }
                Send(f.Page, left, top, w, h, shelfPixels, 0);
            }
            first = last + 1;
        }
        pending.Clear();
        pendingLength = 0;
    }

    private void Send(int page, int x, int y, int width, int height, byte[] pixels, int offset)
    {
        unsafe
        {
            fixed (byte* p = &pixels[offset])
                Raylib.UpdateTextureRec(pages[page], new Rectangle(x, y, width, height), p);
        }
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

    /// <summary>
    /// A new page on the graphics card, its pixels unset (only what <see cref="Upload"/> writes is ever drawn),
    /// readied for drawing (<see cref="TextureReadiness"/>).
    /// </summary>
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
        TextureReadiness.Ready(id);
        pages.Add(texture);
    }

    /// <summary>Lets the pages and the rasterised glyphs go; not while a frame is being drawn.</summary>
    public void Clear()
    {
        ReleasePages();
        glyphs.Clear();
        Generation++;
    }

    public void Dispose()
    {
        Clear();
        Pictures.Dispose();
    }
}
