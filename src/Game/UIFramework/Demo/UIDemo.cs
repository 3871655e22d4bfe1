using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The window framework's demonstration, outside the game's flow: the interface over a table background,
/// the window bundle loaded as the game loads it, then the demonstration screen.
/// </summary>
public sealed class UIDemo : Component
{
    public const string BackgroundPath = "Images/GameBg/GameBg1";

    /// <summary>Sets up the scene; the screen opens once the window bundle is read.</summary>
    public static UIManager Build(Scene scene)
    {
        var manager = UIRoot.Build(scene);
        var bgCanvas = manager.uiRoot!.Find(UIConstant.bgCanvas)!;
        new UIBuilder(bgCanvas).Image("Background", BackgroundPath).Fill().NoRaycast();
        manager.Node.AddComponent<UIDemo>();
        return manager;
    }

    protected override void Start() => StartRoutine(OpenCo());

    private IEnumerator OpenCo()
    {
        var bundles = AssetBundleManager.Instance;
        bundles.Load();
        yield return new WaitUntil(() => bundles.isWindowsInited || bundles.IsInited() || !IsLoading(bundles));
        if (bundles.windowBundle == null)
        {
            Dbg.LogError("UIDemo: the window bundle could not be read");
            yield break;
        }
        UIManager.Instance.ShowWindow(DemoMainWindow.Name);
    }

    private static bool IsLoading(AssetBundleManager bundles) => !bundles.isMaterialsInited && bundles.windowBundle == null;
}
