namespace Engine.Storage;

/// <summary>
/// Where an application keeps its per-user files. The host names the application and the environment variable
/// that may replace its folder; the engine knows neither. A folder made here is private to the user (700 on
/// Unix), because a store in it may hold a login token.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// The explicit folder when given; else the folder named by <paramref name="environmentVariable"/> when that
    /// is set; else the platform's per-user data folder joined with <paramref name="appName"/>
    /// ($XDG_DATA_HOME/NAME or ~/.local/share/NAME on Linux).
    /// </summary>
    public static string Resolve(string appName, string? explicitFolder = null, string? environmentVariable = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        var fromEnv = environmentVariable == null ? null : Environment.GetEnvironmentVariable(environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return Path.Combine(PlatformDataHome(), appName);
    }

    /// <summary>The platform's folder for per-user application data.</summary>
    public static string PlatformDataHome()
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
