using SkiaSharp;

namespace AssetForge;

/// <summary>Produces every picture and sound of the game into a content folder.</summary>
internal static class Forge
{
    /// <summary>Writes all assets under <paramref name="contentDir"/> and returns what was written.</summary>
    public static IReadOnlyList<ProducedAsset> Run(string contentDir, string fontsDir)
    {
        using var fonts = new FontBook(fontsDir);
        var writer = new ContentWriter(contentDir);
        var jobs = Jobs(fonts, writer).ToList();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job => job());
        return writer.Produced;
    }

    private static IEnumerable<Action> Jobs(FontBook fonts, ContentWriter writer)
    {
        var faces = new CardFaceArtist(fonts);
        foreach (var suit in SuitShapes.All)
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                var (s, r) = (suit, rank);
                yield return () => Save(writer, AssetPaths.CardFace(s, r), faces.Draw(s, r));
            }
        }
        for (var i = 1; i <= AssetPaths.CardBackCount; i++)
        {
            var index = i;
            yield return () => Save(writer, AssetPaths.CardBack(index), CardBackArtist.Draw(index));
        }
        for (var i = 1; i <= AssetPaths.TableCount; i++)
        {
            var index = i;
            yield return () => Save(writer, AssetPaths.Table(index), TableArtist.Draw(index));
        }
    }

    private static void Save(ContentWriter writer, string resourcePath, SKBitmap bitmap)
    {
        using (bitmap)
        {
            writer.Png(resourcePath, bitmap);
        }
    }
}
