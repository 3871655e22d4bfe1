using System.CommandLine;
using Engine.Desktop;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("runtime");
        // The display check (it loads the X and GL libraries) runs while the options are read; nothing waits
        // for it until the options are good.
        _ = Task.Run(() => DisplayProbe.Problem);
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
            // Before anything is started or written: without a display the window library would crash the process.
            if (DisplayProbe.Problem is { } noDisplay)
            {
                Console.Error.WriteLine(noDisplay);
                return 2;
            }
            StartupTimeline.Mark("options and display check");
            return AppHost.Run(app, desktop, host, server);
        });
        var parsed = root.Parse(args);
        // A bad option gets its one plain message; the full option list stays behind --help.
        if (parsed.Action is System.CommandLine.Invocation.ParseErrorAction parseError) parseError.ShowHelp = false;
        return parsed.Invoke();
    }
}
