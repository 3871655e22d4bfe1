using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// Starts the whole game headless as a player does: builds it, runs the loading screen to the title screen
/// (waiting for the bundles, read in real time), taps Play and lets the first deal end. The how-to pages are
/// marked as seen, so that nothing covers the board.
/// </summary>
public static class PlayScreenStart
{
    public static void Run(Scene scene)
    {
        PlayerData.IsGuided.Value = true;
        GameEntry.Build(scene);
        var manager = UIManager.Instance;
        var limit = DateTime.UtcNow.AddSeconds(30);
        scene.Run(5.2f);
        while (!manager.IsShowWindow(LoginWindow.Name) && DateTime.UtcNow < limit)
        {
            scene.Step(1f / 60);
            Thread.Sleep(1);
        }
        if (!manager.IsShowWindow(LoginWindow.Name)) throw new InvalidOperationException("the title screen did not open");
        scene.Run(0.5f);
        Tap(scene, manager.GetWindow(LoginWindow.Name)!.Node.FindChildRecursive("BtnPlay")!.GetComponent<RectTransform>()!.WorldCenter);
        scene.Run(4f);
    }

    /// <summary>Taps the point of the interface's world.</summary>
    public static void Tap(Scene scene, Vector3 world)
    {
        var at = RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera, world);
        var events = EventSystem.Of(scene);
        events.PointerDown(at);
        events.PointerUp(at);
        scene.Step(1f / 60);
    }
}
