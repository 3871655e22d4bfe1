using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;

/// <summary>
/// The entry component: fetches the server time when first activated and on every return to the foreground,
/// and stores it in <see cref="UserInfo.Ts"/> (milliseconds). The service answers a POST without a body with
/// decimal seconds since 1970. A failed request, or an answer that is not such a number, is logged once and
/// asked again after a pause that doubles from <see cref="FirstRetrySeconds"/> up to
/// <see cref="LongestRetrySeconds"/> of real time; the game never waits for it. Without an address nothing is
/// asked and <see cref="UserInfo.Ts"/> stays as it is. At most one request or pause is pending at a time.
/// </summary>
public sealed class GameEntry : Component
{
    public const double FirstRetrySeconds = 1;
    public const double LongestRetrySeconds = 60;
    /// <summary>The server-time address; null or empty asks nothing.</summary>
    public string? ServerTimeUrl;

    private bool started;
    private double retryPause;
    private Routine? pending;

    /// <summary>The pause before the next retry, 0 after a success.</summary>
    public double RetryPause => retryPause;

    /// <summary>Failed requests (errors, refusals and unreadable answers) since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>
    /// Builds the game in the scene: the interface (with the camera fitting), then this entry component, which
    /// reads the window bundle (building the loading screen's template while it waits for it) and then makes the
    /// game controller; the controller opens the loading screen.
    /// </summary>
    public static GameEntry Build(Scene scene, string? serverTimeUrl = null)
    {
        var manager = UIRoot.Build(scene);
        manager.uiCamera!.Node.AddComponent<CameraScaler>();
        WinnableMark.Build(manager.uiTopTr!.Node);
        var node = new Node(nameof(GameEntry), scene);
        node.SetActive(false);
        var entry = node.AddComponent<GameEntry>();
        entry.ServerTimeUrl = serverTimeUrl;
        node.SetActive(true);
        return entry;
    }

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        RequestUnixTime();
    }

    protected override void Start() => StartRoutine(OpenCo());

    private IEnumerator OpenCo()
    {
        var bundles = AssetBundleManager.Instance;
        if (bundles.windowBundle == null) bundles.Load();
        // Bundles read ahead are there already: the loading screen then opens in this frame. Else the loading
        // screen's template is built while they are read, so that the frame it opens in only copies it.
        if (bundles.windowBundle == null)
        {
            Templates.Load(Scene, WindowLayout.TemplateFolder + GameController.LoadingWindowName);
            var deadline = Time.RealTime + BundleWaitSeconds;
            yield return new WaitUntil(() => bundles.windowBundle != null || bundles.IsInited() || Time.RealTime > deadline);
        }
        if (bundles.windowBundle == null)
        {
            Dbg.LogError("GameEntry: the window bundle could not be read; the game cannot open its screens");
            yield break;
        }
        new Node(nameof(GameController), Scene).AddComponent<GameController>();
    }

    private const double BundleWaitSeconds = 10;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) StartRoutine(ResumeCo());
    }

    private IEnumerator ResumeCo()
    {
        yield return WaitForEndOfFrame.Instance;
        RequestUnixTime();
    }

    /// <summary>Asks the time service, unless no address is set or a request or a retry pause is pending.</summary>
    public void RequestUnixTime()
    {
        if (string.IsNullOrEmpty(ServerTimeUrl) || pending is { IsDone: false }) return;
        pending = StartRoutine(RequestCo(ServerTimeUrl));
    }

    private IEnumerator RequestCo(string url)
    {
        HttpTask? answered = null;
        NetManager.Instance.DoPost(url, t => answered = t, false, false).Send();
        while (answered == null) yield return null;
        pending = null;
        RequestUnixTimeCallback((int)answered.StatusCode, answered.DataAsText ?? "");
    }

    /// <summary>Stores the time of a good answer; anything else is a failure that is asked again after the pause.</summary>
    public void RequestUnixTimeCallback(int statusCode, string text)
    {
        if (statusCode == 200 && long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds <= long.MaxValue / 1000)
        {
            UserInfo.Ts = seconds * 1000;
            retryPause = 0;
            Failures = 0;
            return;
        }
        Failures++;
        retryPause = retryPause <= 0 ? FirstRetrySeconds : Math.Min(retryPause * 2, LongestRetrySeconds);
        var what = statusCode == 200 ? "an answer that is not a time (" + Shorten(text) + ")"
            : statusCode == 0 ? "no answer" : "status " + statusCode.ToString(CultureInfo.InvariantCulture);
        Dbg.LogWarning("The server time could not be had: " + what + "; asking again in " + retryPause.ToString(CultureInfo.InvariantCulture) + " s");
        if (pending is { IsDone: false }) return;
        pending = StartRoutine(RetryCo(retryPause));
    }

    private IEnumerator RetryCo(double seconds)
    {
        yield return new WaitForSecondsRealtime((float)seconds);
        pending = null;
        RequestUnixTime();
    }

    private static string Shorten(string text)
    {
        var t = text.Trim();
        return t.Length <= 40 ? t : t[..40] + "…";
    }
}
