using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Has the driver do now what it does the first time a texture is drawn from: on a software driver that is a
/// copy of all its pixels, a millisecond for a window-sized picture, which would otherwise fall in the first
/// frame that shows it. A draw of no area samples the texture, so no pixel is touched; what raylib had batched
/// is drawn first, so the order of drawing stays as it was.
/// </summary>
public static class TextureReadiness
{
    public static void Ready(uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}
