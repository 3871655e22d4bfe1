/*
 * Builds the asset catalogue as Markdown text and returns it; saving it is up to the caller.
 * Markdown writes a fixed introduction, then walks Groups in order, moving the matching assets out
 * of a working list into one table per group. An asset that no group claims raises an exception,
 * so a new output folder needs an entry in Groups. Rows within a table keep the order of the input
 * list.
 */
using System.Text;

namespace AssetForge;

/// <summary>Writes docs/assets.md: every produced resource path with its size, grouped by folder, and notes on use.</summary>
internal static class AssetCatalog
{
    /// <summary>
    /// Order matters twice: it is the order of the sections, and the first matching prefix takes an
    /// asset. Narrow folders must therefore precede broad ones: a file under Images/UI/Icons/ also
    /// matches "Images/UI/" and "Images/", and would land in the wrong table if either came first.
    /// Interpolated sizes follow the artists' constants, while literal ones must be kept in step by
    /// hand.
    /// </summary>
    private static readonly (string Prefix, string Title, string Note)[] Groups =
    [
        ("Images/Cards/", "Card faces", $"{CardGeometry.Width}×{CardGeometry.Height}, corner radius {CardGeometry.Radius:0}, transparent outside the rounded corners. The top {CardGeometry.FanStrip:0} px (22 %) hold the rank (left) and suit (right), so a fanned tableau card stays readable."),
        ("Images/CardBg/", "Card backs", "Same size and outline as the faces."),
        ("Images/GameBg/", "Table backgrounds", $"Portrait {TableArtist.Width}×{TableArtist.Height}, opaque."),
        ("Images/Flags/", "Language badges", $"{BadgeArtist.Width}×{BadgeArtist.Height}: the language's own name in its own script, one per language name."),
        ("Images/Effects/", "Foundation effects", $"{EffectArtist.Size}×{EffectArtist.Size}, centred on the card that lands."),
        ("Images/Guide/", "How-to pages", $"{GuideArtist.Width}×{GuideArtist.Height}: board fragments on the first table, one picture per page of the how-to window."),
        ("Images/UI/Button/", "Buttons", "Normal, pressed and disabled in three colours, plus round ones; nine-slice borders in slices.json."),
        ("Images/UI/Icons/", "Icons", $"{IconArtist.Size}×{IconArtist.Size}, white with a soft shadow: tint them with the picture colour."),
        ("Images/UI/Calendar/", "Calendar cells", "Day backgrounds of the daily-challenge calendar; the day number is drawn over them."),
        ("Images/UI/Wheel/", "Lucky wheel", $"The disc ({WheelArtist.DiscSize}×{WheelArtist.DiscSize}) has sector k centred k × 45 degrees clockwise from its top, so the disc turned counter-clockwise by k × 45 degrees (z angle k × 45) shows sector k under the pointer at the top. The hub sits over the disc's centre; the pointer's tip points down onto the rim."),
        ("Images/UI/", "Interface", $"Panels and frames are nine-slice pictures (borders in Images/UI/slices.json, pixels from the left, top, right and bottom edge). EmptyPile, EmptyFoundation and EmptyStock are card-sized; CardShadow is white with the cards' corners, nine-sliced, tinted for the shadow of a pile or a run; HintFrame is the card size plus {PileArtist.HintMargin} px on each side, centred on the hinted card."),
        ("Images/", "Application", "AppIcon: 256×256."),
        ("Sounds/", "Sounds", "44.1 kHz, 16-bit mono WAV, loudness-matched, with short fades at both ends."),
    ];

    public static string Markdown(IReadOnlyList<ProducedAsset> produced)
    {
        var text = new StringBuilder();
        text.Append("# Assets\n\n");
        text.Append("Every picture and sound of the game, made by `tools/AssetForge` into `assets/Content/`. ");
        text.Append("The game loads each by its resource path: the file path under `assets/Content/` without the extension ");
        text.Append("(`.png` for pictures, `.wav` for sounds). Regenerate with `dotnet run --project tools/AssetForge`; ");
        text.Append("the output is deterministic, and a test checks that the committed files match it byte for byte. ");
        text.Append("Contact sheets: `docs/cards.png` and `docs/ui.png`.\n");
        // A copy, so that claiming assets does not alter the caller's list.
        var remaining = produced.ToList();
        foreach (var (prefix, title, note) in Groups)
        {
            // Ordinal comparison makes the match case-sensitive and independent of culture. ToList
            // fixes the matches before the removal below changes the list being queried.
            var items = remaining.Where(p => p.File.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            // A group without assets leaves out its heading and note as well.
            if (items.Count == 0) continue;
            // Removing claimed assets is what keeps a later, broader prefix from listing them
            // again.
            remaining.RemoveAll(items.Contains);
            text.Append($"\n## {title}\n\n{note}\n\n| Resource path | File | Size |\n|---|---|---|\n");
            foreach (var item in items)
            {
                var ext = Path.GetExtension(item.File);
                text.Append($"| `{item.ResourcePath}` | {ext} | {item.Detail} |\n");
            }
        }
        // Whatever is left matched no prefix. Failing with the first such file keeps an asset from
        // silently dropping out of the catalogue.
        if (remaining.Count > 0)
        {
            throw new InvalidOperationException($"no catalogue group for {remaining[0].File}");
        }
        return text.ToString();
    }
}
