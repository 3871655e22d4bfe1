using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's pixels as it shows them. The window is multisampled, and reading it back directly gives one
/// sample of each pixel, which loses the smoothing along slanted edges; presenting it averages the samples. So
/// reads go through a framebuffer of the window's size with one sample a pixel: <see cref="Resolve"/> copies a
/// rectangle of the window into it on the graphics side, averaging the samples as presenting does; then
/// <see cref="CopyTo"/> copies it on into a texture, or <see cref="BeginRead"/> makes it what pixel reads read,
/// until <see cref="EndRead"/>. Made by <see cref="Prepare"/> or the first <see cref="Resolve"/>, again when the
/// size changes; where the driver has no such framebuffer, <see cref="Resolve"/> says false and callers read the
/// window itself.
/// </summary>
public sealed unsafe class ShownPixels : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private static delegate* unmanaged<uint, int, int, int, int, int, int, int, void> copyTexSubImage;
    private static bool looked;

    private uint framebuffer;
    private uint texture;
    private int width;
    private int height;
    private bool failed;

    /// <summary>
    /// Copies <paramref name="region"/> of the window (whole pixels, rows from the bottom) into the resolved
    /// pixels; false when there is no framebuffer for them.
    /// </summary>
    public bool Resolve(PixelRect region, int windowWidth, int windowHeight)
    {
        if (!Make(windowWidth, windowHeight)) return false;
        if (region.IsEmpty) return true;
        Rlgl.DrawRenderBatchActive();
        // The blit honours the scissor, which the drawing may have left on.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        blit(region.X, region.Y, region.XMax, region.YMax, region.X, region.Y, region.XMax, region.YMax, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    /// <summary>
    /// Copies <paramref name="region"/> of the resolved pixels (after <see cref="Resolve"/> said true) into the same
    /// place of <paramref name="into"/>, a plain texture of the window's size, on the graphics side.
    /// </summary>
    public void CopyTo(uint into, PixelRect region)
    {
        const uint Texture2D = 0x0DE1;
        BeginRead();
        Rlgl.EnableTexture(into);
        copyTexSubImage(Texture2D, 0, region.X, region.Y, region.X, region.Y, region.Width, region.Height);
        Rlgl.DisableTexture();
        EndRead();
    }

    /// <summary>Pixel reads read the resolved pixels from now on.</summary>
    public void BeginRead() => Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);

    /// <summary>Pixel reads read the window again.</summary>
    public static void EndRead() => Rlgl.BindFramebuffer(ReadFramebuffer, 0);

    /// <summary>
    /// Makes the framebuffer for a window of this size, unless it is there: the driver takes a millisecond or more
    /// to make a window-sized texture, so a view makes it as it opens rather than in the first frame it reads.
    /// </summary>
    public bool Prepare(int w, int h) => Make(w, h);

    private bool Make(int w, int h)
    {
        if (framebuffer != 0 && width == w && height == h) return true;
        if (failed && width == w && height == h) return false;
        Release();
        (width, height) = (w, h);
        if (w <= 0 || h <= 0) return false;
        texture = BlitFunction() == null ? 0 : Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        framebuffer = texture == 0 ? 0 : Rlgl.LoadFramebuffer();
        if (framebuffer != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(framebuffer)) return true;
        }
        Log.Warning("The window's pixels are read back as they are drawn, not as they are shown: the graphics driver made no framebuffer to resolve them into.");
        Release();
        (width, height) = (w, h);
        failed = true;
        return false;
    }

    /// <summary>
    /// OpenGL's framebuffer blit, as raylib's loader found it, with its copy into a texture for
    /// <see cref="CopyTo"/>; null when either is not there.
    /// </summary>
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFunction()
    {
        if (looked) return blit;
        looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return null;
        if (NativeLibrary.TryGetExport(raylib, "glad_glBlitFramebuffer", out var slot))
            blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*(IntPtr*)slot;
        if (NativeLibrary.TryGetExport(raylib, "glad_glCopyTexSubImage2D", out slot))
            copyTexSubImage = (delegate* unmanaged<uint, int, int, int, int, int, int, int, void>)*(IntPtr*)slot;
        if (copyTexSubImage == null) blit = null;
        return blit;
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
        failed = false;
    }

    public void Dispose() => Release();
}
