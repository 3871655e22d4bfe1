using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine;
using Engine.Desktop;
using Engine.Storage;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The real game in a real window (under Xvfb when there is no display), against an empty window of the same
/// size and flags opened by the same host:
/// <list type="bullet">
/// <item>start-up: the time from process start to the first complete frame of the game (the executable with
/// <c>--frames 1</c>, which reports it; with its own game server, and with <c>--offline</c>) and to the first
/// frame of an empty window, runs alternating;</item>
/// <item>a scripted game (the board-play script on seed 1 at 540 × 960, once to warm up and once measured):
/// the median and worst frame, by main-thread CPU time and by wall time;</item>
/// <item>the play screen idle after the game at 540 × 960 and 1920 × 1080: main-thread CPU per frame against
/// the empty window's, as shown (from the kept still picture) and drawn in full every frame, in interleaved
/// blocks, with percentiles, and the bytes allocated per frame;</item>
/// <item>one durable write of a changing value to the store, from this thread, at the 50th and 99th percentile.</item>
/// </list>
/// Frames are not capped at 60 per second here. The game's store is a real one in a scratch folder.
/// </summary>
public static class DesktopBenchmark
{
    private const string EmptyStartArgument = "--empty-start";
    private static readonly (int W, int H)[] Sizes = [(540, 960), (1920, 1080)];

    public static int Run(string[] args)
    {
        if (args.Contains(EmptyStartArgument)) return EmptyStart();
        var blocks = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 20;
        var skipStartUp = args.Contains("--no-start-up");

        using var display = VirtualDisplay.EnsureDisplay(out var error, 2000, 1200);
        if (display == null)
        {
            Console.Error.WriteLine($"desktop: {error}");
            return 1;
        }
        display.UseInThisProcess();
        var repo = RepoRoot();
        var game = Path.Combine(repo, "src", "App", "bin", "Release", "net10.0", "Solitaire.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"desktop: build the game first (dotnet build src/App -c Release); {game} is missing.");
            return 1;
        }
        var data = Directory.CreateTempSubdirectory("bench-desktop");
        try
        {
            Console.WriteLine("desktop: the game against an empty window of the same size and flags, frames uncapped");
            if (!skipStartUp)
            {
                var startUp = StartUp(game, display.Display, data.FullName);
                Console.WriteLine($"  start-up, process start to first complete frame (median of {startUp.runs}): game {startUp.game:F0} ms, without a server {startUp.offline:F0} ms, empty window {startUp.empty:F0} ms");
            }
            return Frames(repo, data.FullName, blocks);
        }
        finally
        {
            data.Delete(true);
        }
    }

    // ---- start-up ----

    private static (double game, double offline, double empty, int runs) StartUp(string game, string displayName, string data)
    {
        const int runs = 5;
        var games = new List<double>();
        var offlines = new List<double>();
        var empties = new List<double>();
        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? [typeof(DesktopBenchmark).Assembly.Location] : Array.Empty<string>();
        for (var i = 0; i < runs + 1; i++)
        {
            var g = Child("dotnet", [game, "--size", "540x960", "--frames", "1", "--data-dir", Path.Combine(data, "start")], displayName);
            var o = Child("dotnet", [game, "--size", "540x960", "--frames", "1", "--offline", "--data-dir", Path.Combine(data, "start-offline")], displayName);
            var e = Child(self, [.. selfArgs, "desktop", EmptyStartArgument], displayName);
            if (i == 0) continue;   // the first round warms the disk cache
            games.Add(Parse(g, @"First frame drawn (\d+) ms"));
            offlines.Add(Parse(o, @"First frame drawn (\d+) ms"));
            empties.Add(Parse(e, @"empty window first frame (\d+) ms"));
        }
        return (Median(games), Median(offlines), Median(empties), runs);
    }

