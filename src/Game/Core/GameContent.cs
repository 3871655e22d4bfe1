using Engine;

/// <summary>The card core's one door to packaged content: texts, pictures and templates by resource path.</summary>
internal static class GameContent
{
    /// <summary>Folder of the packaged content; the host may point it elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public static string LoadText(string path)
    {
        var file = Path.Combine(Root, path.Replace('\\', '/') + ".json");
        if (!File.Exists(file)) throw new FileNotFoundException("Resource not found: " + path, file);
        return File.ReadAllText(file);
    }
}
