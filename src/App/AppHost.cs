using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Desktop;
using Engine.Storage;
using Engine.UI;

namespace App;

/// <summary>
/// Start-up and shutdown of the game process: the log (console and rotating files in the data folder's
/// "logs"), the settings, the key-value store, the content folder, then the window with the chosen scene and
/// its services. Whatever cannot be had is reported and replaced, so the game still starts: a store that
/// cannot be written keeps the run's changes in memory (with a notice on screen), a missing content folder
/// draws nothing. Disposing saves and closes the store and closes the log files.
/// </summary>
public sealed class AppHost : IDisposable
{
    public const string LogFolderName = "logs";
    public const string WindowTitle = "Solitaire";

    /// <summary>The application's name: its data folder is the platform's per-user data folder joined with it.</summary>
    public const string AppName = "Solitaire";

    /// <summary>Environment variable naming a data folder that replaces the user's one (tests, portable installs).</summary>
    public const string DataDirVariable = "SOLITAIRE_DATA_DIR";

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

    /// <summary>
    /// Runs the game with the parsed options; returns the exit code. The game server (the embedded one unless
    /// the settings name another or none) starts while the window opens and stops when the game ends.
    /// </summary>
    public static int Run(AppOptions app, DesktopOptions desktop, HostOptions? hostOptions = null, ServerOptions? serverOptions = null)
    {
        using var host = new AppHost(ResolveDataFolder(app.DataDir));
        host.Start(explicitDataFolder: app.DataDir != null);
        if (serverOptions != null) host.Settings = serverOptions.Apply(host.Settings);
        LocaleSetup.Apply(app.Language);
        ServerLink? server = null;
        try
        {
            if (app.Seed is { } seed) PokerInfo.Random = new Random(seed);
            if (!desktop.Sample && !app.UiDemo)
            {
                var attribution = (hostOptions?.Apply(host.Settings.Host) ?? host.Settings.Host).Enabled;
                server = ServerLink.Begin(host.Settings, host.DataFolderPath, attribution);
                RateUsWindow.OpenStorePage = StorePageOpener.For(host.Settings);
            }
            return host.Show(desktop, app.UiDemo, hostOptions, server);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Exception, $"The game stopped: {e}");
            return 70;
        }
        finally
        {
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The data folder: <paramref name="explicitFolder"/>, else $SOLITAIRE_DATA_DIR, else the user's one for the app.</summary>
    public static string ResolveDataFolder(string? explicitFolder) => DataFolder.Resolve(AppName, explicitFolder, DataDirVariable);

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

        OpenStore(folderReady, explicitDataFolder);
        LocateContent();
    }

    /// <summary>
    /// Opens the window on the chosen scene (the backend's sample, the interface demo, or the game) and runs it
    /// until it closes; returns the exit code. The game's screens open once <paramref name="server"/> is connected. Escape closes the top popup window; U, H and N press the play
    /// screen's undo, hint and new-game buttons.
    /// </summary>
    public int Show(DesktopOptions desktop, bool uiDemo = false, HostOptions? hostOptions = null, ServerLink? server = null)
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
        using var view = new SceneView(scene, layouter) { KeepsStillFrames = !desktop.FullRedraw };
        if (picturesDecoding != null) view.Pictures.Load(picturesDecoding.GetAwaiter().GetResult());

        // Han characters take the style of the interface language; a text already drawn in another is drawn again.
        void FollowLanguage()
        {
            var han = FontLibrary.HanForLanguage(LanguageTags.TagOf(LanguageData.CurLanguage)) ?? HanVariant.Simplified;
            if (han == fonts.DefaultHan) return;
            fonts.DefaultHan = han;
            view.Renderer.Texts.Clear();
        }
        FollowLanguage();
        LanguageData.OnLanguageChanged += FollowLanguage;

