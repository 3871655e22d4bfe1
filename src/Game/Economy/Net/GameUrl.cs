/// <summary>
/// The game server's endpoints under its base URL, and the server-time service. Both addresses are settings;
/// <see cref="Configure"/> refuses a plain-HTTP address that is not on loopback.
/// </summary>
public static class GameUrl
{
    public const string gameUrl = "/tavrin2";
    public const bool decrypt = false;

    public static string rootUrl { get; private set; } = "";
    public static string timeUrl { get; private set; } = "";

    /// <summary>Whether a game server is set; without one the game is the free game and asks nothing.</summary>
    public static bool IsConfigured => rootUrl.Length > 0;

    /// <summary>
    /// A game server is on its way (one starting inside this process): no address yet, and the loading screen
    /// waits until <see cref="Configure"/> or <see cref="Clear"/> settles it.
    /// </summary>
    public static bool IsPending { get; private set; }

    public static string regist => rootUrl + gameUrl + "/register";
    public static string login => rootUrl + gameUrl + "/login";
    public static string costStrength => rootUrl + gameUrl + "/gonext";
    public static string queryStrength => rootUrl + gameUrl + "/strength";
    public static string watchVideoEarnStrength => rootUrl + gameUrl + "/strength/adv";
    public static string passMission => rootUrl + gameUrl + "/reward";
    public static string withdraw => rootUrl + gameUrl + "/goods/20";
    public static string interstitial => rootUrl + gameUrl + "/adi";
    public static string daily => rootUrl + gameUrl + "/poker/d";
    public static string wheel => rootUrl + gameUrl + "/spin";

    /// <summary>
    /// Sets the two addresses. Throws <see cref="ArgumentException"/> with a plain message when one is not an
    /// absolute http(s) URL, or uses plain HTTP off loopback. An empty time URL leaves the server time unknown.
    /// </summary>
    public static void Configure(string baseUrl, string? serverTimeUrl)
    {
        var root = Check(baseUrl, "server URL").TrimEnd('/');
        var time = string.IsNullOrWhiteSpace(serverTimeUrl) ? "" : Check(serverTimeUrl, "time server URL");
        rootUrl = root;
        timeUrl = time;
        IsPending = false;
    }

    /// <summary>Forgets both addresses and marks a server as on its way.</summary>
    public static void Expect()
    {
        Clear();
        IsPending = true;
    }

    /// <summary>Forgets both addresses: no game server, the free game.</summary>
    public static void Clear()
    {
        rootUrl = "";
        timeUrl = "";
        IsPending = false;
    }

    private static string Check(string url, string what)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"The {what} \"{url}\" is not an http or https address.");
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            throw new ArgumentException($"The {what} must use https unless it is on this machine (loopback): \"{url}\".");
        return url;
    }
}
