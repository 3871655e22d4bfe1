using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Text pictures by content and style: a text is laid out and rasterised only when no picture of the same
/// key exists; pictures not used for <see cref="KeepFrames"/> frames are released. A text command is first
/// looked up by its element (<see cref="DrawCommand.Key"/>): while the element's version, colour, box and
/// scale are those of its last picture, the picture is drawn again without a request or a key being made,
/// so an unchanging text costs a lookup and allocates nothing.
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    public const int KeepFrames = 120;

    private readonly TextLayouter layouter;
    private readonly Dictionary<string, TextTexture> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ElementText> byElement = new();
    private readonly List<string> releasedKeys = new();
    private readonly List<int> releasedElements = new();
    private long frame;

    public TextTextureCache(TextLayouter layouter) => this.layouter = layouter;

    public int Count => entries.Count;

    /// <summary>Rasterisations done so far (a cache miss each).</summary>
    public int Rasterised { get; private set; }

    /// <summary>Requests laid out or looked up by content so far (an element whose text or style changed).</summary>
    public int Requests { get; private set; }

    /// <summary>What one element last drew: its picture and what the picture was made for.</summary>
    private readonly record struct ElementText(int Version, Color BaseColor, float Width, float Height, float TextScale, float FontSize, TextTexture? Texture, long LastUsed);

    /// <summary>The picture of a text command with its runs' base colour, in a box of the given pixels.</summary>
    public TextTexture? Get(DrawCommand c, Color baseColor, float width, float height)
    {
        if (c.Key != 0 && byElement.TryGetValue(c.Key, out var last) && last.Version == c.Version && last.BaseColor == baseColor
            && last.Width == width && last.Height == height && last.TextScale == c.TextScale && last.FontSize == c.FontSize
            && last.Texture is not { Released: true })
        {
            if (last.Texture != null) last.Texture.LastUsed = frame;
            byElement[c.Key] = last with { LastUsed = frame };
            return last.Texture;
        }
        var texture = Get(TextRequests.From(c, baseColor, width, height));
        if (c.Key != 0) byElement[c.Key] = new ElementText(c.Version, baseColor, width, height, c.TextScale, c.FontSize, texture, frame);
        return texture;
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

    /// <summary>Ends a frame: releases the pictures that have not been used for a while.</summary>
    public void EndFrame()
    {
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

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Released = true;
        }
        entries.Clear();
        byElement.Clear();
    }
}
