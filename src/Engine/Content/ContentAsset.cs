namespace Engine.Content;

/// <summary>Something loaded from (or standing in for) a file under a content root.</summary>
public abstract class ContentAsset
{
    protected ContentAsset(string path, string? filePath)
    {
        Path = path;
        FilePath = filePath;
        Name = ContentPath.NameOf(path);
    }

    /// <summary>The normalized content path it was loaded by ("Pictures/Cards/s1").</summary>
    public string Path { get; }

    /// <summary>The file it came from, or null when made by code.</summary>
    public string? FilePath { get; }

    /// <summary>The last part of <see cref="Path"/>.</summary>
    public string Name { get; }

    public override string ToString() => $"{GetType().Name}({Path})";
}
