using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a frame's commands with raylib, in the order given: pictures (whole, nine-sliced, filled) with tint
/// and opacity, flat colours, text through the text cache, the circular hole mask, and custom kinds through
/// registered handlers. Positions are the commands' screen pixels; clips become scissor rectangles. A frame
/// drawn in full leaves where each command landed (<see cref="DrawnBounds"/>); <see cref="RenderRegion"/> draws
/// some of the commands again within a rectangle of the screen.
/// </summary>
public sealed class RaylibRenderer : IRenderer, ICommandBounds, IDisposable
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
    private readonly List<Rect> drawnBounds = new();
    private bool scissor;
    private PixelRect scissorBox;
    private PixelRect? limit;

    public RaylibRenderer(TextLayouter layouter)
    {
        Texts = new TextTextureCache(layouter);
    }

    public TextureCache Textures { get; } = new();
    public TextTextureCache Texts { get; }

    /// <summary>Draws commands of a custom kind; the handler gets the command and the screen size.</summary>
    public void RegisterCustom(string kind, Action<DrawCommand, int, int> draw) => customKinds[kind] = draw;

    /// <summary>
    /// Where each command of the last <see cref="Render"/> landed, index for index (as <see cref="Bounds"/>
    /// tells it; the whole screen for one whose drawing failed).
    /// </summary>
    public IReadOnlyList<Rect> DrawnBounds => drawnBounds;

    public void Render(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight)
    {
        drawnBounds.Clear();
        ScreenSpace.Begin(screenWidth, screenHeight);
        try
        {
            for (var i = 0; i < commands.Count; i++) drawnBounds.Add(DrawOne(commands[i], screenWidth, screenHeight));
        }
        finally
        {
            EndClip();
            ScreenSpace.End();
            Texts.EndFrame();
        }
    }

    /// <summary>
    /// Draws the commands at <paramref name="indices"/>, in that order, with nothing drawn outside
    /// <paramref name="region"/> (within their own clips too). The frame's other texts count as used, as they
    /// show where the region leaves the window as it was; with <paramref name="endsFrame"/> false another region
    /// is drawn after it in the frame, which does that.
    /// </summary>
    public void RenderRegion(IReadOnlyList<DrawCommand> commands, IReadOnlyList<int> indices, PixelRect region, int screenWidth, int screenHeight, bool endsFrame = true)
    {
        limit = region;
        ScreenSpace.Begin(screenWidth, screenHeight);
        try
        {
            for (var i = 0; i < indices.Count; i++) DrawOne(commands[indices[i]], screenWidth, screenHeight);
        }
        finally
        {
            limit = null;
            EndClip();
            ScreenSpace.End();
            if (endsFrame)
            {
                for (var i = 0; i < commands.Count; i++)
                    if (commands[i].Kind == DrawKind.Text) Texts.Touch(commands[i]);
                Texts.EndFrame();
            }
        }
    }

    public Rect Bounds(DrawCommand command, int screenWidth, int screenHeight)
    {
        Rect drawn;
        switch (command.Kind)
        {
            case DrawKind.Text:
                drawn = PlaceText(command, peek: true, out var placed) ? placed.Bounds() : default;
                break;
            case DrawKind.Custom:
                return new Rect(0, 0, screenWidth, screenHeight);
            default:
                drawn = command.Corners.Bounds;
                break;
        }
        return Clipped(command, drawn);
    }

    public bool DrawsAsBefore(DrawCommand command)
    {
        if (command.Kind == DrawKind.Custom) return false;
        if (command.Kind != DrawKind.Text || command.Runs == null || command.Runs.Count == 0 || command.GroupAlpha <= 0) return true;
        var quad = ToScreenQuad(command.Corners);
        return Texts.DrawsAsBefore(command, TextBaseColor(command), quad.Width, quad.Height);
    }

    /// <summary>Draws one command within its clip (and the region being drawn); where it landed.</summary>
    private Rect DrawOne(DrawCommand c, int w, int h)
    {
        SetClip(c);
        try
        {
            return Clipped(c, Draw(c, w, h));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportOnce($"draw:{c.Kind}:{c.Source?.GetType().Name}", $"Drawing {c} failed: {e.Message}");
            return new Rect(0, 0, w, h);
        }
    }

    private static Rect Clipped(DrawCommand c, Rect drawn)
    {
        if (!c.HasClip || !(drawn.Width > 0 && drawn.Height > 0)) return drawn;
        var clip = PixelRect.Covering(c.Clip);
        var x0 = MathF.Max(drawn.XMin, clip.X);
        var y0 = MathF.Max(drawn.YMin, clip.Y);
        var x1 = MathF.Min(drawn.XMax, clip.XMax);
        var y1 = MathF.Min(drawn.YMax, clip.YMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : default;
    }

    /// <summary>Draws the command; where its pixels lie, before its clip.</summary>
    private Rect Draw(DrawCommand c, int w, int h)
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
                return DrawText(c, h);
            case DrawKind.HoleMask:
                DrawHoleMask(c, quad, h);
                break;
            case DrawKind.Custom:
                if (c.CustomKind != null && customKinds.TryGetValue(c.CustomKind, out var handler)) handler(c, w, h);
                else ReportOnce("custom:" + c.CustomKind, $"No drawing for custom kind \"{c.CustomKind}\".");
                return new Rect(0, 0, w, h);
        }
        return c.Corners.Bounds;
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

    /// <summary>
    /// Run colours are drawn as given and the whole text is faded by the group alpha at draw time, so a fading
    /// panel does not rasterise its texts again.
    /// </summary>
    private static Color TextBaseColor(DrawCommand c) => c.Color with { A = Math.Clamp(c.Color.A / c.GroupAlpha, 0f, 1f) };

    /// <summary>
    /// What a text command draws and where; false when it draws nothing. With <paramref name="peek"/> the text
    /// cache is asked without counting a use (<see cref="TextTextureCache.Peek"/>).
    /// </summary>
    private bool PlaceText(DrawCommand c, bool peek, out PlacedTextDrawing placed)
    {
        placed = default;
        if (c.Runs == null || c.Runs.Count == 0 || c.GroupAlpha <= 0) return false;
        var quad = ToScreenQuad(c.Corners);
        var baseColor = TextBaseColor(c);
        var width = quad.Width;
        var height = quad.Height;
        float scale;
        var drawing = peek ? Texts.Peek(c, baseColor, width, height, out scale) : Texts.Get(c, baseColor, width, height, out scale);
        if (drawing.IsEmpty) return false;

        var ex = width > 0 ? (quad.TopRight - quad.TopLeft) / width : Vector2.UnitX;
        var down = height > 0 ? (quad.BottomLeft - quad.TopLeft) / height : -Vector2.UnitY;
        var origin = quad.TopLeft;
        if (scale == 1 && MathF.Abs(ex.Y) < 1e-4f && MathF.Abs(down.X) < 1e-4f && MathF.Abs(ex.X - 1) < 1e-4f && MathF.Abs(down.Y + 1) < 1e-4f)
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        placed = new PlacedTextDrawing(drawing, origin, ex * scale, down * scale);
        return true;
    }

    private Rect DrawText(DrawCommand c, int h)
    {
        if (!PlaceText(c, peek: false, out var placed)) return default;
        var (origin, ex, down) = (placed.Origin, placed.Right, placed.Down);
        if (placed.Drawing.Glyphs is { } glyphs) DrawGlyphs(glyphs, origin, ex, down, c.GroupAlpha, h);
        else
        {
            var text = placed.Drawing.Picture!;
            var tl = origin - ex * text.OriginX - down * text.OriginY;
            var tex = new ScreenQuad(tl + down * text.Height, tl, tl + ex * text.Width, tl + ex * text.Width + down * text.Height);
            mesh.Clear();
            SpriteMesh.Simple(mesh, tex, UvRect.Full);
            QuadBatch.Draw(text.Texture, mesh, new Color(1, 1, 1, c.GroupAlpha), h);
        }
        return placed.Bounds();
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

    /// <summary>The scissor for the command: its clip's pixels, within the region being drawn if any.</summary>
    private void SetClip(DrawCommand c)
    {
        PixelRect box;
        if (c.HasClip) box = limit is { } l ? PixelRect.Covering(c.Clip).Intersect(l) : PixelRect.Covering(c.Clip);
        else if (limit is { } l) box = l;
        else
        {
            EndClip();
            return;
        }
        if (scissor && scissorBox == box) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
        scissor = true;
        scissorBox = box;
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
