using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Pictures loaded from image files once and kept by path. A <see cref="PicturePreloader"/> decodes them on
/// worker threads, with their mipmap levels, and adds them here; a picture drawn before it was preloaded is
/// loaded then, without levels. A picture is drawn through its mipmaps (smooth when scaled
/// down) from the first time it is drawn smaller than its size, and only then; one without levels gets them
/// made by the card at that moment. A file that cannot be loaded is reported once and then drawn as nothing.
/// A picture put on the card is readied for drawing at once (<see cref="TextureReadiness"/>), so that the
/// first frame that draws it does not pay for that.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> mipmapped = new(StringComparer.Ordinal);

    public int Count => textures.Count;

    /// <summary>The paths of the pictures loaded (or found not to load) so far.</summary>
    public IEnumerable<string> Paths => textures.Keys;

    /// <summary>Pictures loaded while drawing, because no preload had brought them (each a decode during play).</summary>
    public int LoadedOnDemand { get; private set; }

    /// <summary>The texture of a file (a relative path is taken from the program's folder), or null.</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var cached)) return cached;
        LoadedOnDemand++;
        var picture = DecodedPicture.Decode(FullPath(path), out var error);
        if (picture == null) Log.Error($"Picture {path} could not be loaded: {error}.");
        Add(path, picture);
        return textures[path];
    }

    public bool Contains(string path) => textures.ContainsKey(path);

    /// <summary>Loads decoded pixels onto the card under a path (null: the path draws nothing). This thread must own the window.</summary>
    public unsafe void Add(string path, DecodedPicture? picture)
    {
        if (textures.ContainsKey(path)) return;
        Texture2D? texture = null;
        if (picture != null)
        {
            fixed (byte* p = picture.Rgba)
            {
                var image = new Image { Data = p, Width = picture.Width, Height = picture.Height, Mipmaps = picture.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                var t = Raylib.LoadTextureFromImage(image);
                if (t.Id == 0) Log.Error($"Picture {path} could not be put on the graphics card.");
                else
                {
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(t, TextureWrap.Clamp);
                    TextureReadiness.Ready(t.Id);
                    texture = t;
                }
            }
        }
        textures[path] = texture;
    }

    /// <summary>
    /// Gives the picture of <paramref name="path"/> (its texture <paramref name="texture"/>) mipmaps, once, for
    /// drawing it smaller than its size; returns the texture to draw.
    /// </summary>
    public Texture2D UseMipmaps(string path, Texture2D texture)
    {
        if (!mipmapped.Add(path)) return texture;
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[path] = texture;
        return texture;
    }

    private static string FullPath(string path) => Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
        mipmapped.Clear();
    }
}
