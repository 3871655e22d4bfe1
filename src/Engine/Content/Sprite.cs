using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// A drawable part of a texture: a pixel rectangle of it (from its lower-left corner), an optional
/// nine-slice border and the pixels that make one unit. Loaded by path, a sprite covers the whole
/// picture unless a file "NAME.sprite.json" beside it says otherwise:
/// { "rect": [x, y, width, height], "border": [left, bottom, right, top], "pixelsPerUnit": 100 }.
/// </summary>
public sealed class Sprite : ContentAsset
{
    public const float DefaultPixelsPerUnit = 100f;
    public const string SettingsSuffix = ".sprite.json";

    public Sprite(Texture texture, Rect? rect = null, SpriteBorder border = default, float pixelsPerUnit = DefaultPixelsPerUnit, string? path = null)
        : base(path ?? texture.Path, texture.FilePath)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.XMax > texture.Width || r.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {r} does not fit in the {texture.Width}x{texture.Height} texture {texture.Path}.");
        if (border.Left < 0 || border.Bottom < 0 || border.Right < 0 || border.Top < 0 ||
            border.Left + border.Right > r.Width || border.Bottom + border.Top > r.Height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite border {border} does not fit in {r}.");
        if (!(pixelsPerUnit > 0) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be a positive number.");
        Texture = texture;
        Rect = r;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels, from its lower-left corner.</summary>
    public Rect Rect { get; }

    public SpriteBorder Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in units: pixels divided by <see cref="PixelsPerUnit"/>.</summary>
    public System.Numerics.Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    internal static Sprite? Load(Resources resources, string path)
    {
        var texture = resources.Load<Texture>(path);
        if (texture == null) return null;
        var settingsFile = texture.FilePath == null ? null : System.IO.Path.ChangeExtension(texture.FilePath, null) + SettingsSuffix;
        if (settingsFile == null || !File.Exists(settingsFile)) return new Sprite(texture);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(settingsFile));
            var rootElement = doc.RootElement;
            Rect? rect = null;
            var border = SpriteBorder.None;
            var ppu = DefaultPixelsPerUnit;
            if (rootElement.TryGetProperty("rect", out var r)) rect = new Rect(r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
            if (rootElement.TryGetProperty("border", out var b)) border = new SpriteBorder(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
            if (rootElement.TryGetProperty("pixelsPerUnit", out var p)) ppu = p.GetSingle();
            return new Sprite(texture, rect, border, ppu);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or ArgumentException or FormatException)
        {
            Log.Error($"Resources: sprite settings {settingsFile} are unusable ({e.Message}); using the whole picture.");
            return new Sprite(texture);
        }
    }
}
