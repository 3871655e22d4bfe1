namespace Engine.Storage;

/// <summary>
/// Where the game keeps its per-user files. The folder is private to the user (700 on Unix) because the
/// store in it holds the login token.
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable that replaces the default folder (tests, portable installs).</summary>
    public const string EnvironmentVariable = "SOLITAIRE_DATA_DIR";

    public const string AppFolderName = "Solitaire";

    /// <summary>
    /// The folder named by <see cref="EnvironmentVariable"/> when set; otherwise the platform's per-user data
    /// folder joined with "Solitaire" ($XDG_DATA_HOME/Solitaire or ~/.local/share/Solitaire on Linux).
    /// </summary>
    public static string Default => Resolve(null);

    /// <summary>The explicit folder when given, else <see cref="Default"/>'s rules.</summary>
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return Path.Combine(PlatformDataHome(), AppFolderName);
    }

    private static string PlatformDataHome()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        // XDG: a relative value is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, ".local", "share");
    }

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes sure the folder exists. A folder made here is private to the user. An existing folder is made
    /// private only with <paramref name="tightenExisting"/> (the game's own folder), so pointing the game at a
    /// shared folder never changes that folder's permissions.
    /// </summary>
    public static string Ensure(string folder, bool tightenExisting = false)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, OwnerOnly);
        else if (tightenExisting && (File.GetUnixFileMode(folder) & ~OwnerOnly) != 0) File.SetUnixFileMode(folder, OwnerOnly);
        return folder;
    }
}