    private static string Child(string file, IEnumerable<string> arguments, string displayName)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return output.Result + errors.Result;
    }

    private static double Parse(string output, string pattern)
    {
        var m = Regex.Match(output, pattern);
        return m.Success ? double.Parse(m.Groups[1].Value) : double.NaN;
    }

    /// <summary>The empty window's start: the host opens it and one cleared frame is presented.</summary>
    private static int EmptyStart()
    {
        using var host = new DesktopHost(new DesktopOptions { Width = 540, Height = 960 });
        if (!host.Open()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine($"empty window first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        return 0;
    }

    // ---- frames ----

    private static int Frames(string repo, string data, int blocks)
    {
        using var store = SqliteKeyValueStore.Open(Path.Combine(data, "frames"));
        Prefs.Store = store;
        var scriptPath = Path.Combine(repo, "docs", "board-play.script");
        using var host = new DesktopHost(new DesktopOptions { Width = Sizes[0].W, Height = Sizes[0].H });
        if (!host.Open()) return 1;
        Raylib.SetTargetFPS(0);
        using var fonts = new FontLibrary(FontLibrary.Locate());
        using var layouter = new TextLayouter(fonts);
        var pictures = PicturePreloader.DecodeAsync(Engine.Content.ContentRoot.Default, PlayPictures.Paths).Result;

        // The scripted game, once to warm up and once measured, each on a fresh deal of seed 1 and, as the script
        // expects, a fresh install (its how-to pages open, and the title screen's Play starts a game at once).
        Played? played = null;
        for (var run = 0; run < 2; run++)
        {
            played?.Dispose();
            using var install = SqliteKeyValueStore.Open(Path.Combine(data, $"install-{run}"));
            Prefs.Store = install;
            // A script plays its lines once: each run reads it afresh.
            played = Play(host, layouter, pictures, InputScript.Load(scriptPath));
        }
        Prefs.Store = store;
        var game = played!;
        try
        {
            // The first frame of a new scene lays out and rasterises its texts: that is start-up, shown apart.
            var (cpu, wall) = (game.Cpu.Skip(1).ToList(), game.Wall.Skip(1).ToList());
            Console.WriteLine($"  scripted game at {Sizes[0].W}x{Sizes[0].H} (seed 1, docs/board-play.script), {cpu.Count} frames after the first ({game.Cpu[0]:F2} ms CPU), "
                + $"{game.View.Renderer.Textures.LoadedOnDemand} pictures loaded while drawing, {game.View.Renderer.Texts.Rasterised} texts rasterised, "
                + $"{game.View.StillFramesShown} frames shown from the kept still picture:");
            Console.WriteLine($"    main-thread CPU median {Median(cpu):F3} ms, worst {cpu.Max():F3} ms ({cpu.Max() / Median(cpu):F2}x the median)");
            Console.WriteLine($"    wall time       median {Median(wall):F3} ms, worst {wall.Max():F3} ms ({wall.Max() / Median(wall):F2}x the median)");
            var slowest = Enumerable.Range(0, cpu.Count).OrderByDescending(i => cpu[i]).Take(5).Order()
                .Select(i => game.Work[i + 1] is var w ? $"{i + 2} ({cpu[i]:F2} ms: step {w.Parts[0]:F2}, paint {w.Parts[1]:F2}, present {w.Parts[2]:F2}; {w.Texts} texts rasterised)" : "");
            Console.WriteLine($"    slowest frames by CPU: {string.Join(", ", slowest)}");
            var steps = game.Work.Skip(1).Select(w => w.Parts[0]).ToList();
            Console.WriteLine($"    scene step median {Median(steps):F3} ms, worst {steps.Max():F3} ms");
            var drawn = Enumerable.Range(0, cpu.Count).Where(i => !game.Work[i + 1].Still).Select(i => cpu[i]).ToList();
            var kept = Enumerable.Range(0, cpu.Count).Where(i => game.Work[i + 1].Still).Select(i => cpu[i]).ToList();
            if (drawn.Count > 0 && kept.Count > 0)
                Console.WriteLine($"    median CPU of the {drawn.Count} frames drawn {Median(drawn):F3} ms, of the {kept.Count} shown from the kept picture {Median(kept):F3} ms");

            foreach (var (w, h) in Sizes)
            {
                Resize(w, h);
                Idle(game, w, h, blocks);
            }
            MemoryStoreIdle(game, Sizes[^1].W, Sizes[^1].H);
        }
        finally
        {
            game.Dispose();
        }
        StoreWrite(store);
        Prefs.Store = new MemoryKeyValueStore();
        return 0;
    }

    private sealed class Played(Scene scene, SceneView view) : IDisposable
    {
        public Scene Scene { get; } = scene;
        public SceneView View { get; } = view;
        public List<double> Cpu { get; } = new();
        public List<double> Wall { get; } = new();

        /// <summary>Per frame: texts rasterised, whether it was shown from the kept still picture, and its step, paint and present CPU.</summary>
        public List<(int Texts, bool Still, double[] Parts)> Work { get; } = new();

        public void Dispose() => View.Dispose();
    }

    private static Played Play(DesktopHost host, TextLayouter layouter, DecodedPictures pictures, InputScript script)
    {
        Resize(Sizes[0].W, Sizes[0].H);
        PokerInfo.Random = new Random(1);
        var scene = new Scene();
        var view = new SceneView(scene, layouter);
        view.Pictures.Load(pictures);
        GameEntry.Build(scene);
        host.Input.Sink = view.Input;
        var played = new Played(scene, view);
        var watch = new Stopwatch();
        for (var frame = 1; frame <= script.LastFrame + 60; frame++)
        {
            foreach (var e in script.Due(frame)) host.Input.Play(e);
            // Uncapped frames would outrun the bundles' reading: the title screen must be up when the script presses Play.
            if (!AssetBundleManager.Instance.IsInited()) Thread.Sleep(2);
            var (texts, still) = (view.Renderer.Texts.Rasterised, view.StillFramesShown);
            var cpu = ThreadCpu.Now();
            watch.Restart();
            var parts = new double[3];
            Frame(scene, view, Sizes[0].W, Sizes[0].H, parts);
            played.Wall.Add(watch.Elapsed.TotalMilliseconds);
            played.Cpu.Add(ThreadCpu.Now() - cpu);
            played.Work.Add((view.Renderer.Texts.Rasterised - texts, view.StillFramesShown > still, parts));
        }
        return played;
    }

    /// <summary>
    /// Blocks of 60 frames of the idle play screen (as shown: from the kept still picture), of the same screen
    /// drawn in full every frame, and of the empty window, alternating.
    /// </summary>
    private static void Idle(Played game, int w, int h, int blocks)
    {
        const int perBlock = 60;
        var gameCpu = new List<double>();
        var fullCpu = new List<double>();
        var emptyCpu = new List<double>();
        var parts = new double[3];
        var fullParts = new double[3];
        long bytes = 0;
        var allocating = 0;
        for (var i = 0; i < 120; i++) Frame(game.Scene, game.View, w, h);
        for (var b = 0; b < blocks; b++)
        {
            for (var i = 0; i < perBlock; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var cpu = ThreadCpu.Now();
                Frame(game.Scene, game.View, w, h, parts);
                gameCpu.Add(ThreadCpu.Now() - cpu);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += made;
                if (made > 0) allocating++;
            }
            game.View.KeepsStillFrames = false;
            for (var i = 0; i < perBlock; i++)
            {
                var cpu = ThreadCpu.Now();
                Frame(game.Scene, game.View, w, h, fullParts);
                fullCpu.Add(ThreadCpu.Now() - cpu);
            }
            game.View.KeepsStillFrames = true;
            for (var i = 0; i < perBlock; i++)
            {
                var cpu = ThreadCpu.Now();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndDrawing();
                emptyCpu.Add(ThreadCpu.Now() - cpu);
            }
        }
        var frames = gameCpu.Count;
        Console.WriteLine($"  idle play screen at {w}x{h}, {frames} frames each in {blocks} interleaved blocks ({game.View.Commands.Count} draw commands):");
        Console.WriteLine($"    main-thread CPU per frame  game {Stats(gameCpu)}");
        Console.WriteLine($"                   drawn in full {Stats(fullCpu)}");
        Console.WriteLine($"                               empty {Stats(emptyCpu)}");
        Console.WriteLine($"    ratio (game / empty, mean) {gameCpu.Average() / emptyCpu.Average():F2}, (median) {Median(gameCpu) / Median(emptyCpu):F2}; drawn in full {fullCpu.Average() / emptyCpu.Average():F2}, {Median(fullCpu) / Median(emptyCpu):F2}");
        Console.WriteLine($"    the game's frame, mean: scene step {parts[0] / frames:F3} ms, paint (frame build and draw calls) {parts[1] / frames:F3} ms, present {parts[2] / frames:F3} ms");
        Console.WriteLine($"      drawn in full, mean:  scene step {fullParts[0] / frames:F3} ms, paint (frame build and draw calls) {fullParts[1] / frames:F3} ms, present {fullParts[2] / frames:F3} ms");
        Console.WriteLine($"    still frames shown from the kept picture: {game.View.StillFramesShown}");
        Console.WriteLine($"    bytes allocated per idle frame {bytes / (double)frames:F1} (frames that allocated: {allocating} of {frames})");
    }

    /// <summary>The idle frame's allocations with the store's reads answered from memory, which leaves the engine's and the game's own.</summary>
    private static void MemoryStoreIdle(Played game, int w, int h)
    {
        const int frames = 1200;
        var durable = Prefs.Store;
        Prefs.Store = new MemoryKeyValueStore();
        try
        {
            for (var i = 0; i < 300; i++) Frame(game.Scene, game.View, w, h);
            var allocating = 0;
            long bytes = 0;
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame(game.Scene, game.View, w, h);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                bytes += made;
                if (made > 0) allocating++;
            }
            Console.WriteLine($"  bytes per idle frame with the store read from memory {bytes / (double)frames:F1} (frames that allocated: {allocating} of {frames})");
        }
        finally
        {
            Prefs.Store = durable;
        }
    }

    /// <summary>One frame as the host draws it; adds the main-thread CPU of its step, paint and present to <paramref name="parts"/>.</summary>
    private static void Frame(Scene scene, SceneView view, int w, int h, double[]? parts = null)
    {
        var t0 = ThreadCpu.Now();
        Engine.Rendering.ScreenInfo.Of(scene).SetSize(w, h);
        scene.Step(1f / 60f);
        var t1 = ThreadCpu.Now();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        view.Paint(scene, w, h);
        var t2 = ThreadCpu.Now();
        Raylib.EndDrawing();
        if (parts == null) return;
        var t3 = ThreadCpu.Now();
        parts[0] += t1 - t0;
        parts[1] += t2 - t1;
        parts[2] += t3 - t2;
    }

    private static void Resize(int w, int h)
    {
        if (Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h) return;
        Raylib.SetWindowSize(w, h);
        for (var i = 0; i < 100 && (Raylib.GetRenderWidth() != w || Raylib.GetRenderHeight() != h); i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(2);
        }
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }

    /// <summary>One durable write of a value that changes each time, from this thread.</summary>
    private static void StoreWrite(IKeyValueStore store)
    {
        const int writes = 1000;
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < writes + 50; i++)
        {
            watch.Restart();
            store.SetInt("bench.time", i);
            watch.Stop();
            if (i >= 50) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"  one durable store write of a changing value, {writes} writes: median {times[writes / 2]:F3} ms, p99 {times[(int)(writes * 0.99)]:F3} ms");
    }

    private static string Stats(List<double> ms)
    {
        var sorted = ms.Order().ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
        return $"mean {ms.Average():F3} ms  median {P(0.5):F3}  p95 {P(0.95):F3}  p99 {P(0.99):F3}  max {sorted[^1]:F3}";
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>CPU time of the calling thread, in milliseconds.</summary>
    private static class ThreadCpu
    {
        private const int ClockThreadCpuTime = 3;

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long Seconds;
            public long Nanoseconds;
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        private static extern int ClockGetTime(int clock, out TimeSpec time);

        public static double Now() => ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
