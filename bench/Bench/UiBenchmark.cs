using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>
/// Cost of building one frame's draw commands and of one pointer hit test, on a board of 52 cards (each an
/// image with two child images) under a camera canvas and a window of 40 rows of text and buttons.
/// </summary>
public static class UiBenchmark
{
    public static int Run(string[] args)
    {
        var iterations = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        var scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(1080, 2340);
        var cam = new Node("Camera", scene) { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        cam.OrthographicSize = 11.7f;

        var boardNode = new Node("Board", scene);
        var board = boardNode.AddComponent<Canvas>();
        board.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        board.WorldCamera = cam;
        boardNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        for (var i = 0; i < 52; i++)
        {
            var card = Box(boardNode, $"Card{i}", 40 + (i % 7) * 145, 300 + (i / 7) * 60, 140, 200);
            card.Node.AddComponent<Image>();
            Box(card.Node, "Face", 0, 0, 140, 200).Node.AddComponent<Image>().RaycastTarget = false;
            Box(card.Node, "Mask", 0, 0, 140, 200).Node.AddComponent<Image>().RaycastTarget = false;
        }

        var uiNode = new Node("UI", scene);
        var ui = uiNode.AddComponent<Canvas>();
        ui.SortOrder = 10;
        uiNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var window = Box(uiNode, "Window", 100, 100, 880, 1700);
        window.Node.AddComponent<CanvasGroup>().Alpha = 0.9f;
        window.Node.AddComponent<Image>();
        var list = window.Node.AddComponent<VerticalLayoutGroup>();
        list.ChildForceExpandHeight = false;
        for (var i = 0; i < 40; i++)
        {
            var row = Box(window.Node, $"Row{i}", 0, 0, 800, 40);
            var text = Box(row.Node, "Label", 0, 0, 600, 40).Node.AddComponent<Text>();
            text.Value = $"Row <b>{i}</b> <color=#FFCC00>$1.{i:D2}</color>";
            var button = Box(row.Node, "Go", 650, 0, 150, 40);
            button.Node.AddComponent<Image>();
            button.Node.AddComponent<Button>();
        }

        var builder = new FrameBuilder();
        var events = EventSystem.Of(scene);
        var hits = new List<RaycastResult>();
        for (var i = 0; i < 200; i++)
        {
            builder.Build(scene, 1080, 2340);
            events.RaycastAll(new Vector2(500, 1200), hits);
        }

        var build = Measure(iterations, () => builder.Build(scene, 1080, 2340), out var buildBytes);
        var ray = Measure(iterations, () => events.RaycastAll(new Vector2(500, 1200), hits), out var rayBytes);
        var drag = Measure(iterations, i =>
        {
            var x = 200 + (i % 100);
            if (i % 100 == 0) events.PointerDown(new Vector2(100, 700));
            else if (i % 100 == 99) events.PointerUp(new Vector2(x, 700));
            else events.PointerMove(new Vector2(x, 700));
        }, out var dragBytes);

        Console.WriteLine($"ui: {builder.Commands.Count} draw commands, {hits.Count} hits under the test point, {iterations} iterations");
        Console.WriteLine($"frame build median {build.median:F2} us, p99 {build.p99:F2} us, {buildBytes:F0} bytes allocated per build");
        Console.WriteLine($"hit test median {ray.median:F2} us, p99 {ray.p99:F2} us, {rayBytes:F0} bytes allocated per test");
        Console.WriteLine($"pointer event median {drag.median:F2} us, p99 {drag.p99:F2} us, {dragBytes:F0} bytes allocated per event");
        return 0;
    }

    private static RectTransform Box(Node parent, string name, float x, float y, float w, float h)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    private static (double median, double p99) Measure(int iterations, Action action, out double bytesPerCall) =>
        Measure(iterations, _ => action(), out bytesPerCall);

    private static (double median, double p99) Measure(int iterations, Action<int> action, out double bytesPerCall)
    {
        var samples = new double[iterations];
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < iterations; i++)
        {
            watch.Restart();
            action(i);
            watch.Stop();
            samples[i] = watch.Elapsed.TotalMicroseconds;
        }
        bytesPerCall = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
        Array.Sort(samples);
        return (samples[iterations / 2], samples[(int)(iterations * 0.99)]);
    }
}
