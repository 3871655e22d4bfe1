/*
 * Times UI work in scenes that are stepped by hand and prints medians, 99th percentiles and
 * allocated bytes to the console. Run sets up the play screen with a long list over it and hands
 * four workloads to Measure, which warms each one up and then times it call by call. It then calls
 * Piles for two card counts; there PileScene makes a chained and a flat scene, and Samples takes
 * short batches from each in turn. The workloads keep state between calls, such as the drag phase
 * and the card position, so calls must run in order.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Bench;

/// <summary>
/// Cost of building one frame's draw commands and of pointer hit tests, headless. The scene is the game's
/// own: the play screen after the first deal, with a window of 40 rows of text and buttons over it. A second
/// part compares piles of card-sized rectangles hung each from the one below (as the tableau hangs its cards)
/// with the same number side by side, in interleaved rounds, so depth shows as a ratio. Each part runs for at
/// least two seconds before it is measured, past tiered compilation.
/// </summary>
public static class UiBenchmark
{
    private const double WarmSeconds = 2;

    public static int Run(string[] args)
    {
        var iterations = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        // The in-memory store has to be set before the play screen starts, so that what is saved
        // through Prefs during the run stays in memory.
        Prefs.Store = new MemoryKeyValueStore();
        var scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(1080, 1920);
        PlayScreenStart.Run(scene);
        var canvas = UIManager.Instance.uiTopTr!.Node;
        var window = Box(canvas, "Window", 100, 100, 880, 1700);
        window.Node.AddComponent<CanvasGroup>().Alpha = 0.9f;
        window.Node.AddComponent<Image>();
        var list = window.Node.AddComponent<VerticalLayoutGroup>();
        // Rows keep their own height instead of being stretched: 40 rows of 40 units take 1600 of
        // the window's 1700.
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
        // Each call advances the scene by a sixtieth of a second and then builds; the next
        // measurement only builds, so the difference between the two is roughly the cost of the
        // step.
        var frame = Measure(iterations, () =>
        {
            scene.Step(1f / 60f);
            builder.Build(scene, 1080, 1920);
        }, out var frameBytes);
        var build = Measure(iterations, () => builder.Build(scene, 1080, 1920), out var buildBytes);
        var ray = Measure(iterations, () => events.RaycastAll(new Vector2(500, 1200), hits), out var rayBytes);
        // A drag repeats every 100 calls: call 0 presses at x 100, calls 1 to 98 move from x 201
        // to 298, and call 99 releases at x 299. Measure passes a running number that continues
        // from the warm-up, so presses and releases stay paired even when timing starts in the
        // middle of a drag.
        var drag = Measure(iterations, i =>
        {
            var x = 200 + (i % 100);
            if (i % 100 == 0) events.PointerDown(new Vector2(100, 700));
            else if (i % 100 == 99) events.PointerUp(new Vector2(x, 700));
            else events.PointerMove(new Vector2(x, 700));
        }, out var dragBytes);

        Console.WriteLine($"ui: the play screen after the first deal and a window of 40 rows on the game's canvas, {builder.Commands.Count} draw commands, {iterations} iterations after {WarmSeconds:F0} s of warm-up each");
        Console.WriteLine($"  idle frame (step + build)  median {frame.median,8:F2} us  p99 {frame.p99,8:F2} us  {frameBytes:F0} bytes per frame");
        Console.WriteLine($"  frame build                median {build.median,8:F2} us  p99 {build.p99,8:F2} us  {buildBytes:F0} bytes per build");
        Console.WriteLine($"  hit test                   median {ray.median,8:F2} us  p99 {ray.p99,8:F2} us  {rayBytes:F0} bytes per test ({hits.Count} hits)");
        Console.WriteLine($"  pointer event              median {drag.median,8:F2} us  p99 {drag.p99,8:F2} us  {dragBytes:F0} bytes per event");

        foreach (var count in new[] { 52, 208 }) Piles(count, iterations);
        return 0;
    }

    /// <summary>Builds and hit-tests <paramref name="count"/> cards chained and flat, alternating rounds.</summary>
    private static void Piles(int count, int iterations)
    {
        var chained = PileScene(count, chain: true);
        var flat = PileScene(count, chain: false);
        var rounds = 10;
        // The default 5000 iterations give 500 samples per round; below 500 iterations the floor
        // of 50 applies, so each median still rests on at least 500 samples.
        var per = Math.Max(50, iterations / rounds);
        var chainedBuild = new List<double>();
        var flatBuild = new List<double>();
        var chainedHit = new List<double>();
        var flatHit = new List<double>();
        Warm(() => { chained.Frame(); flat.Frame(); });
        // The two layouts take turns within each round, so a slow spell of the machine falls on
        // both and largely cancels out in the ratio.
        for (var r = 0; r < rounds; r++)
        {
            chainedBuild.AddRange(Samples(per, chained.Frame));
            flatBuild.AddRange(Samples(per, flat.Frame));
            chainedHit.AddRange(Samples(per, chained.Hit));
            flatHit.AddRange(Samples(per, flat.Hit));
        }
        var (cb, fb, ch, fh) = (Median(chainedBuild), Median(flatBuild), Median(chainedHit), Median(flatHit));
        Console.WriteLine($"  {count} cards, moved and built: chained {cb,8:F2} us, flat {fb,8:F2} us ({cb / fb:F2}x); hit test: chained {ch,6:F2} us, flat {fh,6:F2} us ({ch / fh:F2}x)");
    }

    /// <summary>
    /// The delegates hold their scene, builder and hit list, so repeated calls reuse them and only
    /// the work itself is timed.
    /// </summary>
    private sealed record PileCase(Action Frame, Action Hit);

    /// <summary>
    /// A canvas with <paramref name="count"/> card images; chained, each hangs from the one below, 40 units lower.
    /// Each frame the bottom card moves (a drag), so every card's placement changes.
    /// </summary>
    private static PileCase PileScene(int count, bool chain)
    {
        var scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(1080, 1920);
        var root = new Node("Canvas", scene);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var parent = root;
        RectTransform? first = null;
        for (var i = 0; i < count; i++)
        {
            // A chained card's offset counts from its parent: Card0 is at 1800 and Card3 at 1800 -
            // 3 * 40 = 1680. Flat cards all count from the canvas, 8 units apart, so that Card207
            // is at 1800 - 1656 = 144.
            var rt = Box(parent, $"Card{i}", chain ? 0 : 40, chain ? (i == 0 ? 1800 : -40) : 1800 - i * 8f, 140, 200);
            if (chain && i > 0) rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Node.AddComponent<Image>();
            first ??= rt;
            if (chain) parent = rt.Node;
        }
        var builder = new FrameBuilder();
        var events = EventSystem.Of(scene);
        var hits = new List<RaycastResult>();
        var step = 0;
        return new PileCase(
            () =>
            {
                // x runs from 40 to 59 and starts again, so it differs from the frame before.
                // Moving the first card carries the whole chain along; in the flat scene the other
                // cards stay where they are.
                first!.AnchoredPosition = new Vector2(40 + step++ % 20, 1800);
                builder.Build(scene, 1080, 1920);
            },
            () => events.RaycastAll(new Vector2(100, 200), hits));
    }

    /// <summary>
    /// With both anchors and the pivot at zero, x and y place the box's lower left corner relative
    /// to the parent's, and w and h are its actual size.
    /// </summary>
    private static RectTransform Box(Node parent, string name, float x, float y, float w, float h)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>
    /// The time is checked between calls, so the action runs at least once and the last call may
    /// end after the limit.
    /// </summary>
    private static void Warm(Action action)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < WarmSeconds) action();
    }

    private static double[] Samples(int count, Action action)
    {
        var samples = new double[count];
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            watch.Restart();
            action();
            watch.Stop();
            samples[i] = watch.Elapsed.TotalMicroseconds;
        }
        return samples;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one sample. For an even count it takes
    /// the upper of the two middle values: index 2 of 4.
    /// </summary>
    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }

    private static (double median, double p99) Measure(int iterations, Action action, out double bytesPerCall) =>
        Measure(iterations, _ => action(), out bytesPerCall);

    private static (double median, double p99) Measure(int iterations, Action<int> action, out double bytesPerCall)
    {
        var warm = 0;
        Warm(() => action(warm++));
        var samples = new double[iterations];
        var watch = new Stopwatch();
        // Read after the sample array and the stopwatch exist, so their memory is not charged to
        // the action. The counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < iterations; i++)
        {
            watch.Restart();
            action(warm + i);
            watch.Stop();
            samples[i] = watch.Elapsed.TotalMicroseconds;
        }
        bytesPerCall = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
        Array.Sort(samples);
        // Both are picked by index from the sorted samples: with 5000 these are 2500 and 4950.
        return (samples[iterations / 2], samples[(int)(iterations * 0.99)]);
    }
}
