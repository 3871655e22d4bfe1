using Engine.Content;

/// <summary>
/// One load of the three packaged bundles ("ui", "windows", "materials"), all read at once, each bundle built
/// on a worker thread as soon as its file is read. <see cref="AssetBundleManager"/> takes the results in that
/// order once <see cref="IsDone"/>; the load may be started before the scene asks for it
/// (<see cref="AssetBundleManager.ReadAhead"/>), while the window opens.
/// </summary>
public sealed class BundleLoad
{
    public BundleLoad(ContentRoot root)
    {
        Folder = root.Folder;
        Parts = [Start(root, AssetBundleManager.UIBundleName), Start(root, AssetBundleManager.WindowsBundleName), Start(root, AssetBundleManager.MaterialsBundleName)];
    }

    /// <summary>The content folder read from.</summary>
    public string Folder { get; }

    /// <summary>Each bundle's read and the building of its bundle (cancelled when the read failed), in the order ui, windows, materials.</summary>
    public IReadOnlyList<(BundleRead Read, Task<AssetBundle> Building)> Parts { get; }

    public bool IsDone => Parts.All(p => p.Building.IsCompleted);

    private static (BundleRead, Task<AssetBundle>) Start(ContentRoot root, string name)
    {
        var read = new BundleRead(root, name);
        var building = read.Task.ContinueWith(t => AssetBundle.FromBytes(t.Result), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return (read, building);
    }
}
