using System.Reflection;

/// <summary>
/// Settings fixed when the game is built (build/keys.props), read from the game assembly's metadata.
/// </summary>
public static class BuildSettings
{
    public const string TableKeyName = "SolitaireTableKey";
    public const string PayloadKeyName = "SolitairePayloadKey";
    public const string ServerBaseUrlName = "SolitaireServerBaseUrl";
    public const string ServerTimeUrlName = "SolitaireServerTimeUrl";

    private static readonly Dictionary<string, string?> values = typeof(BuildSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .GroupBy(a => a.Key)
        .ToDictionary(g => g.Key, g => g.Last().Value);

    /// <summary>The 16-character key of the data tables.</summary>
    public static string TableKey => Require(TableKeyName);

    /// <summary>The payload key, 64 hexadecimal digits.</summary>
    public static string PayloadKey => Require(PayloadKeyName);

    /// <summary>The game server's base URL; empty: the game starts its own server, "none": no server.</summary>
    public static string ServerBaseUrl => Get(ServerBaseUrlName) ?? "";

    /// <summary>The server-time service; empty: the game server's own.</summary>
    public static string ServerTimeUrl => Get(ServerTimeUrlName) ?? "";

    /// <summary>The setting of that name, or null when the build did not set it.</summary>
    public static string? Get(string name) => values.TryGetValue(name, out var v) && !string.IsNullOrEmpty(v) ? v : null;

    private static string Require(string name) =>
        Get(name) ?? throw new InvalidOperationException($"The build setting {name} is missing; it is defined in build/keys.props.");
}
