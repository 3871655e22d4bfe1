/*
 * Finds the repository root once, on first use, and derives the asset and document folders from
 * it.
 */
namespace Tools.Tests;

/// <summary>Locates the repository the tests run in.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "assets", "Content");

    public static string Fonts => Path.Combine(Root, "assets", "Fonts");

    public static string Docs => Path.Combine(Root, "docs");

    private static string FindRoot()
    {
        // Climbs from the test binaries' folder to the nearest parent holding the solution file,
        // so the working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests must run inside the repository");
    }
}
