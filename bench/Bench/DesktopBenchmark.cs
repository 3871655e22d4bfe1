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
/// <item>start-up: the time from process start to the first complete frame of the game, the first frame on screen
/// with the game's first screen whole (its opening done, its pictures and texts drawn), as the executable reports
/// it, with its own game server and with <c>--offline</c>, and the game's start-up timeline (the median moment of
/// each step); against the first frame of an empty window; runs alternating;</item>
/// <item>a scripted game (the board-play script on seed 1 at 540 × 960, once to warm up and then measured in a
/// few runs, <c>--game-runs</c>, 3): the median and worst frame of the first measured run, by main-thread CPU
/// time and by wall time, against those of an empty frame presented after each of the game's (the machine's
/// noise, under the same conditions); and, since a frame does the same work in every run, the worst frame by
/// its median over the runs against the median of those medians, for the game and the empty frames;</item>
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
        var onlyStartUp = args.Contains("--start-up-only");
        var gameOnly = args.Contains("--game-only");
        var csvAt = Array.IndexOf(args, "--frames-csv");
        var csv = csvAt >= 0 && csvAt + 1 < args.Length ? args[csvAt + 1] : null;
        var runsAt = Array.IndexOf(args, "--game-runs");
        var gameRuns = 3;
        if (runsAt >= 0 && (runsAt + 1 >= args.Length || !int.TryParse(args[runsAt + 1], out gameRuns) || gameRuns < 1))
        {
            Console.Error.WriteLine("desktop: --game-runs takes the number of measured runs of the scripted game, 1 or more.");
            return 1;
        }
        var emptyFrames = !args.Contains("--no-empty-frames");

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
                Console.WriteLine($"  start-up, process start to first complete frame (median of {startUp.Runs}): game {startUp.Game:F0} ms, without a server {startUp.Offline:F0} ms, empty window {startUp.Empty:F0} ms; the first complete frame is frame {startUp.Frame}");
                Console.WriteLine($"  start-up timeline of the game, ms after process start (median): {startUp.Timeline}");
            }
            return onlyStartUp ? 0 : Frames(repo, data.FullName, new FrameOptions(blocks, gameRuns, emptyFrames, gameOnly, csv));
        }
        finally
        {
            data.Delete(true);
        }
    }

    // ---- start-up ----

    private sealed record StartUpFigures(double Game, double Offline, double Empty, int Runs, string Frame, string Timeline);

    /// <summary>Frames each game run draws: the first complete frame comes within them even when the first screen opens late.</summary>
    private const int StartUpFrames = 60;

    private static StartUpFigures StartUp(string game, string displayName, string data)
    {
        const int runs = 5;
        var games = new List<double>();
        var offlines = new List<double>();
        var empties = new List<double>();
        var frames = new SortedSet<string>(StringComparer.Ordinal);
        var timelines = new List<string>();
        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? [typeof(DesktopBenchmark).Assembly.Location] : Array.Empty<string>();
        string[] Args(params string[] more) => [game, "--size", "540x960", "--frames", StartUpFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. more];
        for (var i = 0; i < runs + 1; i++)
        {
            var g = Child("dotnet", Args("--data-dir", Path.Combine(data, "start")), displayName);
            var o = Child("dotnet", Args("--offline", "--data-dir", Path.Combine(data, "start-offline")), displayName);
            var e = Child(self, [.. selfArgs, "desktop", EmptyStartArgument], displayName);
            if (i == 0) continue;   // the first round warms the disk cache
            games.Add(Parse(g, CompleteFrame));
            offlines.Add(Parse(o, CompleteFrame));
            empties.Add(Parse(e, @"empty window first frame (\d+) ms"));
            foreach (var run in new[] { g, o })
            {
                var frame = Regex.Match(run, @"First complete frame \(frame (\d+)\)");
                frames.Add(frame.Success ? frame.Groups[1].Value : "none");
            }
            timelines.Add(Regex.Match(g, @"; start-up: (.*)\.\r?\n").Groups[1].Value);
        }
        return new StartUpFigures(Median(games), Median(offlines), Median(empties), runs, string.Join(" or ", frames), MedianTimeline(timelines));
    }

    private const string CompleteFrame = @"First complete frame \(frame \d+\) drawn (\d+) ms";

    /// <summary>The median moment of each step named in the timelines ("what 12 ms, ..."), in order of time.</summary>
    private static string MedianTimeline(List<string> timelines)
    {
        var moments = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        foreach (var line in timelines)
            foreach (Match m in Regex.Matches(line, @"(?:^|, )(.+?) (\d+) ms"))
            {
                if (!moments.TryGetValue(m.Groups[1].Value, out var list)) moments[m.Groups[1].Value] = list = new();
                list.Add(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        return moments.Count == 0 ? "not reported"
            : string.Join(", ", moments.Select(p => (p.Key, Ms: Median(p.Value))).OrderBy(p => p.Ms).Select(p => $"{p.Key} {p.Ms:F0}"));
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
        EmptyFrame();
        Console.WriteLine($"empty window first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        return 0;
    }

    // ---- frames ----

    private sealed record FrameOptions(int Blocks, int GameRuns, bool EmptyFrames, bool GameOnly, string? Csv);

    private static int Frames(string repo, string data, FrameOptions options)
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

        // The scripted game, once to warm up and then measured in runs, each on a fresh deal of seed 1 and, as the
        // script expects, a fresh install (its how-to pages open, and the title screen's Play starts a game at
        // once). The last run's scene stays for the idle screens after it; the others keep only their figures.
        var measured = new List<Played>();
        Played? played = null;
        for (var run = 0; run <= options.GameRuns; run++)
        {
            played?.Dispose();
            using var install = SqliteKeyValueStore.Open(Path.Combine(data, $"install-{run}"));
            Prefs.Store = install;
            // A script plays its lines once: each run reads it afresh.
            // The warm-up presents no empty frames: they are measured with the runs alone.
            played = Play(host, layouter, pictures, InputScript.Load(scriptPath), options.EmptyFrames && run > 0);
            if (run > 0) measured.Add(played);
        }
        Prefs.Store = store;
        var game = played!;
        try
        {
            // The single-run figures are the first measured run's. The first frame of a new scene lays out and
            // rasterises its texts: that is start-up, shown apart.
            var first = measured[0];
            var (cpu, wall) = (first.Cpu.Skip(1).ToList(), first.Wall.Skip(1).ToList());
            var totals = first.Totals;
            Console.WriteLine($"  scripted game at {Sizes[0].W}x{Sizes[0].H} (seed 1, docs/board-play.script), {cpu.Count} frames after the first ({first.Cpu[0]:F2} ms CPU), "
                + $"{totals.LoadedOnDemand} pictures loaded while drawing, {totals.Rasterised} texts rasterised whole, "
                + $"{totals.Shaped} laid out for the glyph atlas, {totals.Glyphs} glyphs rasterised, "
                + $"{totals.Still} frames shown from the kept still picture, {totals.Region} drawn again only where they changed over it:");
            Console.WriteLine($"    main-thread CPU {Spread(cpu)}");
            Console.WriteLine($"    wall time       {Spread(wall)}");
            if (options.EmptyFrames)
            {
                var (emptyCpu, emptyWall) = (first.EmptyCpu.Skip(1).ToList(), first.EmptyWall.Skip(1).ToList());
                Console.WriteLine($"    the empty frame after each of them (clear and present alone), main-thread CPU {Spread(emptyCpu)}; "
                    + $"wall time {Spread(emptyWall)}; {emptyCpu.Count(c => c >= 2 * Median(emptyCpu))} frames at 2x the median CPU or more");
            }
            Console.WriteLine($"    main-thread CPU {Stats(cpu)}; {cpu.Count(c => c >= 2 * Median(cpu))} frames at 2x the median or more");
            var slowest = Enumerable.Range(0, cpu.Count).OrderByDescending(i => cpu[i]).Take(5).Order()
                .Select(i => first.Work[i + 1] is var w ? $"{i + 2} ({cpu[i]:F2} ms: step {w.Parts[0]:F2}, paint {w.Parts[1]:F2}, present {w.Parts[2]:F2}; {w.Texts} texts rasterised, {w.Shaped} laid out, {w.Glyphs} glyphs rasterised)" : "");
            Console.WriteLine($"    slowest frames by CPU: {string.Join(", ", slowest)}");
            var steps = first.Work.Skip(1).Select(w => w.Parts[0]).ToList();
            Console.WriteLine($"    scene step median {Median(steps):F3} ms, worst {steps.Max():F3} ms");
            var drawn = Enumerable.Range(0, cpu.Count).Where(i => !first.Work[i + 1].Still && !first.Work[i + 1].Region).Select(i => cpu[i]).ToList();
            var kept = Enumerable.Range(0, cpu.Count).Where(i => first.Work[i + 1].Still).Select(i => cpu[i]).ToList();
            var region = Enumerable.Range(0, cpu.Count).Where(i => first.Work[i + 1].Region).Select(i => cpu[i]).ToList();
            if (drawn.Count > 0 && kept.Count > 0)
                Console.WriteLine($"    median CPU of the {drawn.Count} frames drawn in full {Median(drawn):F3} ms, of the {kept.Count} shown from the kept picture {Median(kept):F3} ms"
                    + (region.Count > 0 ? $", of the {region.Count} drawn again where they changed {Median(region):F3} ms" : ""));

            var medians = new FrameMedians(measured);
            if (measured.Count > 1) PrintFrameMedians(measured, medians);

            if (options.Csv != null)
            {
                using var rows = new StreamWriter(options.Csv);
                rows.WriteLine("frame,cpu_ms,wall_ms,step_ms,paint_ms,present_ms,kind,laid_out,glyphs,"
                    + "median_cpu_ms,median_wall_ms,median_step_ms,median_paint_ms,median_present_ms,alike_in_all_runs,"
                    + "empty_cpu_ms,empty_wall_ms,median_empty_cpu_ms,median_empty_wall_ms");
                string Ms(List<double> values, int i) => i < values.Count ? FormattableString.Invariant($"{values[i]:F3}") : "";
                for (var i = 0; i < first.Cpu.Count; i++)
                {
                    var w = first.Work[i];
                    rows.WriteLine(FormattableString.Invariant($"{i + 1},{first.Cpu[i]:F3},{first.Wall[i]:F3},{w.Parts[0]:F3},{w.Parts[1]:F3},{w.Parts[2]:F3},{Kind(w)},{w.Shaped},{w.Glyphs},")
                        + $"{Ms(medians.Cpu, i)},{Ms(medians.Wall, i)},{Ms(medians.Parts[0], i)},{Ms(medians.Parts[1], i)},{Ms(medians.Parts[2], i)},{(medians.Alike[i] ? 1 : 0)},"
                        + $"{Ms(first.EmptyCpu, i)},{Ms(first.EmptyWall, i)},{Ms(medians.EmptyCpu, i)},{Ms(medians.EmptyWall, i)}");
                }
                Console.WriteLine($"  every frame of the scripted game written to {options.Csv}");
            }
            if (options.GameOnly) return 0;

            foreach (var (w, h) in Sizes)
            {
                Resize(w, h);
                Idle(game, w, h, options.Blocks);
            }
            MemoryStoreIdle(game, Sizes[^1].W, Sizes[^1].H);
            Resize(Sizes[0].W, Sizes[0].H);
            ChangingCounter(game, layouter, Sizes[0].W, Sizes[0].H, options.Blocks);
        }
        finally
        {
            game.Dispose();
        }
        StoreWrite(store);
        Prefs.Store = new MemoryKeyValueStore();
        return 0;
    }

    /// <summary>A frame's work: texts rasterised whole, laid out and glyphs rasterised, how it was shown, and its step, paint and present CPU.</summary>
    private sealed record Work(int Texts, int Shaped, int Glyphs, bool Still, bool Region, double[] Parts)
    {
        /// <summary>Whether <paramref name="other"/> did the same work (its times aside).</summary>
        public bool Alike(Work other) => (Texts, Shaped, Glyphs, Still, Region) == (other.Texts, other.Shaped, other.Glyphs, other.Still, other.Region);
    }

    /// <summary>A run's counts, taken as it ends.</summary>
    private sealed record Totals(int LoadedOnDemand, int Rasterised, int Shaped, int Glyphs, int Still, int Region);

    private sealed class Played(Scene scene, SceneView view) : IDisposable
    {
        public Scene Scene { get; } = scene;
        public SceneView View { get; } = view;
        public List<double> Cpu { get; } = new();
        public List<double> Wall { get; } = new();

        /// <summary>Per frame: the main-thread CPU of the empty frame presented after it (none when there were none).</summary>
        public List<double> EmptyCpu { get; } = new();

        /// <summary>Per frame: the wall time of the empty frame presented after it.</summary>
        public List<double> EmptyWall { get; } = new();

        public List<Work> Work { get; } = new();

        public Totals Totals { get; set; } = new(0, 0, 0, 0, 0, 0);

        public void Dispose() => View.Dispose();
    }

    /// <summary>
    /// One run of <paramref name="script"/> on a new scene, frame by frame. With <paramref name="emptyFrames"/>,
    /// an empty frame (clear and present) follows each of the game's, timed alike: the machine's noise at the same
    /// moments. It leaves the game's frames as they were, since each of them clears the window and draws or covers
    /// all of it (in full, from the kept picture, or the picture first and a region over it) and reads back only
    /// what it drew itself.
    /// </summary>
    private static Played Play(DesktopHost host, TextLayouter layouter, DecodedPictures pictures, InputScript script, bool emptyFrames)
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
            var (texts, still, region) = (view.Renderer.Texts.Rasterised, view.StillFramesShown, view.RegionFramesShown);
            var (shaped, glyphs) = (view.Renderer.Texts.Shaped, view.Renderer.Texts.Atlas.Rasterised);
            var cpu = ThreadCpu.Now();
            watch.Restart();
            var parts = new double[3];
            Frame(scene, view, Sizes[0].W, Sizes[0].H, parts);
            played.Wall.Add(watch.Elapsed.TotalMilliseconds);
            played.Cpu.Add(ThreadCpu.Now() - cpu);
            played.Work.Add(new Work(view.Renderer.Texts.Rasterised - texts, view.Renderer.Texts.Shaped - shaped, view.Renderer.Texts.Atlas.Rasterised - glyphs, view.StillFramesShown > still, view.RegionFramesShown > region, parts));
            if (!emptyFrames) continue;
            cpu = ThreadCpu.Now();
            watch.Restart();
            EmptyFrame();
            played.EmptyWall.Add(watch.Elapsed.TotalMilliseconds);
            played.EmptyCpu.Add(ThreadCpu.Now() - cpu);
        }
        played.Totals = new Totals(view.Renderer.Textures.LoadedOnDemand, view.Renderer.Texts.Rasterised, view.Renderer.Texts.Shaped,
            view.Renderer.Texts.Atlas.Rasterised, view.StillFramesShown, view.RegionFramesShown);
        return played;
    }

    /// <summary>A frame of the empty window: cleared and presented, nothing drawn.</summary>
    private static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private static string Kind(Work w) => w.Still ? "kept" : w.Region ? "region" : "full";

    /// <summary>
    /// Each frame's median over the measured runs (frame 1 first). A frame does the same work in every run (a
    /// fixed step, input by frame number, seed 1, a fresh install), so its median keeps the frame's own cost and
    /// drops noise that met it in fewer than half the runs; the empty frames' medians show how much noise is left.
    /// </summary>
    private sealed class FrameMedians
    {
        public FrameMedians(List<Played> runs)
        {
            var frames = runs[0].Cpu.Count;
            List<double> Of(Func<Played, int, double> value) => Enumerable.Range(0, frames).Select(i => Median(runs.Select(r => value(r, i)).ToList())).ToList();
            Cpu = Of((r, i) => r.Cpu[i]);
            Wall = Of((r, i) => r.Wall[i]);
            Parts = [Of((r, i) => r.Work[i].Parts[0]), Of((r, i) => r.Work[i].Parts[1]), Of((r, i) => r.Work[i].Parts[2])];
            var empty = runs[0].EmptyCpu.Count == frames;
            EmptyCpu = empty ? Of((r, i) => r.EmptyCpu[i]) : [];
            EmptyWall = empty ? Of((r, i) => r.EmptyWall[i]) : [];
            Alike = Enumerable.Range(0, frames).Select(i => runs.All(r => r.Work[i].Alike(runs[0].Work[i]))).ToArray();
        }

        public List<double> Cpu { get; }
        public List<double> Wall { get; }

        /// <summary>Step, paint and present, each its own median.</summary>
        public List<double>[] Parts { get; }

        /// <summary>Empty when no empty frames were presented.</summary>
        public List<double> EmptyCpu { get; }
        public List<double> EmptyWall { get; }

        /// <summary>Whether the frame did the same work (<see cref="Work.Alike"/>) in every run.</summary>
        public bool[] Alike { get; }
    }

    /// <summary>The scripted game by each frame's median over the runs, from the second frame on as in the single run's figures.</summary>
    private static void PrintFrameMedians(List<Played> runs, FrameMedians medians)
    {
        var first = runs[0];
        var cpu = medians.Cpu.Skip(1).ToList();
        var alike = medians.Alike.Skip(1).Count(a => a);
        var unlike = Enumerable.Range(1, medians.Alike.Length - 1).Where(i => !medians.Alike[i]).Select(i => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Console.WriteLine($"    each frame by its median over the {runs.Count} measured runs (the median and worst of those medians); {alike} of {cpu.Count} frames did the same work in every run (how shown, texts laid out, glyphs rasterised)"
            + (unlike.Count > 0 ? $", not frames {string.Join(" ", unlike.Take(12))}{(unlike.Count > 12 ? " ..." : "")}" : ""));
        string Described(int at)
        {
            var w = first.Work[at];
            return $"frame {at + 1} (step {medians.Parts[0][at]:F2}, paint {medians.Parts[1][at]:F2}, present {medians.Parts[2][at]:F2}; {Kind(w)}, {w.Shaped} laid out, {w.Glyphs} glyphs rasterised)";
        }
        int WorstOf(List<double> ms) => ms.IndexOf(ms.Max()) + 1;
        Console.WriteLine($"      main-thread CPU {Spread(cpu)}, {Described(WorstOf(cpu))}; "
            + $"{cpu.Count(c => c >= 2 * Median(cpu))} frames at 2x the median or more");
        var wall = medians.Wall.Skip(1).ToList();
        Console.WriteLine($"      wall time       {Spread(wall)}, frame {WorstOf(wall) + 1}");
        if (medians.EmptyCpu.Count > 0)
        {
            var (emptyCpu, emptyWall) = (medians.EmptyCpu.Skip(1).ToList(), medians.EmptyWall.Skip(1).ToList());
            Console.WriteLine($"      the empty frames, main-thread CPU {Spread(emptyCpu)}, after frame {WorstOf(emptyCpu) + 1}; "
                + $"{emptyCpu.Count(c => c >= 2 * Median(emptyCpu))} at 2x the median or more; wall time {Spread(emptyWall)}");
        }
        var slowest = Enumerable.Range(0, cpu.Count).OrderByDescending(i => cpu[i]).Take(5).Order().Select(i => $"{cpu[i]:F2} ms {Described(i + 1)}");
        Console.WriteLine($"      slowest frames by their median CPU: {string.Join(", ", slowest)}");
        string Ratios(Func<Played, List<double>> ms) => string.Join(", ", runs.Select(r => ms(r).Skip(1).ToList()).Select(m => $"{m.Max() / Median(m):F2}x"));
        Console.WriteLine($"      each run's worst frame against its median, main-thread CPU: game {Ratios(r => r.Cpu)}"
            + (medians.EmptyCpu.Count > 0 ? $"; empty {Ratios(r => r.EmptyCpu)}" : ""));
    }

    /// <summary>
    /// Blocks of 60 frames of the idle play screen (as shown: from the kept still picture), of the same screen
    /// drawn in full every frame, and of the empty window, alternating.
    /// </summary>
    private static void Idle(Played game, int w, int h, int blocks)
    {
        const int perBlock = 60;
        var gameCpu = new List<double>(blocks * perBlock);
        var fullCpu = new List<double>(blocks * perBlock);
        var emptyCpu = new List<double>(blocks * perBlock);
        var regionCpu = new List<double>();
        var parts = new double[3];
        var fullParts = new double[3];
        long bytes = 0, newGlyphBytes = 0;
        int allocating = 0, newGlyphFrames = 0;
        for (var i = 0; i < 120; i++) Frame(game.Scene, game.View, w, h);
        for (var b = 0; b < blocks; b++)
        {
            for (var i = 0; i < perBlock; i++)
            {
                var glyphs = game.View.Renderer.Texts.Atlas.Rasterised;
                var regions = game.View.RegionFramesShown;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var cpu = ThreadCpu.Now();
                Frame(game.Scene, game.View, w, h, parts);
                var spent = ThreadCpu.Now() - cpu;
                // Read before the sample is kept: the list's own growth is not the frame's.
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                gameCpu.Add(spent);
                if (game.View.RegionFramesShown > regions) regionCpu.Add(spent);
                bytes += made;
                if (made > 0) allocating++;
                if (game.View.Renderer.Texts.Atlas.Rasterised == glyphs) continue;
                newGlyphFrames++;
                newGlyphBytes += made;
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
                EmptyFrame();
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
        Console.WriteLine($"    still frames shown from the kept picture: {game.View.StillFramesShown}, drawn again where they changed over it: {game.View.RegionFramesShown}"
            + (regionCpu.Count > 0 ? $" ({regionCpu.Count} of the game's frames here, CPU {Stats(regionCpu)})" : ""));
        Console.WriteLine($"    bytes allocated per idle frame {bytes / (double)frames:F1} (frames that allocated: {allocating} of {frames}); "
            + $"frames that rasterised a glyph never met before (the clock reaching a new digit) {newGlyphFrames}, with {newGlyphBytes} bytes; "
            + $"the others {(bytes - newGlyphBytes) / (double)Math.Max(1, frames - newGlyphFrames):F1} bytes per frame");
    }

    /// <summary>
    /// The idle play screen with its time counter showing a new value every frame, against the same screen with
    /// the counter still, in interleaved blocks: the difference in paint CPU is the cost of drawing one changed text.
    /// </summary>
    private static void ChangingCounter(Played game, TextLayouter layouter, int w, int h, int blocks)
    {
        const int perBlock = 60;
        var counter = ((PlayWindow)UIManager.Instance.GetWindow(PlayWindow.Name)!).txtUsedTime!;
        var changing = new List<double>(blocks * perBlock);
        var still = new List<double>(blocks * perBlock);
        var parts = new double[3];
        long bytes = 0;
        var value = 0;
        // Set after the step, which would put the clock's own value back.
        void Change() => counter.Value = (value++).ToShortTimeString();
        // Both phases drawn in full: a still screen shown from the kept picture would count as the text's saving.
        game.View.KeepsStillFrames = false;
        for (var i = 0; i < 120; i++) Frame(game.Scene, game.View, w, h, beforePaint: Change);
        var rasterised = game.View.Renderer.Texts.Rasterised;
        var glyphs = game.View.Renderer.Texts.Atlas.Rasterised;
        for (var b = 0; b < blocks; b++)
        {
            for (var i = 0; i < perBlock; i++)
            {
                Array.Clear(parts);
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame(game.Scene, game.View, w, h, parts, Change);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                changing.Add(parts[1]);
            }
            for (var i = 0; i < perBlock; i++)
            {
                Array.Clear(parts);
                Frame(game.Scene, game.View, w, h, parts);
                still.Add(parts[1]);
            }
        }
        // The counter's shaping and layout alone, as the renderer does it, on the same values.
        var spans = new List<TextSpan> { default };
        var placed = new PlacedText();
        var options = new TextLayoutOptions(0, 0, false, TextAlignH.Center, TextAlignV.Middle, BaseSize: 20);
        var layouts = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < 3000; i++)
        {
            spans[0] = new TextSpan((i % 3600).ToShortTimeString(), 20, Engine.Color.White);
            watch.Restart();
            layouter.LayoutInto(spans, options, placed);
            watch.Stop();
            if (i >= 1000) layouts.Add(watch.Elapsed.TotalMilliseconds);
        }
        game.View.KeepsStillFrames = true;
        Console.WriteLine($"  a changed counter at {w}x{h}: the time counter shows a new value every frame, {changing.Count} frames against as many still, interleaved:");
        Console.WriteLine($"    paint CPU per frame  changing {Stats(changing)}");
        Console.WriteLine($"                         still    {Stats(still)}");
        Console.WriteLine($"    one changed text costs {(changing.Average() - still.Average()) * 1000:F1} us (mean), {(Median(changing) - Median(still)) * 1000:F1} us (median); "
            + $"{bytes / (double)changing.Count:F1} bytes per changing frame, {game.View.Renderer.Texts.Rasterised - rasterised} texts and {game.View.Renderer.Texts.Atlas.Rasterised - glyphs} glyphs rasterised"
            + $"; its shaping and layout alone {Median(layouts) * 1000:F1} us (median)");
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

    /// <summary>
    /// One frame as the host draws it; adds the main-thread CPU of its step, paint and present to
    /// <paramref name="parts"/>. <paramref name="beforePaint"/> runs between the step and the paint, outside both.
    /// </summary>
    private static void Frame(Scene scene, SceneView view, int w, int h, double[]? parts = null, Action? beforePaint = null)
    {
        var t0 = ThreadCpu.Now();
        Engine.Rendering.ScreenInfo.Of(scene).SetSize(w, h);
        scene.Step(1f / 60f);
        beforePaint?.Invoke();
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

    private static string Spread(List<double> ms) =>
        $"median {Median(ms):F3} ms, worst {ms.Max():F3} ms ({ms.Max() / Median(ms):F2}x the median)";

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
