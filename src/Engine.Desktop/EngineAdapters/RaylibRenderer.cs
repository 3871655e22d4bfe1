using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a frame's commands with raylib, in the order given: pictures (whole, nine-sliced, filled) with tint
/// and opacity, flat colours, text through the text cache, the circular hole mask, and custom kinds through
/// registered handlers. Positions are the commands' screen pixels; clips become scissor rectangles.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const string HoleFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec2 holeCenter;
        uniform float holeRadius;
        void main()
        {
            float d = distance(gl_FragCoord.xy, holeCenter);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(holeRadius - 1.0, holeRadius + 1.0, d));
        }
        """;

    private readonly List<Vertex> mesh = new();
    private readonly Dictionary<string, Action<DrawCommand, int, int>> customKinds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private Shader? holeShader;
    private int holeCenterLoc = -1;
    private int holeRadiusLoc = -1;
    private bool scissor;
    private Rect scissorRect;

    public RaylibRenderer(TextLayouter layouter)
    {
        Texts = new TextTextureCache(layouter);
    }

    public TextureCache Textures { get; } = new();
    public TextTextureCache Texts { get; }

    /// <summary>Draws commands of a custom kind; the handler gets the command and the screen size.</summary>
    public void RegisterCustom(string kind, Action<DrawCommand, int, int> draw) => customKinds[kind] = draw;

    public void Render(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight)
    {
        ScreenSpace.Begin(screenWidth, screenHeight);
        try
        {
            for (var i = 0; i < commands.Count; i++)
            {
                var c = commands[i];
                SetClip(c);
                try
                {
                    Draw(c, screenWidth, screenHeight);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    ReportOnce($"draw:{c.Kind}:{c.Source?.GetType().Name}", $"Drawing {c} failed: {e.Message}");
                }
            }
        }
        finally
        {
            EndClip();
            ScreenSpace.End();
            Texts.EndFrame();
        }
    }

    private void Draw(DrawCommand c, int w, int h)
    {
        var quad = ToScreenQuad(c.Corners);
        switch (c.Kind)
        {
            case DrawKind.Image:
            case DrawKind.SlicedImage:
            case DrawKind.FilledImage:
                DrawImage(c, quad, h);
                break;
            case DrawKind.RectFill:
                mesh.Clear();
                SpriteMesh.Simple(mesh, quad, UvRect.Full);
                QuadBatch.Draw(QuadBatch.White, mesh, c.Color, h);
                break;
            case DrawKind.Text:
                DrawText(c, quad, h);
                break;
            case DrawKind.HoleMask:
                DrawHoleMask(c, quad, h);
                break;
            case DrawKind.Custom:
                if (c.CustomKind != null && customKinds.TryGetValue(c.CustomKind, out var handler)) handler(c, w, h);
                else ReportOnce("custom:" + c.CustomKind, $"No drawing for custom kind \"{c.CustomKind}\".");
                break;
        }
    }

    private void DrawImage(DrawCommand c, in ScreenQuad quad, int h)
    {
        Texture2D texture;
        var uv = UvRect.Full;
        var sprite = c.Sprite;
        if (sprite == null) texture = QuadBatch.White;
        else
        {
            var path = sprite.Texture.FilePath ?? sprite.Texture.Path;
            if (Textures.Get(path) is not { } t) return;
            texture = DrawnSmaller(c, quad, sprite) ? Textures.UseMipmaps(path, t) : t;
            uv = UvRect.FromPixels(sprite.Rect, texture.Width, texture.Height);
        }
        mesh.Clear();
        switch (c.Kind)
        {
            case DrawKind.SlicedImage when sprite != null:
                var r = sprite.Rect;
                var b = sprite.Border;
                var uvBorder = (b.Left / r.Width, b.Bottom / r.Height, b.Right / r.Width, b.Top / r.Height);
                var sb = c.SliceBorder;
                SpriteMesh.Sliced(mesh, quad, uv, (sb.X, sb.Y, sb.Z, sb.W), uvBorder, c.FillCenter);
                break;
            case DrawKind.FilledImage:
                switch (c.FillMethod)
                {
                    case FillMethod.Horizontal:
                        SpriteMesh.Linear(mesh, quad, uv, true, c.FillOrigin, c.FillAmount);
                        break;
                    case FillMethod.Vertical:
                        SpriteMesh.Linear(mesh, quad, uv, false, c.FillOrigin, c.FillAmount);
                        break;
                    case FillMethod.Radial90:
                        SpriteMesh.Radial(mesh, quad, uv, 90, c.FillOrigin, c.FillAmount, c.FillClockwise);
                        break;
                    case FillMethod.Radial180:
                        SpriteMesh.Radial(mesh, quad, uv, 180, c.FillOrigin, c.FillAmount, c.FillClockwise);
                        break;
                    default:
                        SpriteMesh.Radial(mesh, quad, uv, 360, c.FillOrigin, c.FillAmount, c.FillClockwise);
                        break;
                }
                break;
            default:
                SpriteMesh.Simple(mesh, quad, uv);
                break;
        }
        QuadBatch.Draw(texture, mesh, c.Color, h);
    }

    /// <summary>
    /// Whether the sprite's pixels are drawn noticeably smaller than they are (for a nine-sliced picture, its
    /// borders), which wants mipmaps to stay smooth.
    /// </summary>
    private static bool DrawnSmaller(DrawCommand c, in ScreenQuad quad, Engine.Content.Sprite sprite)
    {
        const float Smaller = 0.9f;
        if (c.Kind == DrawKind.SlicedImage)
        {
            var b = sprite.Border;
            var sb = c.SliceBorder;
            return sb.X < b.Left * Smaller || sb.Y < b.Bottom * Smaller || sb.Z < b.Right * Smaller || sb.W < b.Top * Smaller;
        }
        return quad.Width < sprite.Rect.Width * Smaller || quad.Height < sprite.Rect.Height * Smaller;
    }

    private void DrawText(DrawCommand c, in ScreenQuad quad, int h)
    {
        if (c.Runs == null || c.Runs.Count == 0) return;
        var groupAlpha = c.GroupAlpha;
        if (groupAlpha <= 0) return;
        // Run colours are drawn as given and the whole text is faded by the group alpha at draw time,
        // so a fading panel does not rasterise its texts again.
        var baseColor = c.Color with { A = Math.Clamp(c.Color.A / groupAlpha, 0f, 1f) };
        var width = quad.Width;
        var height = quad.Height;
        var drawing = Texts.Get(c, baseColor, width, height, out var scale);
        if (drawing.IsEmpty) return;

        var ex = width > 0 ? (quad.TopRight - quad.TopLeft) / width : Vector2.UnitX;
        var down = height > 0 ? (quad.BottomLeft - quad.TopLeft) / height : -Vector2.UnitY;
        var origin = quad.TopLeft;
        if (scale == 1 && MathF.Abs(ex.Y) < 1e-4f && MathF.Abs(down.X) < 1e-4f && MathF.Abs(ex.X - 1) < 1e-4f && MathF.Abs(down.Y + 1) < 1e-4f)
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        ex *= scale;
        down *= scale;
        if (drawing.Glyphs is { } glyphs)
        {
            DrawGlyphs(glyphs, origin, ex, down, groupAlpha, h);
            return;
        }
        var text = drawing.Picture!;
        var tl = origin - ex * text.OriginX - down * text.OriginY;
        var tex = new ScreenQuad(tl + down * text.Height, tl, tl + ex * text.Width, tl + ex * text.Width + down * text.Height);
        mesh.Clear();
        SpriteMesh.Simple(mesh, tex, UvRect.Full);
        QuadBatch.Draw(text.Texture, mesh, new Color(1, 1, 1, groupAlpha), h);
    }

    /// <summary>A text's glyph quads from the atlas, one batch call per page and colour in a row.</summary>
    private void DrawGlyphs(GlyphText glyphs, Vector2 origin, Vector2 ex, Vector2 down, float groupAlpha, int h)
    {
        const float Page = GlyphAtlas.PageSize;
        var quads = glyphs.Quads;
        mesh.Clear();
        var page = -1;
        var colour = default(Color);
        for (var i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (q.Page != page || q.Color != colour)
            {
                if (page >= 0) QuadBatch.Draw(Texts.Atlas.Page(page), mesh, colour with { A = colour.A * groupAlpha }, h);
                mesh.Clear();
                page = q.Page;
                colour = q.Color;
            }
            var tl = origin + ex * q.X + down * q.Y;
            var right = ex * q.Width;
            var below = down * q.Height;
            var uv = new UvRect(q.U / Page, (q.V + q.Height) / Page, (q.U + q.Width) / Page, q.V / Page);
            SpriteMesh.Simple(mesh, new ScreenQuad(tl + below, tl, tl + right, tl + right + below), uv);
        }
        if (page >= 0) QuadBatch.Draw(Texts.Atlas.Page(page), mesh, colour with { A = colour.A * groupAlpha }, h);
    }

    private void DrawHoleMask(DrawCommand c, in ScreenQuad quad, int h)
    {
        mesh.Clear();
        SpriteMesh.Simple(mesh, quad, UvRect.Full);
        if (c.HoleRadius <= 0)
        {
            QuadBatch.Draw(QuadBatch.White, mesh, c.Color, h);
            return;
        }
        var shader = HoleShader();
        if (shader == null)
        {
            QuadBatch.Draw(QuadBatch.White, mesh, c.Color, h);
            return;
        }
        var s = shader.Value;
        Raylib.BeginShaderMode(s);
        var center = c.HoleCenter;
        var radius = c.HoleRadius;
        unsafe
        {
            Raylib.SetShaderValue(s, holeCenterLoc, &center, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(s, holeRadiusLoc, &radius, ShaderUniformDataType.Float);
        }
        QuadBatch.Draw(QuadBatch.White, mesh, c.Color, h);
        Raylib.EndShaderMode();
    }

    private Shader? HoleShader()
    {
        if (holeShader != null) return holeShader.Value.Id == 0 ? null : holeShader;
        unsafe
        {
            using var fs = HoleFragmentShader.ToAnsiBuffer();
            holeShader = Raylib.LoadShaderFromMemory(null, fs.AsPointer());
        }
        var s = holeShader.Value;
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The hole mask shader could not be compiled; masks are drawn without their hole.");
            holeShader = new Shader();
            return null;
        }
        holeCenterLoc = Raylib.GetShaderLocation(s, "holeCenter");
        holeRadiusLoc = Raylib.GetShaderLocation(s, "holeRadius");
        return holeShader;
    }

    private void SetClip(DrawCommand c)
    {
        if (!c.HasClip)
        {
            EndClip();
            return;
        }
        if (scissor && scissorRect == c.Clip) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var r = c.Clip;
        var x0 = (int)MathF.Floor(r.XMin);
        var y0 = (int)MathF.Floor(r.YMin);
        Rlgl.Scissor(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y0));
        scissor = true;
        scissorRect = r;
    }

    private void EndClip()
    {
        if (!scissor) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        scissor = false;
    }

    private static ScreenQuad ToScreenQuad(in Engine.Rendering.Quad q) => new(q.BottomLeft, q.TopLeft, q.TopRight, q.BottomRight);

    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) Log.Error(message);
    }

    public void Dispose()
    {
        if (holeShader is { Id: > 0 } s) Raylib.UnloadShader(s);
        Texts.Dispose();
        Textures.Dispose();
    }
}
