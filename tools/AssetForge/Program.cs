/*
 * Reads the options, fills in missing folders from the repository root, runs the forge and then
 * writes the documentation. The exit code is 0 for success or help, 1 for a reported failure while
 * producing files and 2 for a bad command line or a repository that can't be found.
 */
using System.Diagnostics;

namespace AssetForge;

/// <summary>Command line: regenerates the content folder, the contact sheets and the asset list.</summary>
internal static class Program
{
    private const string Usage = """
        usage: AssetForge [--content DIR] [--fonts DIR] [--docs DIR]
          --content DIR  where pictures and sounds are written (default: assets/Content of the repository)
          --fonts DIR    the font files to draw text with (default: assets/Fonts of the repository)
          --docs DIR     where the contact sheets and assets.md are written (default: docs of the repository;
                         "-" writes none)
        """;

    public static int Main(string[] args)
    {
        string? content = null, fonts = null, docs = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop doesn't take it for an option. When nothing
            // follows, i stays put and the message names the option itself.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case "--content": content = Value(); break;
                    case "--fonts": fonts = Value(); break;
                    case "--docs": docs = Value(); break;
                    // Help ends the run at once, so arguments after it are not checked.
                    case "-h" or "--help": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException($"unknown argument '{args[i]}'");
                }
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        // The search is made only when a folder is missing, so a call with all three options works
        // outside the repository.
        var root = content is null || fonts is null || docs is null ? FindRepositoryRoot() : null;
        if (root is null && (content is null || fonts is null || docs is null))
        {
            Console.Error.WriteLine("cannot find the repository (no Solitaire.slnx above the current folder); pass --content, --fonts and --docs");
            return 2;
        }
        // The root can't be null where it is used: a missing folder without a root has already
        // returned above.
        content ??= Path.Combine(root!, "assets", "Content");
        fonts ??= Path.Combine(root!, "assets", "Fonts");
        docs ??= Path.Combine(root!, "docs");

        var watch = Stopwatch.StartNew();
        try
        {
            var produced = Forge.Run(content, fonts);
            if (docs != "-")
            {
                // The sheets are given the content folder and the list of produced files, so this
                // must come after the forge has finished.
                Sheets.Write(content, docs, fonts, produced);
                // The encoding is UTF-8 without a byte order mark.
                File.WriteAllText(Path.Combine(docs, "assets.md"), AssetCatalog.Markdown(produced), new System.Text.UTF8Encoding(false));
            }
            Console.WriteLine($"wrote {produced.Count} files ({produced.Sum(p => p.Bytes) / 1024} KiB) to {content} in {watch.Elapsed.TotalSeconds:0.0} s");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"asset forge failed: {e.Message}");
            return 1;
        }
    }

    private static string? FindRepositoryRoot()
    {
        // Starts with the current folder itself and climbs to the drive's root, so the nearest
        // folder holding the solution file wins.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
