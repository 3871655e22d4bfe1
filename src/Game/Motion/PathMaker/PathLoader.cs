namespace PathMaker;

/// <summary>Loads baked paths by name from the text resources under "Jsons", once each.</summary>
public static class PathLoader
{
    public const string Folder = "Jsons";

    /// <summary>Paths loaded so far, by name; shared by every caller and never changed by them.</summary>
    public static Dictionary<string, PathInfo> PathInfoDic { get; } = new();

    /// <summary>Reads a text resource by path, or null when there is none.</summary>
    internal static Func<string, string?> ReadText { get; set; } = ReadResource;

    /// <summary>The baked path of that name, or null (logged) when its file is missing or damaged.</summary>
    public static PathInfo? Load(string pathName)
    {
        if (PathInfoDic.TryGetValue(pathName, out var cached)) return cached;

        var path = Folder + "\\" + pathName;
        string? text;
        try
        {
            text = ReadText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Dbg.LogError("Path file " + path + " cannot be read: " + e.Message);
            return null;
        }
        if (text == null)
        {
            Dbg.LogError("Path not found " + path);
            return null;
        }

        PathInfo info;
        try
        {
            info = PathJson.Read(text);
        }
        catch (FormatException e)
        {
            Dbg.LogError("Path file " + path + " is damaged: " + e.Message);
            return null;
        }
        PathInfoDic[pathName] = info;
        return info;
    }

    internal static string? ReadResource(string path) => ContentText.Read(path);
}
