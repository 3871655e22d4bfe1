/*
 * Builds the server from the command-line arguments and runs it until shutdown, turning an
 * InvalidOperationException into exit code 1.
 */
using Server.Hosting;

namespace Server;

/// <summary>Standalone: dotnet run --project src/Server -- --urls http://127.0.0.1:5080 (settings in docs/server.md).</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        try
        {
            var app = await GameServer.BuildAsync(args);
            await app.RunAsync();
            return 0;
        }
        catch (InvalidOperationException e)
        {
            // Only the message is printed, without a stack trace; other exception types escape
            // Main unhandled.
            Console.Error.WriteLine($"The game server cannot start: {e.Message}");
            return 1;
        }
    }
}
