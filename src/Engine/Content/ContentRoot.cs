namespace Engine.Content;

/// <summary>
/// The folder that content paths are relative to. The app's is "Content" next to the executable; during
/// development and tests it is the repository's "assets/Content".
/// </summary>
public sealed class ContentRoot
{
    private static readonly object gate = new();
    private static ContentRoot? defaultRoot;

    public ContentRoot(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    public string Folder { get; }
    public bool Exists => Directory.Exists(Folder);

    public override string ToString() => Folder;

    /// <summary>
    /// The root used when none is given: <see cref="Locate"/>'s answer on first use, or what was set. When no
    /// content folder can be found the error is logged once and a root without files is used, so every load
    /// finds nothing rather than failing.
    /// </summary>
    public static ContentRoot Default
    {
        get
        {
            lock (gate)
            {
                if (defaultRoot != null) return defaultRoot;
                try
                {
                    defaultRoot = Locate();
                }
                catch (DirectoryNotFoundException e)
                {
                    Log.Error(e.Message);
                    defaultRoot = new ContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));
                }
                return defaultRoot;
            }
        }
        set
        {
            lock (gate) defaultRoot = value;
        }
    }

    /// <summary>
    /// Finds the content folder: <paramref name="explicitFolder"/> when given (the host's setting), else "Content"
    /// under the app's base folder, else "assets/Content" in the current folder or one above it, then in the base
    /// folder or one above it.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No candidate exists.</exception>
    public static ContentRoot Locate(string? explicitFolder = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            if (Directory.Exists(explicitFolder)) return new ContentRoot(explicitFolder);
            throw new DirectoryNotFoundException($"Content folder {Path.GetFullPath(explicitFolder)} does not exist.");
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "Content");
        if (Directory.Exists(beside)) return new ContentRoot(beside);
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "Content");
                if (Directory.Exists(candidate)) return new ContentRoot(candidate);
            }
        throw new DirectoryNotFoundException(
            $"No content folder found: looked for {beside} and for assets/Content above {Environment.CurrentDirectory} and {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// The file for a normalized content path with the first of the extensions that exists ("" means the
    /// path as it is). Names are matched exactly first, then ignoring case, so content authored on a
    /// case-blind file system still loads.
    /// </summary>
    public string? FindFile(string normalizedPath, IReadOnlyList<string> extensions)
    {
        var basePath = Path.Combine(Folder, normalizedPath.Replace('/', Path.DirectorySeparatorChar));
        foreach (var ext in extensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return FindIgnoringCase(normalizedPath, extensions);
    }

    private string? FindIgnoringCase(string normalizedPath, IReadOnlyList<string> extensions)
    {
        var parts = normalizedPath.Split('/');
        var dir = Folder;
        try
        {
            for (var i = 0; i < parts.Length - 1; i++)
            {
                var next = Directory.EnumerateDirectories(dir)
                    .FirstOrDefault(d => string.Equals(Path.GetFileName(d), parts[i], StringComparison.OrdinalIgnoreCase));
                if (next == null) return null;
                dir = next;
            }
            var files = Directory.EnumerateFiles(dir).ToArray();
            foreach (var ext in extensions)
            {
                var wanted = parts[^1] + ext;
                var hit = files.FirstOrDefault(f => string.Equals(Path.GetFileName(f), wanted, StringComparison.OrdinalIgnoreCase));
                if (hit != null) return hit;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }
}
