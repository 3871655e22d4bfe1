using System.Diagnostics;
using Engine;
using Server.Hosting;

namespace App;

/// <summary>
/// The game's line to its server for one run, chosen by <see cref="AppSettings.ServerUrl"/>: none (the free game),
/// a standalone server at that address, or, when no address is set, the game server started inside this process
/// on a free loopback port with its database in the data folder. <see cref="Begin"/> sets the payload key and the
/// request timeout and starts the embedded server in the background, at once or, for the window, when
/// <see cref="Start"/> is called after its first frame; <see cref="Connect"/> waits for it and points the client
/// at it (<see cref="IsSettled"/> tells when it would not wait). A server that cannot be had is logged and the
/// run plays the free game. Disposing stops the embedded server and forgets the addresses. The key is never logged.
/// </summary>
public sealed class ServerLink : IAsyncDisposable
{
    public enum Kind
    {
        Offline,
        Standalone,
        Embedded,
    }

    /// <summary>The longest wait for the embedded server before the run goes on without it.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly AppSettings settings;
    private readonly string dataFolder;
    private Task<EmbeddedServer>? starting;
    private readonly Stopwatch clock = new();
    private EmbeddedServer? embedded;
    private bool connected;
    private string? timeUrl;

    private ServerLink(AppSettings settings, string dataFolder, Kind kind)
    {
        this.settings = settings;
        this.dataFolder = dataFolder;
        Chosen = kind;
    }

    /// <summary>The kind of server the settings ask for.</summary>
    public Kind Chosen { get; }

    /// <summary>The server in use after <see cref="Connect"/>: <see cref="Kind.Offline"/> when the chosen one could not be had.</summary>
    public Kind Current { get; private set; } = Kind.Offline;

    /// <summary>How long <see cref="Connect"/> waited for the embedded server, in seconds.</summary>
    public double WaitedSeconds { get; private set; }

    /// <summary>The embedded server, once connected to it.</summary>
    public EmbeddedServer? Embedded => embedded;

    /// <summary>The kind of server of the settings. Without the desktop host no attribution arrives to register with, so no server is asked.</summary>
    public static Kind KindOf(AppSettings settings, bool attributionAvailable) =>
        !attributionAvailable || settings.ServerUrl == AppSettings.NoServer ? Kind.Offline
        : settings.ServerUrl == null ? Kind.Embedded
        : Kind.Standalone;

    /// <summary>
    /// Sets the key and the timeout and, for the embedded server, starts it in <paramref name="dataFolder"/>, unless
    /// <paramref name="startLater"/> leaves that to <see cref="Start"/>.
    /// </summary>
    public static ServerLink Begin(AppSettings settings, string dataFolder, bool attributionAvailable = true, bool startLater = false)
    {
        HttpUtils.Key = settings.PayloadKey;
        HttpTask.Timeout = TimeSpan.FromSeconds(settings.RequestTimeoutSeconds);
        var kind = KindOf(settings, attributionAvailable);
        if (kind == Kind.Offline && settings.ServerUrl != AppSettings.NoServer)
            Log.Info("No desktop host reports the install's attribution: playing the free game without a game server.");
        var link = new ServerLink(settings, dataFolder, kind);
        if (!startLater) link.Start();
        return link;
    }

    /// <summary>Starts the embedded server in the background, once; nothing for the other kinds.</summary>
    public void Start()
    {
        if (Chosen != Kind.Embedded || starting != null) return;
        clock.Start();
        starting = Task.Run(() => EmbeddedServer.StartAsync(dataFolder, settings.PayloadKey));
    }

    /// <summary>
    /// Whether <see cref="Connect"/> would return without waiting: there is no embedded server to wait for, or it
    /// has started, failed or run out of its time. False while it is not yet started.
    /// </summary>
    public bool IsSettled => connected || Chosen != Kind.Embedded || starting is { IsCompleted: true } || (starting != null && clock.Elapsed >= StartLimit);

    /// <summary>
    /// Waits for the embedded server, then sets the game server's addresses (none for the free game); returns the
    /// server-time address for the game's entry, null when there is none. Only the first call does anything.
    /// </summary>
    public string? Connect()
    {
        if (!connected)
        {
            connected = true;
            timeUrl = Join();
        }
        return timeUrl;
    }

    private string? Join()
    {
        string? baseUrl = Chosen == Kind.Standalone ? settings.ServerUrl : null;
        Start();
        if (starting != null)
        {
            var waitedFrom = clock.Elapsed;
            baseUrl = WaitForEmbedded();
            WaitedSeconds = (clock.Elapsed - waitedFrom).TotalSeconds;
            if (baseUrl != null)
                Log.Info($"The game's own server is at {baseUrl}: ready {clock.Elapsed.TotalMilliseconds:F0} ms after it began, the window waited {WaitedSeconds * 1000:F0} ms for it.");
        }
        if (baseUrl == null)
        {
            GameUrl.Clear();
            if (Chosen == Kind.Offline && settings.ServerUrl == AppSettings.NoServer) Log.Info("No game server: the free game.");
            return settings.ServerTimeUrl;
        }
        var time = settings.ServerTimeUrl ?? baseUrl + "/ctime";
        try
        {
            GameUrl.Configure(baseUrl, time);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{e.Message} Playing the free game without a game server.");
            GameUrl.Clear();
            return null;
        }
        Current = Chosen;
        if (Chosen == Kind.Standalone) Log.Info($"Game server {baseUrl}, server time {time}.");
        return time;
    }

    private string? WaitForEmbedded()
    {
        try
        {
            var left = StartLimit - clock.Elapsed;
            if (!starting!.Wait(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                Log.Error($"The game's own server did not start within {StartLimit.TotalSeconds:F0} s; playing the free game.");
                _ = starting.ContinueWith(t => t.Result.DisposeAsync().AsTask(), TaskContinuationOptions.OnlyOnRanToCompletion);
                return null;
            }
            embedded = starting.Result;
            return embedded.BaseUrl;
        }
        catch (AggregateException e)
        {
            var inner = e.InnerException ?? e;
            Log.Error($"The game's own server cannot start ({inner.GetType().Name}: {inner.Message}); playing the free game.");
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        GameUrl.Clear();
        if (embedded == null && starting != null && !connected)
        {
            // Closed before the screens opened: the server may still be starting.
            try
            {
                embedded = await starting.WaitAsync(StartLimit);
            }
            catch (Exception)
            {
                // It never started; nothing to stop.
                return;
            }
        }
        if (embedded == null) return;
        var server = embedded;
        embedded = null;
        await server.DisposeAsync();
        Log.Info("The game's own server stopped.");
    }
}
