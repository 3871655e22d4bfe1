using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Opens a real window (under Xvfb when there is no display) and times whole frames (scene step, frame build,
/// drawing) of engine widgets: an empty canvas, then 52 card images with a text label each and a rich-text
/// line, at the same window size in the same run. Prints the
/// mean and 95th-percentile frame times, their ratio, and the time from process start to the first frame.
/// Frames are not capped at 60 per second here.
/// </summary>
public static class DesktopBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;
        var processStart = Process.GetCurrentProcess().StartTime;
        var displayWatch = Stopwatch.StartNew();
        using var display = VirtualDisplay.EnsureDisplay(out var error, 1280, 1024);
        if (display == null)
        {
            Console.Error.WriteLine($"desktop: {error}");
            return 1;
        }
        var displaySeconds = display.Started ? displayWatch.Elapsed.TotalSeconds : 0;
        display.UseInThisProcess();

        var cards = FindCards();
        if (cards.Count < 52)
        {
            Console.Error.WriteLine("desktop: the card pictures (assets/Content/Images/Cards) were not found.");
            return 1;
        }

        using var host = new DesktopHost(new DesktopOptions { Width = 540, Height = 960 });
        if (!host.Open()) return 1;
        Raylib.SetTargetFPS(0);
        using var fonts = new FontLibrary(FontLibrary.Locate());
        using var layouter = new TextLayouter(fonts);
        var scene = new Scene();
        using var view = new SceneView(scene, layouter);
        var board = BuildBoard(scene, cards);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();

        // The first frame, for the start-up time.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
        Raylib.EndDrawing();
        var firstFrame = (DateTime.Now - processStart).TotalSeconds - displaySeconds;

        board.SetActive(false);
        var empty = Time(frames, () =>
        {
            scene.Step(1f / 60f);
            view.Paint(scene, width, height);
        });
        board.SetActive(true);
        var full = Time(frames, () =>
        {
            scene.Step(1f / 60f);
            view.Paint(scene, width, height);
        });

        Console.WriteLine($"desktop: {width}x{height} window, {frames} frames each, uncapped");
        Console.WriteLine($"  empty frame      mean {empty.mean * 1000:F3} ms   p95 {empty.p95 * 1000:F3} ms");
        Console.WriteLine($"  52 cards + text  mean {full.mean * 1000:F3} ms   p95 {full.p95 * 1000:F3} ms   ({view.Commands.Count} draw commands)");
        Console.WriteLine($"  ratio (cards / empty, mean) {full.mean / empty.mean:F2}");
        Console.WriteLine($"  process start to first frame {firstFrame * 1000:F0} ms" + (display.Started ? $" (Xvfb start of {displaySeconds * 1000:F0} ms left out)" : ""));
        Console.WriteLine($"  text pictures rasterised {view.Renderer.Texts.Rasterised}");
        return 0;
    }

    /// <summary>A canvas of 52 card images in rows of 7, each with a number, and a status line with rich text.</summary>
    private static Node BuildBoard(Scene scene, List<string> cards)
    {
        var root = new Node("Board", scene);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960);
        for (var i = 0; i < 52; i++)
        {
            var card = Box(root, $"Card{i}", 10 + i % 7 * 74f, 960 - 120 - i / 7 * 100f, 70, 98).AddComponent<Engine.UI.Image>();
            card.Sprite = Resources.For(scene).Load<Sprite>(cards[i]);
            var label = Box(card.Node, "Label", 4, 60, 40, 36).AddComponent<Text>();
            label.Value = $"{i + 1}";
            label.FontSize = 18;
            label.Color = Engine.Color.Black;
        }
        var status = Box(root, "Status", 10, 20, 520, 40).AddComponent<Text>();
        status.Value = "Score <b>1234</b>   Time <color=yellow>02:15</color>   Moves 87";
        status.FontSize = 28;
        return root;
    }

    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt.Node;
    }

    private static (double mean, double p95) Time(int frames, Action draw)
    {
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var i = 0; i < frames + 30; i++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
            draw();
            Raylib.EndDrawing();
            if (i >= 30) times[i - 30] = watch.Elapsed.TotalSeconds;
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(frames * 0.95)]);
    }

    /// <summary>Content paths of the first 52 card pictures.</summary>
    private static List<string> FindCards()
    {
        var root = ContentRoot.Default;
        var cards = Path.Combine(root.Folder, "Images", "Cards");
        if (!Directory.Exists(cards)) return new List<string>();
        return Directory.EnumerateFiles(cards, "*.png", SearchOption.AllDirectories)
            .Select(p => Path.ChangeExtension(Path.GetRelativePath(root.Folder, p), null).Replace('\\', '/'))
            .OrderBy(p => p, StringComparer.Ordinal).Take(52).ToList();
    }
}
