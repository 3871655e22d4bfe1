using Engine;
using Engine.Content;

/// <summary>Reads text resources of the content folder, through the current scene's resources when there is a scene.</summary>
internal static class ContentText
{
    /// <summary>The text at a resource path, without caching; null when there is none.</summary>
    public static string? Read(string path)
    {
        if (Scene.HasCurrent) return Resources.Current.Load<TextAsset>(path, cache: false)?.Text;
        var normalized = ContentPath.NormalizeOrLog(path, "Resources");
        if (normalized == null) return null;
        var file = ContentRoot.Default.FindFile(normalized, TextAsset.Extensions);
        return file == null ? null : new TextAsset(normalized, File.ReadAllBytes(file), file).Text;
    }
}
