using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A window-sized picture of a frame that did not change, kept on the card: <see cref="Keep"/> copies what has
/// been drawn in the window so far into a texture, a band of rows a frame over <see cref="Bands"/> frames drawn
/// alike (copying the window is slow on a software driver), and <see cref="Draw"/> puts it back on the window
/// pixel for pixel (no filtering, no blending), so a still screen costs one textured quad. The picture holds the
/// window as it is shown and as a screenshot reads it (<see cref="ShownPixels"/>: each pixel's samples averaged,
/// so the kept picture on screen equals the full drawing there, smoothed edges and all), copied on the graphics
/// side where the driver can, and it is kept in a plain texture, not a render target: drawing from a render
/// texture costs the software driver a wait on every frame. A region drawn again over the picture
/// (<see cref="ClearRegion"/>) is copied into it alone (<see cref="ReadRegion"/>), in the same frame.
/// </summary>
public sealed unsafe class StillFrame : IDisposable
{
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    /// <summary>The frames it takes to read a picture.</summary>
    public const int Bands = 4;

    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    private static bool looked;

    private byte[] pixels = [];
    private readonly ShownPixels shown = new();

    private uint texture;
    private int textureWidth;
    private int textureHeight;
    private bool holding;
    private int bandsRead;

    /// <summary>Whether a picture of this size is kept.</summary>
    public bool Holds(int width, int height) => holding && textureWidth == width && textureHeight == height;

    /// <summary>Whether a picture of this size is being read, some bands read and not all.</summary>
    public bool Reading(int width, int height) => !holding && bandsRead > 0 && textureWidth == width && textureHeight == height;

    /// <summary>Forgets the picture (the card memory is kept for the next one of the same size).</summary>
    public void Invalidate()
    {
        holding = false;
        bandsRead = 0;
    }

    /// <summary>
    /// Reads the next band of what is drawn in the window (its whole <paramref name="width"/> ×
    /// <paramref name="height"/>, drawn as in the frames the earlier bands came from); true once the picture is
    /// complete, false while it is not or when it cannot be kept.
    /// </summary>
    public bool Keep(int width, int height)
    {
        if (holding) return true;
        if (!Prepare(width, height)) return false;
        var rows = (height + Bands - 1) / Bands;
        var y = bandsRead * rows;
        var count = Math.Min(rows, height - y);
        if (!CopyShown(new PixelRect(0, y, width, count), width, height)) return false;
        bandsRead++;
        holding = bandsRead == Bands;
        return holding;
    }

    /// <summary>
    /// Makes the card memory for a picture of this size, unless it is there: the driver takes milliseconds to
    /// make a window-sized texture and to ready it for drawing, so a view makes it as it opens rather than in the
    /// first frame kept.
    /// </summary>
    public bool Prepare(int width, int height)
    {
        shown.Prepare(width, height);
        if (texture != 0 && textureWidth == width && textureHeight == height) return true;
        if (width <= 0 || height <= 0) return false;
        Release();
        texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture == 0) return false;
        TextureReadiness.Ready(texture);
        (textureWidth, textureHeight) = (width, height);
        bandsRead = 0;
        return true;
    }

    /// <summary>Covers the window with the kept picture.</summary>
    public void Draw(int width, int height)
    {
        if (!holding) return;
        ScreenSpace.Begin(width, height);
        Rlgl.DisableColorBlend();
        // The picture's rows run bottom-up, as the window's do, so its top row is at t = 1.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        ScreenSpace.End();
    }

    /// <summary>
    /// Clears <paramref name="region"/> of the window to <paramref name="clear"/>, the rest left as it is, to
    /// draw that region again over the kept picture.
    /// </summary>
    public static void ClearRegion(PixelRect region, Engine.Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(region.X, region.Y, region.Width, region.Height);
        var (r, g, b, a) = QuadBatch.Bytes(clear);
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Reads <paramref name="region"/> of the window into the picture, kept or being read, which then shows what
    /// is drawn there now; false when no picture of this size is kept or being read.
    /// </summary>
    public bool ReadRegion(PixelRect region, int width, int height)
    {
        if (!Holds(width, height) && !Reading(width, height)) return false;
        return region.IsEmpty || CopyShown(region, width, height);
    }

    /// <summary>
    /// Copies <paramref name="region"/> of the window as shown into the picture, resolved and copied on the
    /// graphics side; where the driver cannot resolve it, the window's pixels are read into memory and loaded from there.
    /// </summary>
    private bool CopyShown(PixelRect region, int width, int height)
    {
        if (shown.Resolve(region, width, height))
        {
            shown.CopyTo(texture, region);
            return true;
        }
        var read = ReadFunction();
        if (read == null) return false;
        Rlgl.DrawRenderBatchActive();
        if (pixels.Length < width * height * 4) pixels = new byte[width * height * 4];
        fixed (byte* p = pixels)
        {
            read(region.X, region.Y, region.Width, region.Height, Rgba, UnsignedByte, p);
            Rlgl.UpdateTexture(texture, region.X, region.Y, region.Width, region.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }
        return true;
    }

    /// <summary>OpenGL's read of the window's pixels, as raylib's loader found it; null when it is not there.</summary>
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadFunction()
    {
        if (looked) return readPixels;
        looked = true;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glReadPixels", out var slot))
            readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)*(IntPtr*)slot;
        if (readPixels == null) Log.Warning("Still frames are drawn in full: the graphics driver's pixel read was not found.");
        return readPixels;
    }

    private void Release()
    {
        if (texture != 0) Rlgl.UnloadTexture(texture);
        texture = 0;
        textureWidth = textureHeight = 0;
        pixels = [];
        bandsRead = 0;
    }

    public void Dispose()
    {
        Release();
        shown.Dispose();
        holding = false;
    }
}
