using Engine;
using Engine.Content;

/// <summary>Reads text resources of the content folder, through the current scene's resources when there is a scene.</summary>
internal static class ContentText
{
    /// <summary>The text at a resource path, without caching; null when there is none.</summary>
    public static string? Read(string path)
    {
        if (Scene.HasCurrent) return Resources.Current.Load<TextAsset>(path, cache: false)?.Text;
        return ReadFrom(ContentRoot.Default, ContentPath.NormalizeOrLog(path, "Resources"));
    }

    private static string? ReadFrom(ContentRoot root, string? normalized)
    {
        if (normalized == null) return null;
        var file = root.FindFile(normalized, TextAsset.Extensions);
        return file == null ? null : new TextAsset(normalized, File.ReadAllBytes(file), file).Text;
    }

    /// <summary>The content folder <see cref="Read"/> reads from now: the current scene's.</summary>
    public static ContentRoot CurrentRoot => Scene.HasCurrent ? Resources.Current.Root : ContentRoot.Default;

    /// <summary>
    /// The same read as <see cref="Read"/>, to be done later on any thread: the content folder
    /// (<see cref="CurrentRoot"/>) and the path are taken now.
    /// </summary>
    public static Func<string?> ReadLater(string path)
    {
        var root = CurrentRoot;
        var normalized = ContentPath.NormalizeOrLog(path, "Resources");
        return () => ReadFrom(root, normalized);
    }
}
