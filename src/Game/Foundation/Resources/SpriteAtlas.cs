/*
 * Builds a set of named sprites from one texture and a JSON description, and hands them out by
 * name. RegisterLoader, called from ResourceManager's static constructor, gives Load to the engine
 * as the way to make an atlas from a path. Load passes each JSON entry to ReadSprite and wraps the
 * results; a bad entry costs one sprite, a bad document the whole atlas.
 */
using System.Text.Json;
using Engine;
using Engine.Content;

/// <summary>
/// Named pictures packed in one texture: "NAME.png" with "NAME.atlas.json" beside it,
/// {"sprites":{"Ace":{"rect":[x,y,w,h],"border":[l,b,r,t],"pixelsPerUnit":100}, ...}}, rectangles in pixels
/// from the lower-left corner; border and pixels per unit are optional.
/// </summary>
public sealed class SpriteAtlas
{
    public const string SettingsSuffix = ".atlas";

    private static int registered;
    private readonly Dictionary<string, Sprite> sprites;

    /// <summary>
    /// Copies the dictionary, so later changes to the caller's do not show here; names match
    /// ordinally, so "ace" does not find "Ace".
    /// </summary>
    public SpriteAtlas(string path, IDictionary<string, Sprite> sprites)
    {
        Path = path;
        this.sprites = new Dictionary<string, Sprite>(sprites, StringComparer.Ordinal);
    }

    public string Path { get; }

    public int Count => sprites.Count;

    public IEnumerable<string> SpriteNames => sprites.Keys;

    public Sprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Teaches the engine's resources to load atlases by path.</summary>
    public static void RegisterLoader()
    {
        // The exchange returns the earlier value, so just the first caller sees 0 and registers,
        // even when threads race.
        if (Interlocked.Exchange(ref registered, 1) == 0) Resources.RegisterLoader(Load);
    }

    private static SpriteAtlas? Load(Resources resources, string path)
    {
        var settings = resources.Load<TextAsset>(path + SettingsSuffix, cache: false);
        var texture = resources.Load<Texture>(path);
        if (settings == null || texture == null) return null;

        var list = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        try
        {
            // The elements read below belong to this document, so ReadSprite must take its numbers
            // out before it is disposed.
            using var doc = JsonDocument.Parse(settings.Bytes);
            foreach (var entry in doc.RootElement.GetProperty("sprites").EnumerateObject())
            {
                try
                {
                    // Assigning by index lets a repeated name replace the earlier sprite, where
                    // Add would throw.
                    list[entry.Name] = ReadSprite(texture, path + "/" + entry.Name, entry.Value);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or ArgumentException or FormatException)
                {
                    Dbg.LogError($"SpriteAtlas {path}: sprite {entry.Name} is unusable ({e.Message}) and left out");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Dbg.LogError($"SpriteAtlas {path}: {settings.FilePath} is damaged ({e.Message})");
            return null;
        }
        return new SpriteAtlas(path, list);
    }

    private static Sprite ReadSprite(Texture texture, string path, JsonElement e)
    {
        // A missing rect, or one with fewer than four numbers, throws, and Load then skips this
        // sprite.
        var r = e.GetProperty("rect");
        var rect = new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
        var border = SpriteBorder.None;
        if (e.TryGetProperty("border", out var b)) border = new SpriteBorder(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        var ppu = e.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : Sprite.DefaultPixelsPerUnit;
        return new Sprite(texture, rect, border, ppu, path);
    }
}
