using System.Collections;
using Engine;
using Engine.Content;

/// <summary>
/// Reads the three bundles shipped among the packaged files ("ui", "windows", "materials") off the main thread
/// and keeps the window bundle, from which the window manager creates windows. Each bundle file is read once
/// per load; the game reads them ahead while its window opens, so its first screen can open in the first frame.
/// </summary>
public sealed class AssetBundleManager : SingletonComponent<AssetBundleManager>
{
    public const string UIBundleName = "ui";
    public const string WindowsBundleName = "windows";
    public const string MaterialsBundleName = "materials";

    /// <summary>The "windows" bundle once loaded.</summary>
    public AssetBundle? windowBundle;

    public bool isUIInited;
    public bool isWindowsInited;
    public bool isMaterialsInited;

    private static BundleLoad? ahead;
    private Routine? loading;

    /// <summary>
    /// Starts reading and building the bundles of <paramref name="root"/> now, before the scene asks for them
    /// (while the window opens); the next <see cref="Load"/> from the same folder takes this load instead of reading again.
    /// </summary>
    public static BundleLoad ReadAhead(ContentRoot root) => ahead = new BundleLoad(root);

    /// <summary>
    /// Starts loading the three bundles; a load that is running, or done, is not started again. Bundles read
    /// ahead and ready are taken at once, within this call.
    /// </summary>
    public void Load()
    {
        if (IsInited() || loading is { IsDone: false }) return;
        var root = Engine.Content.Resources.For(Scene).Root;
        var load = ahead is { } early && early.Folder == root.Folder ? early : new BundleLoad(root);
        ahead = null;
        if (load.IsDone) Take(load);
        else loading = StartRoutine(LoadCo(load));
    }

    public bool IsInited() => isUIInited && isWindowsInited && isMaterialsInited;

    /// <summary>
    /// The address under which a file is read: slashes only, and "file:///" in front unless the path already
    /// names a scheme.
    /// </summary>
    public static string FileAddress(string path)
    {
        var address = path.Replace('\\', '/');
        if (!address.Contains("://", StringComparison.Ordinal)) address = "file:///" + address;
        return address.Replace("file:////", "file:///", StringComparison.Ordinal);
    }

    private IEnumerator LoadCo(BundleLoad load)
    {
        yield return new WaitUntil(() => load.IsDone);
        Take(load);
    }

    /// <summary>Takes the bundles of a finished load in the order ui, windows, materials; a failed read or a damaged file is logged.</summary>
    private void Take(BundleLoad load)
    {
        isUIInited = Built(load.Parts[0]) != null;
        if (Built(load.Parts[1]) is { } windows)
        {
            windowBundle = windows;
            isWindowsInited = true;
        }
        isMaterialsInited = Built(load.Parts[2]) != null;
    }

    private static AssetBundle? Built((BundleRead Read, Task<AssetBundle> Building) part)
    {
        var (read, building) = part;
        if (!read.Succeeded)
        {
            Dbg.LogError($"AssetBundleManager: reading bundle {read.Name} from {read.Address} failed: {read.Error}");
            return null;
        }
        if (building.IsCompletedSuccessfully) return building.Result;
        Dbg.LogError($"AssetBundleManager: bundle {read.Name} from {read.Address} is damaged: {building.Exception?.GetBaseException().Message}");
        return null;
    }
}
