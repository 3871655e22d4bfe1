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
    private int? firstComplete;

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
    /// Runs the game with the parsed options; returns the exit code. The window opens on this thread while a
    /// worker sets up the log, the settings and the content folder, starts opening the sound and reading what
    /// the game's first screen needs, and opens the store; the fonts load beside them. The game server (the embedded one unless the
    /// settings name another or none) starts once the first frame is on screen and stops when the game ends.
    /// </summary>
    public static int Run(AppOptions app, DesktopOptions desktop, HostOptions? hostOptions = null, ServerOptions? serverOptions = null)
    {
        var game = !desktop.Sample && !app.UiDemo;
        using var host = new AppHost(ResolveDataFolder(app.DataDir));
        var fontsLoading = StartupTimeline.Run("fonts", () => WarmUp(new FontLibrary(FontLibrary.Locate())));
        var starting = Task.Run(() =>
        {
            FirstScreenLoad? screen = null;
            Task<RaylibAudio?>? audio = null;
            host.Start(app.DataDir != null, null, () =>
            {
                audio = host.Settings.Sound ? StartupTimeline.Run("audio", RaylibAudio.TryOpen) : null;
                screen = game ? FirstScreenLoad.Start(ContentRoot.Default) : null;
            });
            return (screen, audio);
        });
        using var window = new DesktopHost(desktop, WindowTitle, new WindowPlacementFile(Path.Combine(host.DataFolderPath, WindowPlacementFile.FileName)));
        var opened = window.Open();
        var (firstScreen, audioOpening) = starting.GetAwaiter().GetResult();
        using var fonts = fontsLoading.GetAwaiter().GetResult();
        if (!opened)
        {
            audioOpening?.GetAwaiter().GetResult()?.Dispose();
            return 2;
        }
        if (serverOptions != null) host.Settings = serverOptions.Apply(host.Settings);
        LocaleSetup.Apply(app.Language);
        ServerLink? server = null;
        try
        {
            if (app.Seed is { } seed) PokerInfo.Random = new Random(seed);
            if (game)
            {
                var attribution = (hostOptions?.Apply(host.Settings.Host) ?? host.Settings.Host).Enabled;
                server = ServerLink.Begin(host.Settings, host.DataFolderPath, attribution, startLater: true);
                RateUsWindow.OpenStorePage = StorePageOpener.For(host.Settings);
            }
            return host.Show(window, fonts, audioOpening, desktop, app.UiDemo, hostOptions, server, firstScreen);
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

    /// <summary>Sets up the log, the settings, the content folder and the store.</summary>
    public void Start(bool explicitDataFolder = true, Func<string, string?>? environment = null) =>
        Start(explicitDataFolder, environment, null);

    /// <summary>As <see cref="Start(bool, Func{string, string?})"/>; <paramref name="contentReady"/> runs once the content folder is known, before the store opens.</summary>
    private void Start(bool explicitDataFolder, Func<string, string?>? environment, Action? contentReady)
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
        StartupTimeline.Mark("settings and log");
        LocateContent();
        contentReady?.Invoke();

        OpenStore(folderReady, explicitDataFolder);
        StartupTimeline.Mark("store");
    }

    /// <summary>
    /// Shows the chosen scene (the backend's sample, the interface demo, or the game) in the open window, with
    /// the sound of <paramref name="audioOpening"/> (none without), and runs it until the window closes;
    /// returns the exit code. The game's first screen is whole in the first
    /// frame: its tables and pictures come from <paramref name="firstScreen"/>, read while the window opened;
    /// the pictures of the later screens load during the loading screen. An embedded <paramref name="server"/>
    /// starts after the first frame and is connected when it is up. Escape closes the top popup window; U, H
    /// and N press the play screen's undo, hint and new-game buttons.
    /// </summary>
    public int Show(DesktopHost window, FontLibrary fonts, Task<RaylibAudio?>? audioOpening, DesktopOptions desktop, bool uiDemo = false,
        HostOptions? hostOptions = null, ServerLink? server = null, FirstScreenLoad? firstScreen = null)
    {
        var scene = new Scene();
        var game = !desktop.Sample && !uiDemo;
        using var layouter = new TextLayouter(fonts);
        using var view = new SceneView(scene, layouter) { KeepsStillFrames = !desktop.FullRedraw };
        firstScreen?.Finish(view.Pictures);
        using var audio = audioOpening?.GetAwaiter().GetResult();
        scene.SetService<IAudioBackend>(audio != null ? audio : new SilentAudioBackend(scene));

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
            var entry = BuildGame(scene, ConnectNow(server));
            StartupTimeline.Mark("game scene");
            if (server != null && GameUrl.IsPending)
            {
                void JoinServer(int frame)
                {
                    // The first frame is on screen: the server starts on a worker and is connected once it is up.
                    if (frame > 1) server.Start();
                    if (!server.IsSettled) return;
                    window.BeforeStep -= JoinServer;
                    if (!GameUrl.IsPending) return;
                    entry.ServerTimeUrl = server.Connect();
                    entry.RequestUnixTime();
                }
                window.BeforeStep += JoinServer;
            }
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
        window.Presented += frame =>
        {
            if (firstComplete != null || !game || !FirstScreenShown()) return;
            firstComplete = frame;
            StartupTimeline.Mark("first complete frame");
            Log.Info($"First complete frame (frame {frame}) drawn {StartupTimeline.Now:F0} ms after the process started; start-up: {StartupTimeline.Describe()}.");
        };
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
    /// Lays out and draws a line in each weight once, on the fonts' worker thread, so that the first frame finds
    /// the text machinery ready (shaping plans, glyph caches, compiled code).
    /// </summary>
    private static FontLibrary WarmUp(FontLibrary fonts)
    {
        using var layouter = new TextLayouter(fonts);
        foreach (var bold in new[] { false, true })
            TextRasterizer.Rasterize(layouter.Layout(TextLayoutRequest.Plain("Klondike Solitaire 0%", 24, new Engine.Color(1, 1, 1, 1), bold: bold)));
        return fonts;
    }

    /// <summary>
    /// The address of the server time for the game's entry, when the server is there without waiting; an embedded
    /// server still to start is marked as on its way instead, and the entry is given its address later.
    /// </summary>
    private string? ConnectNow(ServerLink? server)
    {
        if (server == null) return Settings.ServerTimeUrl;
        if (server.IsSettled) return server.Connect();
        GameUrl.Expect();
        return null;
    }

    /// <summary>A screen of the game is open with its opening finished.</summary>
    private static bool FirstScreenShown() =>
        UIManager.HasInstance && UIManager.Instance.NormalWindows.Any(w => w.DisplayState == UIFrameWork.DisplayState.Show);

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
