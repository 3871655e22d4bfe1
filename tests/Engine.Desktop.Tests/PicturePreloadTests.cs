using Engine;
using Engine.Content;
using Engine.Desktop;
using SkiaSharp;

namespace EngineDesktop.Tests;

/// <summary>
/// The preload's work off the main thread: which files content paths stand for, and the decoded pixels with
/// their mipmap levels. Putting them on the graphics card is covered by the game's windowed run.
/// </summary>
public sealed class PicturePreloadTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("preload");

    private string Picture(string relative, int width, int height, Func<int, int, SKColor> colour)
    {
        var file = Path.Combine(root.FullName, relative.Replace('/', Path.DirectorySeparatorChar) + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) bitmap.SetPixel(x, y, colour(x, y));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
        return file;
    }

    [Fact]
    public void PathsStandForAPictureOrEveryPictureBelowAFolderAndBadOnesAreReported()
    {
        var white = (int _, int _) => SKColors.White;
        var table = Picture("Images/GameBg/Table1", 2, 2, white);
        var ace = Picture("Images/Cards/Heart/1", 2, 2, white);
        var king = Picture("Images/Cards/Spade/13", 2, 2, white);
        File.WriteAllText(Path.Combine(root.FullName, "Images", "Cards", "notes.txt"), "not a picture");
        var log = new List<string>();
        Action<LogLevel, string> sink = (_, m) => log.Add(m);
        Log.AddSink(sink);
        try
        {
            var files = PicturePreloader.Files(new ContentRoot(root.FullName), ["Images/GameBg/Table1", "Images/Cards", "Images/Nothing", "../outside"]);
            Assert.Equal(new[] { table, ace, king }, files);
            Assert.Contains(log, m => m.Contains("Nothing to preload at Images/Nothing"));
            Assert.Contains(log, m => m.Contains("../outside"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// The files are found and the pictures to leave out are asked on the worker, after the call: the paths are
    /// taken as they stand at the call, and a picture left out is neither decoded nor handed back.
    /// </summary>
    [Fact]
    public async Task TheDecodeFindsItsFilesOnTheWorkerAndLeavesOutThePicturesToSkip()
    {
        var white = (int _, int _) => SKColors.White;
        var ace = Picture("Images/Cards/Heart/1", 2, 2, white);
        var king = Picture("Images/Cards/Spade/13", 4, 4, white);
        var asked = new List<(string File, int Thread)>();
        var paths = new List<string> { "Images/Cards" };
        var caller = Environment.CurrentManagedThreadId;
        var decoding = PicturePreloader.DecodeAsync(new ContentRoot(root.FullName), paths, file =>
        {
            lock (asked) asked.Add((file, Environment.CurrentManagedThreadId));
            return file == ace;
        });
        paths.Clear();
        var decoded = await decoding;

        var (file, picture, error) = Assert.Single(decoded.Items);
        Assert.Equal(king, file);
        Assert.True(picture != null, error);
        Assert.Equal(4, picture.Width);
        Assert.Equal(new[] { ace, king }, asked.Select(a => a.File).Order(StringComparer.Ordinal));
        Assert.DoesNotContain(asked, a => a.Thread == caller);
    }

    public static TheoryData<int, int, int> Sizes => new() { { 4, 4, 3 }, { 5, 3, 3 }, { 1, 7, 3 }, { 1, 1, 1 } };

    /// <summary>Each level halves the one before (rounded down, at least one pixel); a pixel is the mean of its block.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void LevelsHalveThePictureAndAverageItsBlocks(int width, int height, int levels)
    {
        // A checkerboard of white and clear pixels averages to half-bright, half-opaque grey below the top level.
        var file = Picture("Check", width, height, (x, y) => (x + y) % 2 == 0 ? SKColors.White : new SKColor(0, 0, 0, 0));
        var picture = DecodedPicture.Decode(file, out var error, mipmaps: true);
        Assert.True(picture != null, error);
        Assert.Equal(levels, picture.Levels);
        int w = width, h = height, offset = 0;
        for (var level = 0; level < levels; level++)
        {
            offset += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Assert.Equal(offset, picture.Rgba.Length);
        Assert.Equal(255, picture.Rgba[0]);
        if (width >= 2 && height >= 2)
        {
            var firstOfLevel1 = width * height * 4;
            Assert.InRange(picture.Rgba[firstOfLevel1], 126, 129);
            Assert.InRange(picture.Rgba[firstOfLevel1 + 3], 126, 129);
        }
        Assert.Equal(1, DecodedPicture.Decode(file, out _)!.Levels);
    }

    [Fact]
    public void AMissingOrDamagedFileIsNoPictureWithAReason()
    {
        var damaged = Path.Combine(root.FullName, "damaged.png");
        File.WriteAllBytes(damaged, [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        foreach (var file in new[] { damaged, Path.Combine(root.FullName, "missing.png") })
        {
            Assert.Null(DecodedPicture.Decode(file, out var error, mipmaps: true));
            Assert.False(string.IsNullOrEmpty(error));
        }
    }

    public void Dispose() => root.Delete(true);
}
