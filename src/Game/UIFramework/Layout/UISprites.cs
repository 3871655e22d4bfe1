/*
 * Loads interface sprites by resource path and keeps each result, failed loads included, in a
 * cache tied to the scene's Resources object. The first sprite that loads also triggers reading
 * the border table from the slices JSON. A sprite listed there that has no border of its own is
 * rebuilt with the listed one. UIBuilder takes its pictures from Get and chooses nine-slicing by
 * the border that results.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Engine.Content;

/// <summary>
/// The interface art by resource path, with the nine-slice borders of "Images/UI/slices.json" applied, so a
/// panel or a button stretches without stretching its corners. Sprites are kept per scene.
/// </summary>
public static class UISprites
{
    public const string SlicesPath = "Images/UI/slices";

    public const string Panel = "Images/UI/Panel";
    public const string PanelInset = "Images/UI/PanelInset";
    public const string PopupFrame = "Images/UI/PopupFrame";
    public const string TipBg = "Images/UI/TipBg";
    public const string BottomBar = "Images/UI/BottomBar";
    public const string ButtonPrimary = "Images/UI/Button/PrimaryNormal";
    public const string ButtonPrimaryPressed = "Images/UI/Button/PrimaryPressed";
    public const string ButtonSecondary = "Images/UI/Button/SecondaryNormal";
    public const string ButtonSecondaryPressed = "Images/UI/Button/SecondaryPressed";
    public const string ButtonAccent = "Images/UI/Button/AccentNormal";
    public const string ButtonAccentPressed = "Images/UI/Button/AccentPressed";
    public const string ButtonRound = "Images/UI/Button/Round";
    public const string ButtonRoundClose = "Images/UI/Button/RoundClose";
    public const string IconClose = "Images/UI/Icons/Close";
    public const string IconHelp = "Images/UI/Icons/Help";
    public const string IconSettings = "Images/UI/Icons/Settings";
    public const string IconStats = "Images/UI/Icons/Stats";
    public const string Check = "Images/UI/Check";

    /// <summary>
    /// The keys are held weakly, so this static table does not keep a Resources object alive, and
    /// its cache can be collected with it.
    /// </summary>
    private static readonly ConditionalWeakTable<Resources, Cache> caches = new();

    private sealed class Cache
    {
        /// <summary>
        /// Null until the first sprite loads; a missing or damaged file still leaves a table here,
        /// so it is read once per cache.
        /// </summary>
        public Dictionary<string, SpriteBorder>? Borders;
        /// <summary>
        /// A null value records a failed load: later requests for that path return null without
        /// loading or logging again.
        /// </summary>
        public readonly Dictionary<string, Sprite?> Sprites = new(StringComparer.Ordinal);
    }

    /// <summary>The picture at the path with its nine-slice border, or null (logged) when there is none.</summary>
    public static Sprite? Get(Scene scene, string path)
    {
        var resources = Resources.For(scene);
        var cache = caches.GetValue(resources, _ => new Cache());
        if (cache.Sprites.TryGetValue(path, out var known)) return known;
        var sprite = resources.Load<Sprite>(path);
        // The sprite's own border wins over the table, and the rebuilt sprite keeps the texture,
        // rectangle and pixels per unit.
        if (sprite == null) Dbg.LogError("Resource not found " + path);
        else if ((cache.Borders ??= ReadBorders(resources)).TryGetValue(path, out var border) && sprite.Border.IsNone)
            sprite = new Sprite(sprite.Texture, sprite.Rect, border, sprite.PixelsPerUnit, path);
        cache.Sprites[path] = sprite;
        return sprite;
    }

    /// <summary>Whether the picture at the path is drawn nine-sliced.</summary>
    public static bool IsSliced(Scene scene, string path) => Get(scene, path) is { Border.IsNone: false };

    private static Dictionary<string, SpriteBorder> ReadBorders(Resources resources)
    {
        var borders = new Dictionary<string, SpriteBorder>(StringComparer.Ordinal);
        var file = resources.Load<TextAsset>(SlicesPath, cache: false);
        if (file == null) return borders;
        // Entries stored before a bad one are kept: if the third of five lacks "top", the first
        // two borders apply and the last three are dropped. Malformed JSON fails in Parse and
        // leaves the table empty.
        try
        {
            using var doc = JsonDocument.Parse(file.Bytes);
            foreach (var item in doc.RootElement.EnumerateObject())
            {
                var v = item.Value;
                borders[item.Name] = new SpriteBorder(
                    v.GetProperty("left").GetSingle(), v.GetProperty("bottom").GetSingle(),
                    v.GetProperty("right").GetSingle(), v.GetProperty("top").GetSingle());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Dbg.LogError("UISprites: " + SlicesPath + " is damaged: " + e.Message);
        }
        return borders;
    }
}
