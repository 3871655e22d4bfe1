/*
 * Turns command-line options into overrides for the app's settings. AddTo registers the shared
 * option objects on a command, From looks up their values in a parse by those same objects, and
 * Apply returns a copy of the settings with the overrides laid in. Addresses are parsed in From,
 * so a bad one is reported there and Apply has nothing left to check.
 */
using System.CommandLine;

namespace App;

/// <summary>
/// Command-line options of the game server's addresses; each one given overrides its setting
/// (<see cref="AppSettings.ServerUrl"/>, <see cref="AppSettings.ServerTimeUrl"/>).
/// </summary>
public sealed record ServerOptions
{
    public static readonly Option<string?> ServerOption = new("--server")
    {
        Description = "Play against the game server at URL (https, or http on this machine), or \"none\" for the free game; without it the game runs its own server.",
        HelpName = "URL",
    };

    public static readonly Option<string?> TimeServerOption = new("--time-server")
    {
        Description = "Ask the server time of URL instead of the game server's own time service.",
        HelpName = "URL",
    };

    /// <summary>
    /// Has no property of its own: From folds it into Server as AppSettings.NoServer.
    /// </summary>
    public static readonly Option<bool> OfflineOption = new("--offline")
    {
        Description = "Play the free game without a game server (as --server none).",
    };

    /// <summary>
    /// Null means not given, and Apply then keeps the setting.
    /// </summary>
    public string? Server { get; init; }
    public string? TimeServer { get; init; }

    public static void AddTo(Command command)
    {
        command.Add(ServerOption);
        command.Add(TimeServerOption);
        command.Add(OfflineOption);
    }

    /// <summary>Reads the options from a parse; a bad value or combination gives an error message and null.</summary>
    public static ServerOptions? From(ParseResult result, out string? error)
    {
        error = null;
        var server = result.GetValue(ServerOption);
        var time = result.GetValue(TimeServerOption);
        var offline = result.GetValue(OfflineOption);
        try
        {
            // Compares the parsed value, so a --server that itself means NoServer may stand beside
            // --offline, while a real address conflicts. A malformed address throws here and is
            // reported as a bad value, not as a conflict.
            if (offline && server != null && AppSettings.ParseServerUrl(server) != AppSettings.NoServer)
            {
                error = "Choose one of --server and --offline.";
                return null;
            }
            return new ServerOptions
            {
                Server = offline ? AppSettings.NoServer : server == null ? null : AppSettings.ParseServerUrl(server),
                TimeServer = time == null ? null : AppSettings.ParseHttpAddress(time),
            };
        }
        catch (FormatException e)
        {
            // Either address parser can lead here.
            error = $"A server option: {e.Message}.";
            return null;
        }
    }

    /// <summary>The settings with these options laid over them.</summary>
    public AppSettings Apply(AppSettings settings) => settings with
    {
        ServerUrl = Server ?? settings.ServerUrl,
        ServerTimeUrl = TimeServer ?? settings.ServerTimeUrl,
    };
}
