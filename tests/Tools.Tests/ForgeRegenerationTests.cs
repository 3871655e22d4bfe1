/*
 * Runs the asset forge into temporary folders and compares the outcome with the committed content,
 * with a second run and with the asset catalogue. FilesUnder gives both sides the same sorted
 * relative paths, so lists can be compared directly, and SameBytes and SamePixels then compare
 * file by file. The remaining tests cover refusals: missing fonts and bad arguments.
 */
using AssetForge;
using SkiaSharp;

namespace Tools.Tests;

public sealed class ForgeRegenerationTests
{
    /// <summary>
    /// Forward slashes and ordinal order make the list the same on each platform and culture;
    /// OwnedFolder also splits on the forward slash.
    /// </summary>
    private static IEnumerable<string> FilesUnder(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>The first two levels of a path ("Images/Cards", "Sounds/Hint.wav" gives "Sounds").</summary>
    private static string OwnedFolder(string file)
    {
        // Images/Cards/Heart/1.png gives Images/Cards, while a file directly under Images gives
        // only itself, so its neighbours are not claimed.
        var parts = file.Split('/');
        return parts.Length > 2 ? parts[0] + "/" + parts[1] : parts.Length == 2 && parts[0] == "Sounds" ? "Sounds" : file;
    }

    [Fact]
    public void RegeneratingReproducesTheCommittedContentByteForByte()
    {
        using var temp = new TempDir();
        var produced = Forge.Run(temp.Path, RepoPaths.Fonts);

        var fresh = FilesUnder(temp.Path).ToList();
        // The forge's own report must name exactly the files on disk, in ordinal path order.
        Assert.Equal(produced.Select(p => p.File), fresh);
        // Other tools write elsewhere in the content folder; the forge owns the folders it writes into.
        var owned = fresh.Select(OwnedFolder).ToHashSet();
        var committed = FilesUnder(RepoPaths.Content).Where(f => owned.Contains(OwnedFolder(f))).ToList();
        // This must hold before the byte comparison, which opens the committed twin of each fresh
        // file. The next check finds leftovers that the forge no longer writes.
        Assert.Empty(fresh.Except(committed));
        Assert.Empty(committed.Except(fresh));

        var differing = fresh
            .Where(f => !SameBytes(Path.Combine(temp.Path, f), Path.Combine(RepoPaths.Content, f)))
            .ToList();
        // A processor with other vector units may round a few pixels differently; that is not a stale asset.
        var stale = differing.Where(f => !f.EndsWith(".png", StringComparison.Ordinal)
            || !SamePixels(Path.Combine(temp.Path, f), Path.Combine(RepoPaths.Content, f), tolerance: 2)).ToList();
        Assert.True(stale.Count == 0, "regenerated files differ from the committed ones (run the forge and commit): " + string.Join(", ", stale));

        // The catalogue is compared as exact text, so a changed asset list needs a new assets.md
        // as well.
        var catalogue = File.ReadAllText(Path.Combine(RepoPaths.Docs, "assets.md"));
        Assert.Equal(AssetCatalog.Markdown(produced), catalogue);
    }

    [Fact]
    public void TwoRunsAreIdenticalByteForByte()
    {
        using var first = new TempDir();
        using var second = new TempDir();
        Forge.Run(first.Path, RepoPaths.Fonts);
        Forge.Run(second.Path, RepoPaths.Fonts);
        // A file that the second run did not write makes the read throw, which fails the test too.
        var different = FilesUnder(first.Path)
            .Where(f => !SameBytes(Path.Combine(first.Path, f), Path.Combine(second.Path, f)))
            .ToList();
        Assert.True(different.Count == 0, "not deterministic: " + string.Join(", ", different));
    }

    private static bool SameBytes(string a, string b) =>
        File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));

    private static bool SamePixels(string a, string b, int tolerance)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        // Equal sizes are needed before the loop, as it uses one index for both pixel arrays.
        if (x is null || y is null || x.Width != y.Width || x.Height != y.Height) return false;
        var px = x.Pixels;
        var py = y.Pixels;
        for (var i = 0; i < px.Length; i++)
        {
            // Bytes are subtracted as int, so 3 minus 5 is -2 and does not wrap. Alpha has the
            // same tolerance as the colours.
            if (Math.Abs(px[i].Red - py[i].Red) > tolerance || Math.Abs(px[i].Green - py[i].Green) > tolerance
                || Math.Abs(px[i].Blue - py[i].Blue) > tolerance || Math.Abs(px[i].Alpha - py[i].Alpha) > tolerance)
            {
                return false;
            }
        }
        return true;
    }

    [Fact]
    public void MissingFontsFailClearlyAndWriteNothing()
    {
        using var temp = new TempDir();
        // The test never creates this subfolder, so its absence afterwards shows that the forge
        // stopped before making any output.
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
        // Console.Error belongs to the whole process, so it is put back even when the assertion
        // fails.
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
