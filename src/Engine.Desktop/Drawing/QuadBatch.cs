using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws textured, tinted quads through raylib's batch, in the order they are given.</summary>
public static class QuadBatch
{
    public static void Draw(Texture2D texture, in Quad q, Engine.Color tint)
    {
        if (tint.A <= 0f) return;
        var (r, g, b, a) = Bytes(tint);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(q.UvTopLeft.X, q.UvTopLeft.Y);
        Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
        Rlgl.TexCoord2f(q.UvTopLeft.X, q.UvBottomRight.Y);
        Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
        Rlgl.TexCoord2f(q.UvBottomRight.X, q.UvBottomRight.Y);
        Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
        Rlgl.TexCoord2f(q.UvBottomRight.X, q.UvTopLeft.Y);
        Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A flat-coloured quad (raylib's white texture).</summary>
    public static void Fill(in Quad q, Engine.Color color)
    {
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Draw(white, q, color);
    }

    public static (byte r, byte g, byte b, byte a) Bytes(Engine.Color c) => (
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
