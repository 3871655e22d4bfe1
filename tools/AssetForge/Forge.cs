/*
 * Builds the full list of asset jobs, then runs them in parallel against one shared font book and
 * one shared writer. Jobs creates the artists and wraps each draw-and-save step in a closure, so
 * drawing happens on the worker threads and not while the list is built. No order holds between
 * jobs, so a job must not read a file that another one writes. Artists, fonts and the writer are
 * used by several jobs at once and must tolerate concurrent calls.
 */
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
        // ToList runs the iterator to its end on this thread, so the artists are constructed here,
        // one after another, before any worker starts.
        var jobs = Jobs(fonts, writer).ToList();
        // The call blocks until the jobs have ended, which is why the fonts can be disposed and
        // Produced read straight after it.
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
                // A for loop has one variable for all its rounds, and the closures run after the
                // loop is over. Without this copy each card would be asked for with rank 14.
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
        var badges = new BadgeArtist(fonts);
        for (var i = 0; i < LanguageBadge.All.Count; i++)
        {
            // The position handed to the artist is the badge's index in All, so reordering that
            // list changes what Draw receives.
            var (badge, position) = (LanguageBadge.All[i], i);
            yield return () => Save(writer, AssetPaths.Flag(badge.Name), badges.Draw(badge, position));
        }

        foreach (var (path, draw) in UiArtist.Pictures())
        {
            var (p, d) = (path, draw);
            yield return () => Save(writer, p, d());
        }
        var icons = new IconArtist(fonts);
        foreach (var name in IconArtist.Names)
        {
            var n = name;
            yield return () => Save(writer, $"{UiArtist.Ui}/Icons/{n}", icons.Draw(n));
        }
        foreach (var suit in SuitShapes.All)
        {
            var s = suit;
            yield return () => Save(writer, AssetPaths.Effect(s), EffectArtist.Draw(s));
        }
        var piles = new PileArtist(fonts);
        yield return () => Save(writer, $"{UiArtist.Ui}/EmptyPile", PileArtist.EmptyPile());
        yield return () => Save(writer, $"{UiArtist.Ui}/EmptyFoundation", piles.EmptyFoundation());
        yield return () => Save(writer, $"{UiArtist.Ui}/EmptyStock", PileArtist.EmptyStock());
        yield return () => Save(writer, $"{UiArtist.Ui}/CardShadow", PileArtist.CardShadow());
        yield return () => Save(writer, $"{UiArtist.Ui}/HintFrame", PileArtist.HintFrame());
        yield return () => Save(writer, $"{UiArtist.Ui}/Wheel/Disc", WheelArtist.Disc());
        yield return () => Save(writer, $"{UiArtist.Ui}/Wheel/Pointer", WheelArtist.Pointer());
        yield return () => Save(writer, $"{UiArtist.Ui}/Wheel/Hub", WheelArtist.Hub());
        yield return () => Save(writer, AssetPaths.AppIcon, AppIconArtist.Draw(faces));
        // The guide draws its own cards from the shared artists instead of loading saved ones, so
        // it needs no finished card jobs.
        var guide = new GuideArtist(faces, piles);
        foreach (var name in GuideArtist.Names)
        {
            var n = name;
            yield return () => Save(writer, AssetPaths.Guide(n), guide.Draw(n));
        }
        yield return () => writer.Text($"{UiArtist.Ui}/slices.json", SlicesJson());

        foreach (var name in SoundForge.Names)
        {
            var n = name;
            yield return () => writer.Wav(AssetPaths.Sound(n), SoundForge.Make(n));
        }
    }

    /// <summary>The nine-slice borders as JSON: resource path to left, top, right and bottom in pixels.</summary>
    public static string SlicesJson()
    {
        // Ordinal sorting keeps the JSON the same whatever the order of Slices or the culture of
        // the machine. If a path occurs twice, the later entry replaces the earlier.
        var map = new SortedDictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        foreach (var s in UiArtist.Slices)
        {
            map[s.Path] = new Dictionary<string, int> { ["left"] = s.Left, ["top"] = s.Top, ["right"] = s.Right, ["bottom"] = s.Bottom };
        }
        return System.Text.Json.JsonSerializer.Serialize(map, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>
    /// Takes ownership of the bitmap and disposes it even when writing throws, so callers pass a
    /// fresh one and don't keep it.
    /// </summary>
    private static void Save(ContentWriter writer, string resourcePath, SKBitmap bitmap)
    {
        using (bitmap)
        {
            writer.Png(resourcePath, bitmap);
        }
    }
}
