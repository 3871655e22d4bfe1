using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Text pictures by content and style: a text is laid out and rasterised only when no picture of the same
/// key exists; pictures not used for <see cref="KeepFrames"/> frames are released.
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    public const int KeepFrames = 120;

    private readonly TextLayouter layouter;
    private readonly Dictionary<string, TextTexture> entries = new(StringComparer.Ordinal);
    private long frame;

    public TextTextureCache(TextLayouter layouter) => this.layouter = layouter;

    public int Count => entries.Count;

    /// <summary>Rasterisations done so far (a cache miss each).</summary>
    public int Rasterised { get; private set; }

    public TextTexture? Get(TextLayoutRequest request)
    {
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
        if (entries.Count == 0 || frame % 30 != 0) return;
        foreach (var (key, e) in entries.ToArray())
        {
            if (frame - e.LastUsed <= KeepFrames) continue;
            Raylib.UnloadTexture(e.Texture);
            entries.Remove(key);
        }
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

    /// <summary>Releases every picture, so that each text is rasterised afresh (after a change of font style).</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }

    public void Dispose() => Clear();
}
