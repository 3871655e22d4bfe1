using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// What text commands draw. A text whose every run the <see cref="GlyphAtlas"/> can draw is laid out into its
/// element's own <see cref="GlyphText"/> and drawn as glyph quads: a change costs a shaping and no
/// rasterisation but of glyphs never met, and makes no garbage. Any other text (colour glyphs, very large
/// sizes, commands of no element) is a whole-text picture by content and style: laid out and rasterised only
/// when no picture of the same key exists; pictures not used for <see cref="KeepFrames"/> frames are released.
/// A text command is first
/// looked up by its element (<see cref="DrawCommand.Key"/>): while the element's version, colour, box and
/// scale are those of its last drawing, that is drawn again without a request or a key being made,
/// so an unchanging text costs a lookup and allocates nothing. While only its scale changes (a window zooming
/// in), the last drawing is drawn scaled, and the text is laid out at its new scale once that has held for
/// <see cref="SettleFrames"/> frames.
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    public const int KeepFrames = 120;

    private readonly TextLayouter layouter;
    private readonly List<TextSpan> spans = new();
    private readonly Dictionary<string, TextTexture> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ElementText> byElement = new();
    private readonly List<string> releasedKeys = new();
    private readonly List<int> releasedElements = new();
    private long frame;

    /// <summary>A cache for the layouter's texts; the lightness probes of the faces most texts use are drawn in the background at once.</summary>
    public TextTextureCache(TextLayouter layouter)
    {
        this.layouter = layouter;
        var han = layouter.Fonts.DefaultHan;
        Atlas.Pictures.ProbeAhead([.. layouter.Fonts.Chain(false, han).Take(1).Select(f => f.Face), .. layouter.Fonts.Chain(true, han).Take(1).Select(f => f.Face)]);
        Atlas.Pictures.StartAhead();
    }

    public GlyphAtlas Atlas { get; } = new();

    /// <summary>Whether texts are drawn from the atlas where it can; off, every text is a whole-text picture.</summary>
    public bool UseAtlas { get; set; } = true;

    public int Count => entries.Count;

    /// <summary>Whole-text rasterisations done so far (a cache miss each).</summary>
    public int Rasterised { get; private set; }

    /// <summary>Texts laid out into their element's glyph text so far (an element whose text or style changed).</summary>
    public int Shaped { get; private set; }

    /// <summary>Texts laid out or looked up by content so far (an element whose text or style changed).</summary>
    public int Requests { get; private set; }

    /// <summary>Frames a text drawn at a new scale must keep that scale before it is laid out at it.</summary>
    public const int SettleFrames = 6;

    /// <summary>How far past its picture's size a text may be drawn enlarged before it is rasterised again.</summary>
    public const float MaxEnlargement = 1.25f;

    /// <summary>
    /// What one element last drew: its glyph text or picture, what it was made for (version, colour, box, scale),
    /// and the scale it has been drawn at lately and for how many frames.
    /// </summary>
    public readonly record struct ElementText(int Version, Color BaseColor, TextBox Box, TextTexture? Texture, long LastUsed, TextBox Lately = default, int LatelyFrames = 0, GlyphText? Glyphs = null)
    {
        public TextDrawing Drawing => new(Glyphs, Texture);
    }

    /// <summary>A text's box in pixels and its scales.</summary>
    public readonly record struct TextBox(float Width, float Height, float TextScale, float FontSize);

    /// <summary>How a text command stands to its element's last drawing.</summary>
    public enum Reuse
    {
        /// <summary>Drawn as it is.</summary>
        Same,

        /// <summary>Drawn scaled: only the scale changed (a zoom or fade-in animation), and not for long.</summary>
        Scaled,

        /// <summary>Laid out and looked up again.</summary>
        New,
    }

    /// <summary>
    /// Decides whether <paramref name="last"/> can be drawn for a command of this version, colour and box, and
    /// at what scale; <paramref name="next"/> is what to remember for the element.
    /// </summary>
    public static Reuse Compare(in ElementText last, int version, Color baseColor, TextBox box, long frame, out float scale, out ElementText next)
    {
        scale = 1;
        next = last with { LastUsed = frame };
        if (last.Version != version || last.BaseColor != baseColor || last.Texture is { Released: true }) return Reuse.New;
        if (last.Box == box) return Reuse.Same;
        var s = last.Box.TextScale > 0 ? box.TextScale / last.Box.TextScale : 0;
        if (s <= 0 || s > MaxEnlargement || !Near(box.Width, last.Box.Width * s) || !Near(box.Height, last.Box.Height * s) || !Near(box.FontSize, last.Box.FontSize * s))
            return Reuse.New;
        var frames = box == last.Lately ? last.LatelyFrames + 1 : 1;
        if (frames >= SettleFrames) return Reuse.New;
        next = next with { Lately = box, LatelyFrames = frames };
        scale = s;
        return Reuse.Scaled;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= 0.01f * MathF.Max(1f, MathF.Abs(b));

    /// <summary>
    /// What to draw for a text command with its runs' base colour, in a box of the given pixels, and the scale
    /// to draw it at (1 but while the text's scale is changing).
    /// </summary>
    public TextDrawing Get(DrawCommand c, Color baseColor, float width, float height, out float scale)
    {
        var box = new TextBox(width, height, c.TextScale, c.FontSize);
        ElementText last = default;
        var known = c.Key != 0 && byElement.TryGetValue(c.Key, out last);
        if (known && Compare(last, c.Version, baseColor, box, frame, out scale, out var next) != Reuse.New)
        {
            if (last.Texture != null) last.Texture.LastUsed = frame;
            if (last.Glyphs is { } stale && stale.Generation != Atlas.Generation) stale.Resolve(Atlas);
            byElement[c.Key] = next;
            return last.Drawing;
        }
        scale = 1;
        if (c.Key != 0 && UseAtlas)
        {
            // The element's glyph text is laid out again in place; a text the atlas cannot draw becomes a picture.
            var glyphs = known && last.Glyphs != null ? last.Glyphs : new GlyphText();
            var options = TextRequests.Into(c, baseColor, width, height, spans);
            layouter.LayoutInto(spans, options, glyphs.Placed);
            Shaped++;
            if (glyphs.Placed.Runs.Count == 0 || glyphs.Drawable)
            {
                Requests++;
                glyphs.Resolve(Atlas);
                byElement[c.Key] = new ElementText(c.Version, baseColor, box, null, frame, Glyphs: glyphs);
                return new TextDrawing(glyphs, null);
            }
        }
        var texture = Get(TextRequests.From(c, baseColor, width, height));
        if (c.Key != 0) byElement[c.Key] = new ElementText(c.Version, baseColor, box, texture, frame);
        return new TextDrawing(null, texture);
    }

    /// <summary>
    /// What <see cref="Get(DrawCommand, Color, float, float, out float)"/> would hand back now, without counting
    /// a use: a text still settling at a new scale comes no nearer to being laid out at it. A text that Get would
    /// lay out is laid out (by Get), so the Get that draws it finds it done.
    /// </summary>
    public TextDrawing Peek(DrawCommand c, Color baseColor, float width, float height, out float scale)
    {
        if (c.Key != 0 && byElement.TryGetValue(c.Key, out var last)
            && Compare(last, c.Version, baseColor, new TextBox(width, height, c.TextScale, c.FontSize), frame, out scale, out _) != Reuse.New)
        {
            if (last.Glyphs is { } stale && stale.Generation != Atlas.Generation) stale.Resolve(Atlas);
            return last.Drawing;
        }
        return Get(c, baseColor, width, height, out scale);
    }

    /// <summary>
    /// Whether a text command drawn again now draws its element's last drawing as it was: not when the text
    /// would be laid out again or drawn at a scale of its own (still settling). A text of no element is a picture
    /// by content, the same each time.
    /// </summary>
    public bool DrawsAsBefore(DrawCommand c, Color baseColor, float width, float height) =>
        c.Key == 0 || byElement.TryGetValue(c.Key, out var last)
        && Compare(last, c.Version, baseColor, new TextBox(width, height, c.TextScale, c.FontSize), frame, out _, out _) == Reuse.Same
        && !(last.Glyphs is { } glyphs && glyphs.Generation != Atlas.Generation);

    /// <summary>
    /// Counts the element's last drawing of a text command as used this frame, though not drawn again (it shows
    /// in a kept picture), so that it is not let go while it shows.
    /// </summary>
    public void Touch(DrawCommand c)
    {
        if (c.Key == 0 || !byElement.TryGetValue(c.Key, out var last) || last.LastUsed == frame) return;
        if (last.Texture != null) last.Texture.LastUsed = frame;
        byElement[c.Key] = last with { LastUsed = frame };
    }

    public TextTexture? Get(TextLayoutRequest request)
    {
        Requests++;
        var key = request.CacheKey();
        if (entries.TryGetValue(key, out var hit))
        {
            hit.LastUsed = frame;
            return hit;
        }
        var layout = layouter.Layout(request);
        if (layout.Runs.Count == 0) return null;
        var bitmap = TextRasterizer.Rasterize(layout);
        var texture = Upload(bitmap);
        var entry = new TextTexture(texture, bitmap, layout) { LastUsed = frame };
        entries[key] = entry;
        Rasterised++;
        return entry;
    }

    /// <summary>Ends a frame: starts the glyphs met ahead rasterising in the background; releases the pictures that have not been used for a while.</summary>
    public void EndFrame()
    {
        Atlas.Pictures.StartAhead();
        frame++;
        if (frame % 30 != 0) return;
        foreach (var (key, e) in entries)
            if (frame - e.LastUsed > KeepFrames) releasedKeys.Add(key);
        foreach (var key in releasedKeys)
        {
            var e = entries[key];
            Raylib.UnloadTexture(e.Texture);
            e.Released = true;
            entries.Remove(key);
        }
        releasedKeys.Clear();
        foreach (var (key, e) in byElement)
            if (frame - e.LastUsed > KeepFrames) releasedElements.Add(key);
        foreach (var key in releasedElements) byElement.Remove(key);
        releasedElements.Clear();
    }

    internal static unsafe Texture2D Upload(TextBitmap bitmap)
    {
        fixed (byte* p = bitmap.Rgba)
        {
            var image = new Image { Data = p, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    /// <summary>
    /// Releases every picture and layout, so that each text is laid out afresh (after a change of font style);
    /// the atlas's glyphs, kept by face and glyph, stay good.
    /// </summary>
    public void Clear()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Released = true;
        }
        entries.Clear();
        byElement.Clear();
    }

    public void Dispose()
    {
        Clear();
        Atlas.Dispose();
    }
}
