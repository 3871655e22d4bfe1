using System.Reflection;

/// <summary>Facts about the game build.</summary>
public static class GameInfo
{
    public const string ProductName = "Solitaire";

    /// <summary>The build's version ("1.0.0"), without the source revision the build may append.</summary>
    public static string VersionName { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var assembly = typeof(GameInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        var plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }
}
