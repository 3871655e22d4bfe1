using AssetForge;

namespace Tools.Tests;

public sealed class ForgeRegenerationTests
{
    private static IEnumerable<string> FilesUnder(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>The first two levels of a path ("Images/Cards", "Sounds/Hint.wav" gives "Sounds").</summary>
    private static string OwnedFolder(string file)
    {
        var parts = file.Split('/');
        return parts.Length > 2 ? parts[0] + "/" + parts[1] : parts.Length == 2 && parts[0] == "Sounds" ? "Sounds" : file;
    }

    [Fact]
    public void RegeneratingReproducesTheCommittedContentByteForByte()
    {
        using var temp = new TempDir();
        var produced = Forge.Run(temp.Path, RepoPaths.Fonts);

        var fresh = FilesUnder(temp.Path).ToList();
        Assert.Equal(produced.Select(p => p.File), fresh);
        // Other tools write elsewhere in the content folder; the forge owns the folders it writes into.
        var owned = fresh.Select(OwnedFolder).ToHashSet();
        var committed = FilesUnder(RepoPaths.Content).Where(f => owned.Contains(OwnedFolder(f))).ToList();
        Assert.Empty(fresh.Except(committed));
        Assert.Empty(committed.Except(fresh));

        var differing = fresh
            .Where(f => !File.ReadAllBytes(Path.Combine(temp.Path, f)).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(RepoPaths.Content, f))))
            .ToList();
        Assert.True(differing.Count == 0, "regenerated files differ from the committed ones: " + string.Join(", ", differing));

        var catalogue = File.ReadAllText(Path.Combine(RepoPaths.Docs, "assets.md"));
        Assert.Equal(AssetCatalog.Markdown(produced), catalogue);
    }

    [Fact]
    public void MissingFontsFailClearlyAndWriteNothing()
    {
        using var temp = new TempDir();
        var content = Path.Combine(temp.Path, "content");
        var error = Assert.Throws<FileNotFoundException>(() => Forge.Run(content, Path.Combine(temp.Path, "no-fonts")));
        Assert.Contains("font file missing", error.Message);
        Assert.False(Directory.Exists(content));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--content")]
    public void BadArgumentsAreRefusedWithUsage(string argument)
    {
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(2, Program.Main([argument]));
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("usage: AssetForge", errors.ToString());
    }
}
