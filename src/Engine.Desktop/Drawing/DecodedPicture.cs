using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// The straight-alpha RGBA pixels of an image file, decoded on any thread, ready to go onto the graphics card;
/// optionally followed by its mipmap levels, each half the size of the one before (rounded down, at least 1),
/// every pixel the mean of the two-by-two block above it, as the graphics card would make them.
/// </summary>
public sealed class DecodedPicture
{
    private DecodedPicture(string file, int width, int height, byte[] rgba, int levels)
    {
        File = file;
        Width = width;
        Height = height;
        Rgba = rgba;
        Levels = levels;
    }

    public string File { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels of every level, largest first.</summary>
    public byte[] Rgba { get; }

    /// <summary>The number of levels in <see cref="Rgba"/> (1: the picture alone).</summary>
    public int Levels { get; }

    /// <summary>Decodes a file, with its mipmap levels when asked; null, with the reason, for a missing or damaged one.</summary>
    public static DecodedPicture? Decode(string file, out string? error, bool mipmaps = false)
    {
        error = null;
        if (!System.IO.File.Exists(file))
        {
            error = "not found";
            return null;
        }
        try
        {
            using var codec = SKCodec.Create(file);
            if (codec == null)
            {
                error = "not a picture";
                return null;
            }
            var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var levels = mipmaps ? LevelCount(info.Width, info.Height) : 1;
            var rgba = new byte[LevelsSize(info.Width, info.Height, levels)];
            unsafe
            {
                fixed (byte* p = rgba)
                {
                    var result = codec.GetPixels(info, (IntPtr)p);
                    if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                    {
                        error = $"not decoded ({result})";
                        return null;
                    }
                }
            }
            MakeLevels(rgba, info.Width, info.Height, levels);
            return new DecodedPicture(file, info.Width, info.Height, rgba, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    private static int LevelsSize(int width, int height, int levels)
    {
        var size = 0;
        for (var i = 0; i < levels; i++)
        {
            size += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return size;
    }

    /// <summary>Fills the levels after the first from the one before each.</summary>
    public static void MakeLevels(byte[] rgba, int width, int height, int levels)
    {
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var to = from + width * height * 4;
            for (var y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (var x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = from + (y0 * width + x0) * 4, b = from + (y0 * width + x1) * 4;
                    int c = from + (y1 * width + x0) * 4, d = from + (y1 * width + x1) * 4;
                    var o = to + (y * w + x) * 4;
                    for (var k = 0; k < 4; k++)
                        rgba[o + k] = (byte)((rgba[a + k] + rgba[b + k] + rgba[c + k] + rgba[d + k] + 2) >> 2);
                }
            }
            from = to;
            width = w;
            height = h;
        }
    }
}
