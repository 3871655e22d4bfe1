namespace AssetForge;

/// <summary>One file the forge wrote: its path relative to the content root, a size note and its length.</summary>
internal sealed record ProducedAsset(string File, string Detail, long Bytes)
{
    /// <summary>The resource path the game loads it by: the file path without its extension.</summary>
    public string ResourcePath => File.EndsWith(".png", StringComparison.Ordinal) || File.EndsWith(".wav", StringComparison.Ordinal)
        ? File[..^4]
        : File;
}
