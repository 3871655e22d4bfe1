using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Storage;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The desktop window and its frame loop: steps the scene on the wall clock (or a fixed 1/60 s for runs with a
/// frame count), feeds input, draws, sends the background and return notices when the window is minimised
/// or loses focus, and on closing runs the scene's quit, flushes the store and remembers the window's placement.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int TargetFps = 60;
    public const string IconPath = "Content/Images/AppIcon.png";

    /// <summary>Exit code of a run whose input script cannot be read.</summary>
    public const int ScriptErrorExit = 65;

    private readonly DesktopOptions options;
    private readonly WindowPlacementFile? placementFile;
    private string title;
    private volatile bool closeRequested;
    private PosixSignalRegistration? sigterm;
    private bool open;

    public DesktopHost(DesktopOptions options, string title = "Solitaire", WindowPlacementFile? placementFile = null)
    {
        this.options = options;
        this.title = title;
        this.placementFile = placementFile;
    }

    public RaylibInput Input { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Seconds from process start to the first frame on screen.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Runs once per frame after input and before the scene steps (tests, tools).</summary>
    public event Action<int>? BeforeStep;

    /// <summary>Runs once per frame just after the frame is on screen, with its number.</summary>
    public event Action<int>? Presented;

    /// <summary>Opens the window. False (logged) when there is no display to open it on.</summary>
    public bool Open()
    {
        if (open) return true;
        if (DisplayProbe.Problem is { } noDisplay)
        {
            Log.Error(noDisplay);
            return false;
        }
        RaylibTrace.Set(RaylibTrace.Normal);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint
            | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        // Made at the size it will have when that is known before the monitor is (a size given, a placement
        // kept), so that the window system need not resize it before the first frame.
        var saved = options.Width == null ? placementFile?.Load() : null;
        var (width, height) = options.Width is { } w && options.Height is { } h ? (w, h)
            : saved is { } kept ? (Math.Max(kept.Width, WindowPlacement.MinWidth), Math.Max(kept.Height, WindowPlacement.MinHeight))
            : (WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.InitWindow(width, height, title);
        StartupTimeline.Mark("GL window");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?).");
            return false;
        }
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (Place(saved)) PresentBlank();
        SetIcon();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        StartupTimeline.Mark("window at its size");
        Console.CancelKeyPress += OnCancel;
        sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx =>
        {
            ctx.Cancel = true;
            closeRequested = true;
        });
        return true;
    }

    /// <summary>Changes the window's title.</summary>
    public void SetTitle(string value)
    {
        if (value == title) return;
        title = value;
        if (open) Raylib.SetWindowTitle(value);
    }

    /// <summary>Ends the loop after the current frame, as closing the window does.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs the scene until the window closes or the frame count is reached; returns the exit code.</summary>
    public int Run(Scene scene, IFramePainter painter)
    {
        if (!Open()) return 2;
        InputScript? script = null;
        if (options.ScriptEvents != null) script = new InputScript(options.ScriptEvents);
        else if (options.ScriptPath != null)
        {
            try
            {
                script = InputScript.Load(options.ScriptPath);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                // A run that plays half its script would look like a pass; it does not start instead.
                Log.Error($"Input script not played, so the run does not start: {e.Message}");
                return ScriptErrorExit;
            }
        }

        var exitCode = 0;
        var paused = false;
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            Frame++;
            var background = !options.FixedStep && (Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
            if (background != paused)
            {
                paused = background;
                scene.SetPaused(paused);
            }

            if (script != null)
                foreach (var e in script.Due(Frame))
                {
                    if (e.Action == ScriptAction.Resize) Resize(e.X, e.Y);
                    else Input.Play(e);
                }
            else if (!options.FixedStep)
                Input.Poll();
            BeforeStep?.Invoke(Frame);

            if (scene.GetService<Engine.Audio.IAudioBackend>() is RaylibAudio audio) audio.Update();
            if (!Raylib.IsWindowMinimized())
            {
                // The step sees the size this frame is drawn at, so layouts follow a resize without a frame's lag.
                Engine.Rendering.ScreenInfo.Of(scene).SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (options.FixedStep) scene.Step(1f / TargetFps);
                else scene.Step();
            }

            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            painter.Paint(scene, width, height);
            var last = options.Frames > 0 && Frame >= options.Frames;
            if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) exitCode = 3;
            Raylib.EndDrawing();
            FirstFrameSeconds ??= StartupTimeline.Now / 1000;
            Presented?.Invoke(Frame);
            if (last) break;
        }
        Close(scene);
        return exitCode;
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG, as the window shows it (<see cref="ShownPixels"/>).</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        using var shown = new ShownPixels();
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var resolved = shown.Resolve(new Engine.Rendering.PixelRect(0, 0, w, h), w, h);
        if (resolved) shown.BeginRead();
        var image = Raylib.LoadImageFromScreen();
        if (resolved) ShownPixels.EndRead();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path)) return true;
            Log.Error($"Screenshot could not be written to {path}.");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Close(Scene scene)
    {
        if (!open) return;
        SavePlacement();
        scene.Quit();
        try
        {
            Prefs.Save();
        }
        catch (Exception e)
        {
            Log.Error($"The store could not be saved: {e.Message}");
        }
    }

    /// <summary>Places the window on its monitor at its size; true when it had to be resized for that.</summary>
    private bool Place(WindowPlacement? saved)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var area = Raylib.GetMonitorPosition(monitor);
        int ax = (int)area.X, ay = (int)area.Y, aw = Raylib.GetMonitorWidth(monitor), ah = Raylib.GetMonitorHeight(monitor);
        if (aw <= 0 || ah <= 0) (aw, ah) = (1280, 1024);
        WindowPlacement placement;
        if (options.Width is { } w && options.Height is { } h)
            placement = new WindowPlacement(ax + Math.Max(0, (aw - w) / 2), ay + Math.Max(0, (ah - h) / 2), w, h);
        else
            placement = saved?.ClampTo(ax, ay, aw, ah) ?? WindowPlacement.Fit(ax, ay, aw, ah);
        var resize = Raylib.GetScreenWidth() != placement.Width || Raylib.GetScreenHeight() != placement.Height;
        if (resize) Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        WaitForSize(placement.Width, placement.Height);
        return resize;
    }

    /// <summary>The new size reaches the drawing surface with the window system's answer; waits briefly for it.</summary>
    private static void WaitForSize(int width, int height)
    {
        for (var i = 0; i < 50 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Resizes the window as a player dragging its edge would: within the window's allowed range (at least its
    /// minimum size, at most the monitor's), since the window system refuses sizes outside it.
    /// </summary>
    private static void Resize(float width, float height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (w, h) = ClampSize(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w != width || h != height) Log.Warning($"Input script: resize to {width} x {height} is outside the allowed range; using {w} x {h}.");
        Raylib.SetWindowSize(w, h);
        WaitForSize(w, h);
    }

    /// <summary>A window size within the minimum size and the monitor's size (the monitor's is ignored when unknown).</summary>
    public static (int Width, int Height) ClampSize(float width, float height, int monitorWidth, int monitorHeight)
    {
        const int largest = 16384;
        var maxW = monitorWidth > 0 ? Math.Max(monitorWidth, WindowPlacement.MinWidth) : largest;
        var maxH = monitorHeight > 0 ? Math.Max(monitorHeight, WindowPlacement.MinHeight) : largest;
        return ((int)Math.Clamp(width, WindowPlacement.MinWidth, maxW), (int)Math.Clamp(height, WindowPlacement.MinHeight, maxH));
    }

    /// <summary>
    /// The drawing surface takes a new window size only when a frame is presented: until then drawing lands in
    /// a surface of the old size. One blank frame after a size change lets the next frame cover the whole window;
    /// a window made at its size needs none.
    /// </summary>
    private static void PresentBlank()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private void SavePlacement()
    {
        if (placementFile == null || options.Width != null || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        placementFile.Save(new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }

    private static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconPath);
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Width > 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        Raylib.UnloadImage(image);
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        closeRequested = true;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        sigterm?.Dispose();
        sigterm = null;
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
