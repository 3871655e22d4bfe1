using System.Collections;
using Engine;

/// <summary>
/// Reads the three bundles shipped among the packaged files ("ui", "windows", "materials") one after
/// another and keeps the window bundle, from which the window manager creates windows.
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

    private Routine? loading;

    /// <summary>Starts reading the three bundles; a load that is running, or done, is not started again.</summary>
    public void Load()
    {
        if (IsInited() || loading is { IsDone: false }) return;
        loading = StartRoutine(LoadCo());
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

    private IEnumerator LoadCo()
    {
        var root = Engine.Content.Resources.For(Scene).Root;
        var uiRead = new BundleRead(root, UIBundleName);
        yield return new WaitForTask(uiRead.Task);
        var windowsRead = new BundleRead(root, WindowsBundleName);
        yield return new WaitForTask(windowsRead.Task);
        var materialsRead = new BundleRead(root, MaterialsBundleName);
        yield return new WaitForTask(materialsRead.Task);

        AssetBundle? built = null;
        yield return Build(uiRead, b => built = b);
        isUIInited = built != null;

        built = null;
        yield return Build(windowsRead, b => built = b);
        if (built != null)
        {
            windowBundle = built;
            isWindowsInited = true;
        }

        built = null;
        yield return Build(materialsRead, b => built = b);
        isMaterialsInited = built != null;
    }

    /// <summary>Builds the bundle of a finished read off the main thread; a failed read or a damaged file is logged.</summary>
    private static IEnumerator Build(BundleRead read, Action<AssetBundle> done)
    {
        if (!read.Succeeded)
        {
            Dbg.LogError($"AssetBundleManager: reading bundle {read.Name} from {read.Address} failed: {read.Error}");
            yield break;
        }
        var bytes = read.Bytes;
        var building = Task.Run(() => AssetBundle.FromBytes(bytes));
        yield return new WaitForTask(building);
        if (building.IsCompletedSuccessfully)
            done(building.Result);
        else
            Dbg.LogError($"AssetBundleManager: bundle {read.Name} from {read.Address} is damaged: {building.Exception?.GetBaseException().Message}");
    }
}
