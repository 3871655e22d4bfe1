/*
 * Checks a bundle folder's manifest, gathers the files it refers to, and builds the zip in memory.
 * Pack validates everything before it creates the archive, so a rejected folder yields no bytes at
 * all. Text reads optional string members, turning wrong shapes into null so that Pack can report
 * them with the asset's name.
 */
using System.IO.Compression;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace TableBaker;

/// <summary>
/// Packs a bundle source folder (a manifest.json and the files its text assets name) into the zip the game
/// reads: entries sorted by name, stored without compression and with a fixed time, so the same sources
/// always give the same bytes.
/// </summary>
public static class BundleSource
{
    public const string ManifestName = "manifest.json";

    /// <summary>
    /// The earliest date the zip format can store.
    /// </summary>
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The bundle file of a source folder; a <see cref="FormatException"/> says what is wrong with it.</summary>
    public static byte[] Pack(DirectoryInfo folder)
    {
        var manifestFile = Path.Combine(folder.FullName, ManifestName);
        if (!File.Exists(manifestFile)) throw new FormatException($"the bundle has no {ManifestName}.");
        JsonNode? node;
        try
        {
            // Sources may hold comments and trailing commas; neither survives into the packed
            // manifest.
            node = JsonNode.Parse(File.ReadAllText(manifestFile), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"{ManifestName} is not valid JSON: " + e.Message, e);
        }
        if (node is not JsonObject manifest || manifest["assets"] is not JsonObject assets)
            throw new FormatException($"{ManifestName} is an object with \"name\" and \"assets\".");
        // The kind is tested before the cast, so a number or a missing name gives this message
        // too. The comparison is case-sensitive.
        if (manifest["name"]?.GetValueKind() != JsonValueKind.String || (string?)manifest["name"] != folder.Name)
            throw new FormatException($"{ManifestName}: \"name\" must be the folder's name, \"{folder.Name}\".");

        // Ordinal sorting gives the same order under any culture, and two assets that name the
        // same entry store it once.
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, value) in assets)
        {
            var kind = (value as JsonObject)?["kind"]?.GetValue<string>();
            switch (kind)
            {
                case "template":
                    // A template asset lives in the manifest alone and adds no file to the zip.
                    if (string.IsNullOrEmpty(Text(value, "template"))) throw new FormatException($"asset {name}: a template asset names its \"template\".");
                    break;
                case "text":
                    var entry = Text(value, "entry");
                    // Entries are relative and use forward slashes: "texts/a.txt" passes, while
                    // "../a.txt", "/a.txt" and "texts\a.txt" are refused. Any ".." is refused,
                    // even inside a name such as "a..b".
                    if (string.IsNullOrEmpty(entry) || entry.Contains("..") || entry.StartsWith('/') || entry.Contains('\\'))
                        throw new FormatException($"asset {name}: a text asset names its \"entry\", a file of the bundle folder.");
                    var file = Path.Combine(folder.FullName, entry);
                    if (!File.Exists(file)) throw new FormatException($"asset {name}: entry {entry} does not exist.");
                    files[entry] = File.ReadAllBytes(file);
                    break;
                default:
                    throw new FormatException($"asset {name}: \"kind\" is \"template\" or \"text\".");
            }
        }
        // Written from the parsed tree, so layout and comments in the source do not affect the
        // bytes. Added last, it replaces an asset entry of the same name.
        files[ManifestName] = System.Text.Encoding.UTF8.GetBytes(manifest.ToJsonString(Compact));

        using var output = new MemoryStream();
        // The archive writes its directory when disposed, so this block has to close before
        // ToArray reads the stream.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in files)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.NoCompression);
                // Must be set before Open; an archive in Create mode refuses the change
                // afterwards.
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// Null when the value is not an object, the member is absent, or it is not a string.
    /// </summary>
    private static string? Text(JsonNode? value, string member) =>
        (value as JsonObject)?[member] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
