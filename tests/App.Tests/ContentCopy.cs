using Engine.Content;

namespace AppTests;

/// <summary>A content folder that is the game's own but for its level file: everything else is linked in.</summary>
public static class ContentCopy
{
    public const string LevelFileName = "localsolitaire.json";

    /// <summary>Makes "content" under <paramref name="parent"/> with <paramref name="levelFile"/> as the level file (null: none).</summary>
    public static string WithLevelFile(string parent, string? levelFile)
    {
        var real = ContentRoot.Locate().Folder;
        var copy = Directory.CreateDirectory(Path.Combine(parent, "content")).FullName;
        foreach (var sub in Directory.GetDirectories(real))
        {
            var name = Path.GetFileName(sub);
            if (name != "Jsons")
            {
                Directory.CreateSymbolicLink(Path.Combine(copy, name), sub);
                continue;
            }
            var jsons = Directory.CreateDirectory(Path.Combine(copy, name)).FullName;
            foreach (var f in Directory.GetFiles(sub))
                if (Path.GetFileName(f) != LevelFileName) File.CreateSymbolicLink(Path.Combine(jsons, Path.GetFileName(f)), f);
            if (levelFile != null) File.WriteAllText(Path.Combine(jsons, LevelFileName), levelFile);
        }
        return copy;
    }
}
