/*
 * Finds the source tree by climbing from the test binaries to the nearest folder that holds the
 * solution file.
 */
namespace Game.Tests;

/// <summary>Folders of the source tree, found from the test binaries upward.</summary>
public static class RepoPaths
{
    /// <summary>
    /// Searched once, when the type is initialised, so a failed search reaches the caller wrapped
    /// in a TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "assets", "Content");
    public static string Tables => Path.Combine(Root, "assets", "Tables");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The source tree was not found above " + AppContext.BaseDirectory);
    }
}
