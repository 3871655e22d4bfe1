namespace Engine.Content;

/// <summary>
/// Files shipped whole under the content root's "Packaged" folder (asset bundles). Reads run off the main
/// thread; wait for them in a routine with <see cref="WaitForTask"/>, so game code sees the result on the
/// main thread.
/// </summary>
public static class PackagedFiles
{
    public const string FolderName = "Packaged";

    private static readonly string[] AsNamed = [""];

    public static Task<byte[]> ReadAllBytesAsync(string relativePath, CancellationToken cancellation = default) =>
        ReadAllBytesAsync(ContentRoot.Default, relativePath, cancellation);

    /// <summary>
    /// The bytes of "Packaged/<paramref name="relativePath"/>" (with its extension, if it has one). A bad path
    /// is logged and gives a task failed with <see cref="ArgumentException"/>; a missing file one failed with
    /// <see cref="FileNotFoundException"/>.
    /// </summary>
    public static Task<byte[]> ReadAllBytesAsync(ContentRoot root, string relativePath, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(root);
        var normalized = ContentPath.TryNormalize(relativePath, out var error);
        if (normalized == null)
        {
            var message = $"PackagedFiles: \"{relativePath}\" is not a valid content path: {error}.";
            Log.Error(message);
            return Task.FromException<byte[]>(new ArgumentException(message, nameof(relativePath)));
        }
        var path = FolderName + "/" + normalized;
        var file = root.FindFile(path, AsNamed);
        if (file == null)
            return Task.FromException<byte[]>(new FileNotFoundException($"No packaged file \"{normalized}\" under {Path.Combine(root.Folder, FolderName)}.", Path.Combine(root.Folder, path)));
        return File.ReadAllBytesAsync(file, cancellation);
    }
}
