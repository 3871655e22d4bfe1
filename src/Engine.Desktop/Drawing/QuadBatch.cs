using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws textured, tinted triangles through raylib's batch, in the order given, flipping y for the window.</summary>
public static class QuadBatch
{
    /// <remarks>
    /// Raylib's batch keeps a texture per draw call only reliably in quad mode, and draws a quad a, b, c, d as
    /// the triangles a, b, c and a, c, d. So two triangles in a row that are exactly those go in as one quad
    /// (a rectangle cut along its diagonal, as every cell of a picture is), and any other triangle as a quad whose
    /// last corner repeats its third: the same triangles in the same order, with half the corners.
    /// </remarks>
    public static void Draw(Texture2D texture, List<Vertex> triangles, Engine.Color tint, int screenHeight)
    {
        if (tint.A <= 0f || triangles.Count < 3) return;
        var (r, g, b, a) = Bytes(tint);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        var count = triangles.Count - triangles.Count % 3;
        for (var i = 0; i < count;)
        {
            var used = NextQuad(triangles, i, count, out var d);
            Put(triangles[i], screenHeight);
            Put(triangles[i + 1], screenHeight);
            Put(triangles[i + 2], screenHeight);
            Put(d, screenHeight);
            i += used;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The quad that draws the triangle at <paramref name="i"/> (of the first <paramref name="count"/>), with
    /// the one after it when the two are a, b, c and a, c, d: its fourth corner, and the triangle corners it
    /// takes (6, or 3 with the third corner repeated).
    /// </summary>
    public static int NextQuad(List<Vertex> triangles, int i, int count, out Vertex fourth)
    {
        if (i + 6 <= count && triangles[i + 3] == triangles[i] && triangles[i + 4] == triangles[i + 2])
        {
            fourth = triangles[i + 5];
            return 6;
        }
        fourth = triangles[i + 2];
        return 3;
    }

    private static void Put(in Vertex v, int screenHeight)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, screenHeight - v.Position.Y);
    }

    /// <summary>Raylib's 1×1 white texture, for flat colours.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public static (byte r, byte g, byte b, byte a) Bytes(Engine.Color c) => (
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0, 255));
}
