/*
 * Unpacks a bundle into memory and hands out its assets by name. FromBytes copies the zip's files
 * into a dictionary, and ReadManifest turns the manifest into the asset table, checking each text
 * asset against those files. The constructor is private, so a bundle exists only after both steps
 * succeeded, and LoadAsset can rely on the checks. Damaged input is reported as
 * InvalidDataException, while a failed lookup later gives null.
 */
using System.IO.Compression;
using System.Text.Json;
using Engine;
using Engine.Content;

/// <summary>
/// A bundle of assets: a zip whose "manifest.json" lists them by name,
/// {"name":"windows","assets":{"PlayWindow":{"kind":"template","template":"Windows/PlayWindow"},
/// "Notes":{"kind":"text","entry":"notes.txt"}}}. A template asset is built by code from the template
/// registry; a text asset is an entry of the zip.
/// </summary>
public sealed class AssetBundle
{
    public const string ManifestEntry = "manifest.json";

    private readonly Dictionary<string, BundleAsset> assets;
    /// <summary>
    /// Holds the bytes of each file in the zip, the manifest included, under its full path; lookups
    /// are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, byte[]> entries;

    private AssetBundle(string name, Dictionary<string, BundleAsset> assets, Dictionary<string, byte[]> entries)
    {
        Name = name;
        this.assets = assets;
        this.entries = entries;
    }

    public string Name { get; }

    public IReadOnlyCollection<string> GetAllAssetNames() => assets.Keys;

    public bool Contains(string assetName) => assets.ContainsKey(assetName);

    public BundleAsset? GetAsset(string assetName) => assets.TryGetValue(assetName, out var a) ? a : null;

    /// <summary>
    /// The asset of that name as a T: a template node (of the current scene) or a <see cref="TextAsset"/>. Null
    /// when the bundle has no such asset or it is of another kind; an unregistered template is logged.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (!assets.TryGetValue(assetName, out var asset)) return null;
        switch (asset.Kind)
        {
            // The guard accepts T as Node or a base type of it, such as object. Asking for a
            // TextAsset here falls through to null without a log entry.
            case AssetKind.Template when typeof(T).IsAssignableFrom(typeof(Node)):
                var template = Templates.Load(asset.Source);
                if (template == null) Dbg.LogError($"AssetBundle {Name}: template {asset.Source} of {assetName} is not registered");
                return template as T;
            case AssetKind.Text when typeof(T).IsAssignableFrom(typeof(TextAsset)):
                // Each call makes a new TextAsset, named like "windows/Notes". The index cannot
                // miss, because Entry checked the source when the manifest was read.
                return new TextAsset(Name + "/" + assetName, entries[asset.Source]) as T;
            default:
                return null;
        }
    }

    /// <summary>Reads a bundle from the bytes of its file; <see cref="InvalidDataException"/> says what is wrong.</summary>
    public static AssetBundle FromBytes(byte[] bytes)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            foreach (var entry in zip.Entries)
            {
                // Names ending in a slash are folders and hold no data.
                if (entry.FullName.EndsWith('/')) continue;
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                // If the zip repeats a path, the later entry replaces the earlier one.
                entries[entry.FullName] = copy.ToArray();
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            throw new InvalidDataException("not a bundle file: " + e.Message, e);
        }
        // Stands outside the try, so its message does not get the "not a bundle file" prefix.
        if (!entries.TryGetValue(ManifestEntry, out var manifest)) throw new InvalidDataException($"the bundle has no {ManifestEntry}");
        return ReadManifest(manifest, entries);
    }

    private static AssetBundle ReadManifest(byte[] manifest, Dictionary<string, byte[]> entries)
    {
        try
        {
            using var doc = JsonDocument.Parse(manifest);
            var root = doc.RootElement;
            // A JSON null gets this message; a missing name makes GetProperty throw
            // KeyNotFoundException, which the catch below translates.
            var name = root.GetProperty("name").GetString() ?? throw new InvalidDataException("the manifest has no name");
            var assets = new Dictionary<string, BundleAsset>(StringComparer.Ordinal);
            foreach (var item in root.GetProperty("assets").EnumerateObject())
            {
                var kind = item.Value.GetProperty("kind").GetString();
                // Assigning by index lets a repeated asset name replace the earlier one instead of
                // throwing.
                assets[item.Name] = kind switch
                {
                    "template" => new BundleAsset(item.Name, AssetKind.Template, Required(item, "template")),
                    "text" => new BundleAsset(item.Name, AssetKind.Text, Entry(item, entries)),
                    _ => throw new InvalidDataException($"asset {item.Name} has an unknown kind \"{kind}\""),
                };
            }
            return new AssetBundle(name, assets, entries);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"{ManifestEntry} is damaged: {e.Message}", e);
        }
    }

    private static string Required(JsonProperty item, string member)
    {
        var value = item.Value.GetProperty(member).GetString();
        // An empty string is refused like a null one, so a BundleAsset made here has a usable
        // source.
        return string.IsNullOrEmpty(value) ? throw new InvalidDataException($"asset {item.Name} has no {member}") : value;
    }

    private static string Entry(JsonProperty item, Dictionary<string, byte[]> entries)
    {
        var entry = Required(item, "entry");
        // Checking here makes a wrong path fail when the bundle is read, not at the first
        // LoadAsset.
        return entries.ContainsKey(entry) ? entry : throw new InvalidDataException($"asset {item.Name} names the missing entry {entry}");
    }
}
