using System.Buffers.Binary;

namespace Engine.Content;

/// <summary>
/// A PNG picture by path. Only its size is read here (from the header); the backend decodes the pixels
/// when it first draws it.
/// </summary>
public sealed class Texture : ContentAsset
{
    public static readonly IReadOnlyList<string> Extensions = [".png"];

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public Texture(string path, int width, int height, string? filePath = null)
        : base(path, filePath)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Reads width and height from a PNG header; false for anything that is not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        // Signature (8), IHDR length (4) and type (4), width (4), height (4).
        if (header.Length < 24 || !header[..8].SequenceEqual(PngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        var w = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    internal static Texture? Load(ContentRoot root, string path)
    {
        var file = root.FindFile(path, Extensions);
        if (file == null) return null;
        Span<byte> header = stackalloc byte[24];
        int read;
        using (var stream = File.OpenRead(file)) read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (!TryReadPngSize(header[..read], out var width, out var height))
        {
            Log.Error($"Resources: {file} is not a PNG picture.");
            return null;
        }
        return new Texture(path, width, height, file);
    }
}