        var input = view.Input;
        DesktopActivity? activity = null;
        if (desktop.Sample) SampleScene.Build(scene);
        else if (uiDemo) UIDemo.Build(scene);
        else
        {
            activity = StartPlatformHost(scene, hostOptions);
            // Sent here rather than when the game controller comes up (after the window bundle is read): this
            // makes the bridge's receiver, which must be there for the host's first callbacks.
            PlatformController.Init();
            if (hostOptions is { WatchVideoAt.Count: > 0 } watch)
                window.BeforeStep += frame =>
                {
                    if (watch.WatchVideoAt.Contains(frame)) RewardedVideoTrigger.Watch();
                };
            if (Settings.ShowWinnable is { } showWinnable) WinnableWatcher.Setting.Value = showWinnable;
            BuildGame(scene, server != null ? server.Connect() : Settings.ServerTimeUrl);
            // A hand over a card that can be picked up.
            window.BeforeStep += _ => window.Input.ShowHand(GameKeys.CanPickUpAt(window.Input.Pointer));
            // A video of the host takes the keys as it takes the screen.
            input = new ShortcutKeySink(view.Input, EventSystem.Of(scene), (key, modifiers) => activity is { Screen.IsPlaying: true } || GameKeys.Handle(key, modifiers),
                at =>
                {
                    if (activity is not { Screen.IsPlaying: true }) GameKeys.RightClick(at);
                });
        }
        window.Input.Sink = input;

        Action back = () =>
        {
            if (UIManager.HasInstance && activity is not { Screen.IsPlaying: true }) UIManager.Instance.Back();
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
            if (activity != null) scene.DestroyImmediate(activity.Node);
            LanguageData.OnLanguageChanged -= FollowLanguage;
        }
    }

    /// <summary>
    /// The desktop host of ads and analytics, unless a setting turns it off; its analytics file lies in the data
    /// folder and is rotated like the log.
    /// </summary>
    private DesktopActivity? StartPlatformHost(Scene scene, HostOptions? options)
    {
        var settings = (options?.Apply(Settings.Host) ?? Settings.Host) with { LanguageAndCountry = OsLocale.Read() };
        if (!settings.Enabled)
        {
            Log.Info("The desktop host is off: no ads, no analytics.");
            return null;
        }
        var analytics = new AnalyticsFile(DataFolderPath, Settings.LogMaxBytes, Settings.LogFiles);
        Log.Info($"Desktop host: banner {settings.Banner}, interstitial {settings.Interstitial}, rewarded video {settings.Rewarded}; analytics in {analytics.CurrentPath}.");
        return DesktopActivity.Install(scene, settings, analytics);
    }

    /// <summary>The game's scene: the session and its windows, and the notice shown while progress cannot be saved.</summary>
    public static GameEntry BuildGame(Scene scene, string? serverTimeUrl = null)
    {
        var entry = GameEntry.Build(scene, serverTimeUrl);
        SaveNotice.Build(UIManager.Instance.uiTopTr!.Node);
        return entry;
    }

    private bool EnsureDataFolder(bool explicitDataFolder)
    {
        try
        {
            DataFolder.Ensure(DataFolderPath, tightenExisting: IsUsersOwnFolder(explicitDataFolder));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data folder {DataFolderPath} cannot be made ({e.Message}); nothing is saved in this run.");
            return false;
        }
    }

    /// <summary>The folder is the user's own (not named by an option or the environment), so it may be made private.</summary>
    private static bool IsUsersOwnFolder(bool explicitDataFolder) =>
        !explicitDataFolder && string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataDirVariable));

    /// <summary>
    /// Opens the store. A store that cannot be written keeps this run's changes in memory and says so itself;
    /// without a data folder there is no file at all and the run keeps everything in memory.
    /// </summary>
    private void OpenStore(bool folderReady, bool explicitDataFolder)
    {
        if (!folderReady)
        {
            Log.Error($"The store in {DataFolderPath} cannot be opened (there is no data folder); progress of this run is kept in memory only.");
            Prefs.Store = new MemoryKeyValueStore { CanSave = false };
            return;
        }
        store = SqliteKeyValueStore.Open(DataFolderPath, IsUsersOwnFolder(explicitDataFolder));
        Prefs.Store = store;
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
