using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Desktop;
using Engine.Storage;
using Engine.UI;
using Microsoft.Data.Sqlite;

namespace App;

/// <summary>
/// Start-up and shutdown of the game process: the log (console and rotating files in the data folder's
/// "logs"), the settings, the key-value store, the content folder, then the window with the chosen scene and
/// its services. Whatever cannot be had is reported and replaced, so the game still starts: a store that
/// cannot be opened becomes a store in memory, a missing content folder draws nothing. Disposing closes the
/// store and the log files.
/// </summary>
public sealed class AppHost : IDisposable
{
    public const string LogFolderName = "logs";
    public const string WindowTitle = "Solitaire";

    private readonly Action<LogLevel, string> consoleSink;
    private RotatingFileLogSink? fileSink;
    private SqliteKeyValueStore? store;
    private bool consoleInstalled;

    public AppHost(string dataFolder, TextWriter? output = null, TextWriter? errors = null)
    {
        DataFolderPath = dataFolder;
        var stdout = output ?? Console.Out;
        var stderr = errors ?? Console.Error;
        consoleSink = (level, message) =>
        {
            if (level == LogLevel.Debug) stdout.WriteLine(message);
            else stderr.WriteLine($"{level}: {message}");
        };
    }

    public string DataFolderPath { get; }
    public AppSettings Settings { get; private set; } = new();

    /// <summary>Where the log files go.</summary>
    public string LogFolder => Path.Combine(DataFolderPath, LogFolderName);

    /// <summary>Runs the game with the parsed options; returns the exit code.</summary>
    public static int Run(AppOptions app, DesktopOptions desktop)
    {
        using var host = new AppHost(DataFolder.Resolve(app.DataDir));
        host.Start(explicitDataFolder: app.DataDir != null);
        try
        {
            if (app.Seed is { } seed) PokerInfo.Random = new Random(seed);
            return host.Show(desktop, app.UiDemo);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Exception, $"The game stopped: {e}");
            return 70;
        }
    }

    /// <summary>Sets up the log, the settings, the store and the content folder.</summary>
    public void Start(bool explicitDataFolder = true, Func<string, string?>? environment = null)
    {
        Log.AddSink(consoleSink);
        consoleInstalled = true;
        var folderReady = EnsureDataFolder(explicitDataFolder);

        var problems = new List<string>();
        Settings = AppSettings.Load(DataFolderPath, environment, problems);
        if (folderReady)
        {
            fileSink = new RotatingFileLogSink(LogFolder, Settings.LogMaxBytes, Settings.LogFiles);
            fileSink.Install();
        }
        Log.Info($"Solitaire starting; data in {DataFolderPath}.");
        foreach (var p in problems) Log.Error(p);

        OpenStore(explicitDataFolder);
        LocateContent();
    }

    /// <summary>
    /// Opens the window on the chosen scene (the backend's sample, the interface demo, or the card board) and
    /// runs it until it closes; returns the exit code. Escape closes the top popup window.
    /// </summary>
    public int Show(DesktopOptions desktop, bool uiDemo = false)
    {
        var scene = new Scene();
        var game = !desktop.Sample && !uiDemo;
        // The fonts and the play screen's pictures are read and decoded while the window opens; the pictures go
        // onto the graphics card before the first frame, so nothing is decoded once play has begun.
        var fontsLoading = Task.Run(() => new FontLibrary(FontLibrary.Locate()));
        var picturesDecoding = game ? PicturePreloader.DecodeAsync(ContentRoot.Default, PlayPictures.Paths) : null;
        using var window = new DesktopHost(desktop, WindowTitle, new WindowPlacementFile(Path.Combine(DataFolderPath, WindowPlacementFile.FileName)));
        var opened = window.Open();
        using var fonts = fontsLoading.GetAwaiter().GetResult();
        if (!opened) return 2;
        using var audio = Settings.Sound ? RaylibAudio.TryOpen() : null;
        scene.SetService<IAudioBackend>(audio != null ? audio : new SilentAudioBackend(scene));
        using var layouter = new TextLayouter(fonts);
        using var view = new SceneView(scene, layouter);
        if (picturesDecoding != null) view.Pictures.Load(picturesDecoding.GetAwaiter().GetResult());

        var input = view.Input;
        if (desktop.Sample) SampleScene.Build(scene);
        else if (uiDemo) UIDemo.Build(scene);
        else
        {
            var board = BoardDemo.Build(scene);
            input = new ShortcutKeySink(view.Input, EventSystem.Of(scene), board.HandleKey);
            window.BeforeStep += _ => window.SetTitle(board.Title);
        }
        window.Input.Sink = input;

        Action back = () =>
        {
            if (UIManager.HasInstance) UIManager.Instance.Back();
        };
        BackKey.Pressed += back;
        try
        {
            var code = window.Run(scene, view);
            Log.Info($"First frame drawn {window.FirstFrameSeconds * 1000:F0} ms after the process started; closed after {window.Frame} frames, {view.Renderer.Textures.LoadedOnDemand} pictures loaded while drawing.");
            return code;
        }
        finally
        {
            BackKey.Pressed -= back;
        }
    }

    private bool EnsureDataFolder(bool explicitDataFolder)
    {
        try
        {
            DataFolder.Ensure(DataFolderPath, tightenExisting: !explicitDataFolder && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data folder {DataFolderPath} cannot be made ({e.Message}); nothing is saved in this run.");
            return false;
        }
    }

    private void OpenStore(bool explicitDataFolder)
    {
        try
        {
            store = SqliteKeyValueStore.Open(explicitDataFolder ? DataFolderPath : null);
            Prefs.Store = store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Error($"The store in {DataFolderPath} cannot be opened ({e.Message}); progress of this run is kept in memory only.");
            Prefs.Store = new MemoryKeyValueStore();
        }
    }

    private void LocateContent()
    {
        try
        {
            ContentRoot.Default = ContentRoot.Locate(Settings.ContentDir);
        }
        catch (DirectoryNotFoundException e)
        {
            var beside = Path.Combine(AppContext.BaseDirectory, "Content");
            Log.Error($"{e.Message} Using {beside}.");
            ContentRoot.Default = new ContentRoot(beside);
        }
    }

    public void Dispose()
    {
        if (store != null)
        {
            if (ReferenceEquals(Prefs.Store, store)) Prefs.Store = new MemoryKeyValueStore();
            store.Dispose();
            store = null;
        }
        fileSink?.Dispose();
        fileSink = null;
        if (consoleInstalled) Log.RemoveSink(consoleSink);
        consoleInstalled = false;
    }
}
