using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Pictures loaded from image files once and kept by path, with mipmaps for smooth downscaling. A file that
/// cannot be loaded is reported once and then drawn as nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    /// <summary>The texture of a file (a relative path is taken from the program's folder), or null.</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? texture = null;
        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            Log.Error($"Picture not found: {path}");
        }
        else
        {
            var t = Raylib.LoadTexture(full);
            if (t.Id == 0) Log.Error($"Picture could not be loaded: {path}");
            else
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Clamp);
                texture = t;
            }
        }
        textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
