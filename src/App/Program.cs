using System.CommandLine;
using Engine.Desktop;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Klondike solitaire");
        DesktopOptions.AddTo(root);
        var options = DesktopOptions.From(root.Parse(args), out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        if (options.Sample) return SampleApp.Run(options);
        Console.WriteLine("Solitaire");
        return 0;
    }
}
