using System.CommandLine;
using Engine.Desktop;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Klondike solitaire");
        DesktopOptions.AddTo(root);
        AppOptions.AddTo(root);
        HostOptions.AddTo(root);
        ServerOptions.AddTo(root);
        root.SetAction(result =>
        {
            var desktop = DesktopOptions.From(result, out var error);
            var app = desktop == null ? null : AppOptions.From(result, desktop, out error);
            var host = app == null ? null : HostOptions.From(result, out error);
            var server = host == null ? null : ServerOptions.From(result, out error);
            if (desktop == null || app == null || host == null || server == null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            return AppHost.Run(app, desktop, host, server);
        });
        return root.Parse(args).Invoke();
    }
}
