using System.Globalization;
using System.Text;
using System.Text.Json;

namespace App;

/// <summary>
/// The user's settings: defaults, replaced by the optional "settings.json" in the data folder (keys in camel
/// case, as <c>{ "sound": false }</c>), replaced in turn by environment variables named "SOLITAIRE_" and the
/// setting in upper snake case (<c>SOLITAIRE_LOG_MAX_BYTES</c>). A value that cannot be used, and a file that
/// cannot be read, are reported and leave the defaults in place; nothing is ever written back.
/// A new setting is a property here and a row in <see cref="Settings"/>.
/// </summary>
public sealed record AppSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "SOLITAIRE_";

    /// <summary>Sound on; off runs the game silent.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Whether the play screen says if the game can still be won (a solver in the background); none: as stored.</summary>
    public bool? ShowWinnable { get; init; }

    /// <summary>The content folder instead of the one found beside the program.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Size at which the log file is moved aside and a new one begun.</summary>
    public long LogMaxBytes { get; init; } = 1024 * 1024;

    /// <summary>Log files kept, the current one included.</summary>
    public int LogFiles { get; init; } = 3;

    /// <summary>The desktop host of ads and analytics (<see cref="HostSettings"/>).</summary>
    public DesktopHostSettings Host { get; init; } = new();

    /// <summary>The server-time service (an http or https address); none: the game plays without the server time.</summary>
    public string? ServerTimeUrl { get; init; }

    /// <summary>
    /// The game server's base URL (https, or http on loopback); null: the game starts its own server,
    /// <see cref="NoServer"/>: the free game without a server.
    /// </summary>
    public string? ServerUrl { get; init; } = ServerUrlOf(BuildSettings.ServerBaseUrl);

    /// <summary>The value of <see cref="ServerUrl"/> that plays without a server.</summary>
    public const string NoServer = "none";

    /// <summary>The payload key of the game server's requests, 64 hexadecimal digits; never logged.</summary>
    public string PayloadKey { get; init; } = BuildSettings.Get(BuildSettings.PayloadKeyName) ?? "";

    /// <summary>Seconds a request to the game server may take before it fails like any other failure.</summary>
    public int RequestTimeoutSeconds { get; init; } = 15;

    /// <summary>Whether a top rating opens <see cref="StorePageUrl"/> with the system's opener; off: the address is only logged.</summary>
    public bool OpenStorePage { get; init; }

    /// <summary>The game's page that a top rating opens when <see cref="OpenStorePage"/> allows it.</summary>
    public string? StorePageUrl { get; init; }

    private delegate AppSettings Apply(AppSettings settings, string text);

    /// <summary>Settings whose values are never written into a message.</summary>
    private static readonly string[] Secrets = [nameof(PayloadKey)];

    private static readonly (string Name, Apply Apply)[] Settings =
    {
        (nameof(Sound), (s, t) => s with { Sound = ParseBool(t) }),
        (nameof(ShowWinnable), (s, t) => s with { ShowWinnable = ParseBool(t) }),
        (nameof(ContentDir), (s, t) => s with { ContentDir = ParsePath(t) }),
        (nameof(LogMaxBytes), (s, t) => s with { LogMaxBytes = ParseLong(t, 4096, long.MaxValue) }),
        (nameof(LogFiles), (s, t) => s with { LogFiles = (int)ParseLong(t, 1, 100) }),
        (nameof(ServerTimeUrl), (s, t) => s with { ServerTimeUrl = ParseHttpAddress(t) }),
        (nameof(ServerUrl), (s, t) => s with { ServerUrl = ParseServerUrl(t) }),
        (nameof(PayloadKey), (s, t) => s with { PayloadKey = ParsePayloadKey(t) }),
        (nameof(RequestTimeoutSeconds), (s, t) => s with { RequestTimeoutSeconds = (int)ParseLong(t, 1, 600) }),
        (nameof(OpenStorePage), (s, t) => s with { OpenStorePage = ParseBool(t) }),
        (nameof(StorePageUrl), (s, t) => s with { StorePageUrl = ParseHttpAddress(t) }),
    };

    private static readonly (string Name, Apply Apply)[] Rows =
    [
        .. Settings,
        .. HostSettings.Rows.Select(r => (r.Name, (Apply)((s, t) => s with { Host = r.Apply(s.Host, t) }))),
    ];

    /// <summary>The environment variable that overrides a setting.</summary>
    public static string EnvironmentName(string setting)
    {
        var sb = new StringBuilder(EnvironmentPrefix);
        for (var i = 0; i < setting.Length; i++)
        {
            if (i > 0 && char.IsUpper(setting[i])) sb.Append('_');
            sb.Append(char.ToUpperInvariant(setting[i]));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads the settings of a data folder and the environment (null: the process's). Every value or file that
    /// was not used is described in <paramref name="problems"/>.
    /// </summary>
    public static AppSettings Load(string dataFolder, Func<string, string?>? environment, List<string> problems)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = FromFile(Path.Combine(dataFolder, FileName), problems);
        foreach (var (name, apply) in Rows)
        {
            var variable = EnvironmentName(name);
            var text = environment(variable);
            if (string.IsNullOrWhiteSpace(text)) continue;
            var shown = Secrets.Contains(name) ? "(hidden)" : text;
            settings = Try(settings, apply, text, $"{variable}={shown}", problems);
        }
        return settings;
    }

    private static AppSettings FromFile(string path, List<string> problems)
    {
        var settings = new AppSettings();
        if (!File.Exists(path)) return settings;
        JsonDocument doc;
        try
        {
            // Read as text, so a byte-order mark is taken as the encoding it names.
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problems.Add($"Settings file {path} cannot be read ({e.Message}); using the default settings.");
            return settings;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"Settings file {path} does not hold an object of settings; using the default settings.");
                return settings;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var row = Array.FindIndex(Rows, s => string.Equals(s.Name, property.Name, StringComparison.OrdinalIgnoreCase));
                if (row < 0)
                {
                    problems.Add($"Settings file {path}: unknown setting \"{property.Name}\" ignored.");
                    continue;
                }
                var v = property.Value;
                if (v.ValueKind == JsonValueKind.Null) continue;
                var text = v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();
                settings = Try(settings, Rows[row].Apply, text, $"Settings file {path}: \"{property.Name}\"", problems);
            }
        }
        return settings;
    }

    private static AppSettings Try(AppSettings settings, Apply apply, string text, string where, List<string> problems)
    {
        try
        {
            return apply(settings, text);
        }
        catch (FormatException e)
        {
            problems.Add($"{where}: {e.Message}; the setting keeps its value.");
            return settings;
        }
    }

    internal static bool ParseBool(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "on" or "yes" => true,
        "false" or "0" or "off" or "no" => false,
        _ => throw new FormatException($"\"{text}\" is not true or false"),
    };

    internal static long ParseLong(string text, long min, long max)
    {
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{text}\" is not a whole number");
        if (v < min || v > max) throw new FormatException($"{v} is outside {min} to {max}");
        return v;
    }

    internal static string ParseHttpAddress(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new FormatException($"\"{text}\" is not an http or https address");
        return uri.AbsoluteUri;
    }

    /// <summary>"none", or an http(s) address; the build's empty default means the game's own server.</summary>
    internal static string ParseServerUrl(string text) =>
        string.Equals(text.Trim(), NoServer, StringComparison.OrdinalIgnoreCase) ? NoServer : ParseHttpAddress(text).TrimEnd('/');

    // A malformed build value is kept as it is; the start refuses it with a message and plays without a server.
    private static string? ServerUrlOf(string built)
    {
        if (string.IsNullOrWhiteSpace(built)) return null;
        try
        {
            return ParseServerUrl(built);
        }
        catch (FormatException)
        {
            return built.Trim();
        }
    }

    private static string ParsePayloadKey(string text)
    {
        var key = text.Trim();
        if (key.Length != 64 || !key.All(char.IsAsciiHexDigit)) throw new FormatException("the key is not 64 hexadecimal digits");
        return key;
    }

    private static string ParsePath(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("the folder is empty");
        if (text.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw new FormatException($"\"{text}\" is not a folder name");
        return text;
    }
}
