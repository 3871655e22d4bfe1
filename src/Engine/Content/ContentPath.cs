namespace Engine.Content;

/// <summary>
/// Paths of content inside a content root: relative, either separator, no way out of the root.
/// "Jsons\\localsolitaire", "Jsons/localsolitaire" and "./Jsons//localsolitaire" all name "Jsons/localsolitaire".
/// </summary>
public static class ContentPath
{
    /// <summary>The path with '/' separators and no empty or "." parts, or null with the reason in <paramref name="error"/>.</summary>
    public static string? TryNormalize(string? path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the path is empty";
            return null;
        }
        if (path.Contains('\0'))
        {
            error = "the path contains a NUL character";
            return null;
        }
        var slashed = path.Replace('\\', '/');
        if (slashed.StartsWith('/') || Path.IsPathRooted(path) || HasDriveLetter(slashed))
        {
            error = "the path is absolute; content paths are relative to the content root";
            return null;
        }
        var parts = new List<string>();
        foreach (var part in slashed.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..")
            {
                error = "the path leaves the content root with \"..\"";
                return null;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            error = "the path names no file";
            return null;
        }
        return string.Join('/', parts);
    }

    /// <summary>Like <see cref="TryNormalize"/>, but logs the reason at error level and returns null for a bad path.</summary>
    public static string? NormalizeOrLog(string? path, string who)
    {
        var normalized = TryNormalize(path, out var error);
        if (normalized == null) Log.Error($"{who}: \"{path}\" is not a valid content path: {error}.");
        return normalized;
    }

    /// <summary>The last part of a normalized path ("Prefabs/Card" gives "Card").</summary>
    public static string NameOf(string normalizedPath)
    {
        var slash = normalizedPath.LastIndexOf('/');
        return slash < 0 ? normalizedPath : normalizedPath[(slash + 1)..];
    }

    private static bool HasDriveLetter(string p) => p.Length >= 2 && p[1] == ':' && char.IsAsciiLetter(p[0]);
}
