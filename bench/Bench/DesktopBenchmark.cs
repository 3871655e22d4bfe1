using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Opens a real window (under Xvfb when there is no display) and times frames: an empty frame, then 52 card
/// pictures with a text label each and a line of text, at the same window size in the same run. Prints the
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
        using var textures = new TextureCache();
        using var texts = new TextTextureCache(layouter);
        var scene = new Scene();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();

        // The first frame, for the start-up time.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
        Raylib.EndDrawing();
        var firstFrame = (DateTime.Now - processStart).TotalSeconds - displaySeconds;

        var empty = Time(frames, () => { });
        var mesh = new List<Vertex>();
        var board = Time(frames, () =>
        {
            scene.Step(1f / 60f);
            for (var i = 0; i < 52; i++)
            {
                var col = i % 7;
                var row = i / 7;
                var x = 10 + col * 74f;
                var y = height - 120 - row * 100f;
                mesh.Clear();
                SpriteMesh.Simple(mesh, ScreenQuad.Axis(x, y, 70, 98), UvRect.Full);
                if (textures.Get(cards[i]) is { } t) QuadBatch.Draw(t, mesh, Engine.Color.White, height);
                DrawText(texts, mesh, $"{i + 1}", x + 4, y + 96, 18, height);
            }
            DrawText(texts, mesh, "Score 1234   Time 02:15   Moves 87", 10, 40, 28, height);
            texts.EndFrame();
        });

        Console.WriteLine($"desktop: {width}x{height} window, {frames} frames each, uncapped");
        Console.WriteLine($"  empty frame      mean {empty.mean * 1000:F3} ms   p95 {empty.p95 * 1000:F3} ms");
        Console.WriteLine($"  52 cards + text  mean {board.mean * 1000:F3} ms   p95 {board.p95 * 1000:F3} ms");
        Console.WriteLine($"  ratio (cards / empty, mean) {board.mean / empty.mean:F2}");
        Console.WriteLine($"  process start to first frame {firstFrame * 1000:F0} ms" + (display.Started ? $" (Xvfb start of {displaySeconds * 1000:F0} ms left out)" : ""));
        Console.WriteLine($"  text pictures rasterised {texts.Rasterised}");
        return 0;
    }

    private static void DrawText(TextTextureCache texts, List<Vertex> mesh, string text, float x, float top, float size, int height)
    {
        var t = texts.Get(TextLayoutRequest.Plain(text, size, Engine.Color.Black));
        if (t == null) return;
        mesh.Clear();
        SpriteMesh.Simple(mesh, ScreenQuad.Axis(x - t.OriginX, top - t.Height + t.OriginY, t.Width, t.Height), UvRect.Full);
        QuadBatch.Draw(t.Texture, mesh, Engine.Color.White, height);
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

    private static List<string> FindCards()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var cards = Path.Combine(dir.FullName, "assets", "Content", "Images", "Cards");
            if (Directory.Exists(cards))
                return Directory.EnumerateFiles(cards, "*.png", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal).Take(52).ToList();
        }
        return new List<string>();
    }
}
