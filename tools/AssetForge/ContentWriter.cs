using SkiaSharp;

namespace AssetForge;

/// <summary>Writes pictures, sounds and text files under a content root and remembers what it wrote.</summary>
internal sealed class ContentWriter
{
    private readonly object gate = new();
    private readonly List<ProducedAsset> produced = [];

    public ContentWriter(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>Everything written so far, ordered by resource path.</summary>
    public IReadOnlyList<ProducedAsset> Produced
    {
        get
        {
            lock (gate)
            {
                return produced.OrderBy(a => a.File, StringComparer.Ordinal).ToList();
            }
        }
    }

    /// <summary>Writes a picture at a resource path (no extension) as a compressed PNG without time stamps.</summary>
    public void Png(string resourcePath, SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        // Full-screen pictures take the Sub filter at level 7: zlib's top levels crawl on their dithered gradients.
        var large = bitmap.Width * bitmap.Height > 1_000_000;
        var options = large
            ? new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 7)
            : new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options)
            ?? throw new InvalidOperationException($"PNG encoding failed for {resourcePath}");
        Write(resourcePath + ".png", data.ToArray(), $"{bitmap.Width}×{bitmap.Height}");
    }

    /// <summary>Writes 16-bit mono samples at a resource path (no extension) as a WAV file.</summary>
    public void Wav(string resourcePath, short[] samples)
    {
        var seconds = samples.Length / (double)WavFile.SampleRate;
        Write(resourcePath + ".wav", WavFile.Encode(samples), $"{seconds:0.00} s");
    }

    /// <summary>Writes a UTF-8 text file (LF line ends, no byte order mark).</summary>
    public void Text(string file, string text)
    {
        Write(file, new System.Text.UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")), "text");
    }

    private void Write(string file, byte[] bytes, string detail)
    {
        ValidateRelative(file);
        var full = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        lock (gate)
        {
            if (produced.Any(a => a.File == file))
            {
                throw new InvalidOperationException($"{file} is produced twice");
            }
            produced.Add(new ProducedAsset(file, detail, bytes.Length));
        }
    }

    private static void ValidateRelative(string file)
    {
        if (Path.IsPathRooted(file) || file.Contains('\\') || file.Split('/').Any(p => p is "" or "." or ".."))
        {
            throw new ArgumentException($"not a plain relative path: '{file}'", nameof(file));
        }
    }
}
