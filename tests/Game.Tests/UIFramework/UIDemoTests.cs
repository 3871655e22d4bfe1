/*
 * Runs the demo end to end: it builds the scene, waits for the main window to load, taps a button
 * through the event queue and checks that two popups stack on it and that Back closes the upper
 * one.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UIFramework;

public sealed class UIDemoTests
{
    [Fact]
    public void DemoOpensItsScreenFromTheShippedBundleAndStacksTwoPopupsOnATap()
    {
        using var log = new LogCapture();
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(scene).SetSize(540, 960);
        var manager = UIDemo.Build(scene);
        // Each pass advances one frame and also sleeps 10 ms of real time for the loading, giving
        // up after 500 passes, or at least 5 s.
        for (var i = 0; i < 500 && !manager.IsShowWindow(DemoMainWindow.Name); i++)
        {
            scene.Step(1f / 60f);
            Thread.Sleep(10);
        }
        Assert.True(manager.IsShowWindow(DemoMainWindow.Name));
        scene.Run(0.5f);

        var button = manager.GetWindow(DemoMainWindow.Name)!.Node.FindChildRecursive("BtnTwoPopups")!.GetComponent<RectTransform>()!;
        var point = RectTransformUtility.WorldToScreenPoint(manager.UICamera, button.WorldCenter);
        var events = EventSystem.Of(scene);
        // Enqueue only stores the press and release; the following Run lets the scene handle them.
        events.Enqueue(new InputEvent(InputEventKind.PointerDown, point));
        events.Enqueue(new InputEvent(InputEventKind.PointerUp, point));
        scene.Run(0.5f);

        Assert.Equal(new[] { DemoMainWindow.Name, DemoPopupWindow.Name, DemoStackedPopupWindow.Name }, manager.ShowWindows.Select(w => w.WindowName));
        Assert.Equal(2, UIMaskManager.Instance.ShowCount);
        Assert.Empty(log.Errors);

        manager.Back();
        scene.Run(0.5f);
        Assert.Equal(new[] { DemoMainWindow.Name, DemoPopupWindow.Name }, manager.ShowWindows.Select(w => w.WindowName));
    }
}
