using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace AppTests;

/// <summary>
/// The title screen's Play button, pressed by window scripts at <see cref="PlayFrame"/>: by then the loading
/// screen's five seconds (300 frames at 60 a second) and the title screen's opening are over. Where the button
/// lies is found in a headless copy of the game at the window's size, so that scripts follow its layout.
/// </summary>
internal static class TitleScreen
{
    public const int PlayFrame = 360;

    /// <summary>
    /// Steps a game just built in its scene to the title screen and on to the frame before <see cref="PlayFrame"/>,
    /// with <paramref name="step"/> stepping one frame; returns the Play button's window pixel (from the
    /// top-left). Frames wait for the bundles, read in real time, as the window's frames do.
    /// </summary>
    public static (int X, int Y) StepToPlay(Scene scene, Action step)
    {
        var manager = UIManager.Instance;
        var frame = 0;
        for (; frame < PlayFrame - 1 && !manager.IsShowWindow(LoginWindow.Name); frame++)
        {
            step();
            if (!AssetBundleManager.Instance.IsInited()) Thread.Sleep(5);
        }
        if (!manager.IsShowWindow(LoginWindow.Name)) throw new InvalidOperationException($"the title screen was not up by frame {PlayFrame}");
        for (; frame < PlayFrame - 1; frame++) step();
        var button = manager.GetWindow(LoginWindow.Name)!.Node.FindChildRecursive("BtnPlay")!;
        var screen = RectTransformUtility.WorldToScreenPoint(manager.UICamera, button.GetComponent<RectTransform>()!.WorldCenter);
        return ((int)MathF.Round(screen.X), (int)MathF.Round(ScreenInfo.Of(scene).Height - screen.Y));
    }

    /// <summary>Presses Play at <paramref name="at"/> (a window pixel) in the headless game, on the frames the script names.</summary>
    public static void Press(Scene scene, (int X, int Y) at, Action step)
    {
        var events = EventSystem.Of(scene);
        var point = new Vector2(at.X, ScreenInfo.Of(scene).Height - at.Y);
        events.PointerDown(point);
        step();
        events.PointerUp(point);
        step();
    }

    /// <summary>The script lines that press Play at <paramref name="at"/>.</summary>
    public static string[] Script((int X, int Y) at) =>
    [
        string.Create(CultureInfo.InvariantCulture, $"{PlayFrame} press {at.X} {at.Y}"),
        string.Create(CultureInfo.InvariantCulture, $"{PlayFrame + 1} release {at.X} {at.Y}"),
    ];

    /// <summary>The script lines that press Play in a window of the given size, found in a headless game of that size.</summary>
    public static string[] Script(int width, int height)
    {
        var savedStore = Prefs.Store;
        var savedRoot = ContentRoot.Default;
        try
        {
            Prefs.Store = new MemoryKeyValueStore();
            ContentRoot.Default = ContentRoot.Locate();
            var scene = new Scene(new ManualClock());
            ScreenInfo.Of(scene).SetSize(width, height);
            GameEntry.Build(scene);
            return Script(StepToPlay(scene, () => scene.Step(1f / 60)));
        }
        finally
        {
            Prefs.Store = savedStore;
            ContentRoot.Default = savedRoot;
        }
    }
}
