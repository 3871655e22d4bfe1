/*
 * Supplies the bitmaps, colours, paints, shaders and paths that the artists compose into pictures.
 * The paint, shader and path factories return new Skia objects, which the caller disposes. The
 * path operations leave their inputs unchanged and undisposed, so those stay with the caller too.
 * Shadow and Glow instead draw at once on the canvas they are given, using Fill with a blur mask.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>Small drawing helpers shared by the artists.</summary>
internal static class Art
{
    /// <summary>
    /// The bitmap is erased at once so that drawing starts from known pixels: black when opaque,
    /// otherwise fully transparent.
    /// </summary>
    public static SKBitmap NewBitmap(int width, int height, bool opaque = false)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        bitmap.Erase(opaque ? SKColors.Black : SKColors.Transparent);
        return bitmap;
    }

    /// <summary>
    /// Takes 0xRRGGBB. Each cast keeps the low eight bits after its shift, so 0x39A866 becomes 57,
    /// 168, 102, and anything above the red byte is dropped.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Replaces the colour's alpha instead of multiplying it. The fraction is clamped and then
    /// truncated: 0.35 gives 89.25, stored as 89.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>
    /// Interpolates the four channels separately, giving a at t = 0 and b at t = 1. Keep t within 0
    /// to 1, since beyond it a channel can leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White borrows c's alpha, so the mix shifts the colour while its transparency stays the same.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Dithering is switched on here because gradients show visible bands without it.
    /// </summary>
    public static SKPaint Fill(SKShader shader) => new() { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill, IsDither = true };

    public static SKPaint Stroke(SKColor color, float width, bool round = true) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    /// <summary>
    /// With no explicit stops the colours are spaced evenly from top to bottom, and clamping
    /// continues the end colours beyond them.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float radius, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colors, SKShaderTileMode.Clamp);

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>A star with <paramref name="points"/> tips, the first tip pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float roundness = 0)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up because y grows downward, and advances by half a
            // tip. Five points give steps of 36 degrees, alternating between outer and inner
            // radius.
            var a = -Math.PI / 2 + i * Math.PI / points;
            var p = new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        if (roundness > 0)
        {
            // A corner effect belongs to the paint, so GetFillPath bakes it into a new path.
            // Callers then get plain rounded geometry, and the sharp path is no longer needed.
            using var effect = SKPathEffect.CreateCorner(roundness);
            using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
            var rounded = new SKPath();
            paint.GetFillPath(path, rounded);
            path.Dispose();
            return rounded;
        }
        return path;
    }

    /// <summary>Draws a soft shadow of a path: a blurred, offset copy in <paramref name="color"/>.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        // Save and Restore confine the offset to the shadow, so whatever the caller draws next is
        // not shifted.
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>Draws a soft glow around a path.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, float blur, SKColor color)
    {
        using var paint = Fill(color);
        // The outer style paints only outside the path, leaving its interior as it was, whereas
        // Shadow's normal style also fills the inside.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, blur);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A path transformed by a matrix, leaving the original untouched.</summary>
    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        // Transform changes a path in place, hence the copy.
        var result = new SKPath(path);
        result.Transform(matrix);
        return result;
    }

    /// <summary>The outline of a stroked path, as a fillable path.</summary>
    public static SKPath StrokeOutline(SKPath path, float width, bool round = true)
    {
        // The colour has no effect on the result; only width, caps and joins shape the outline.
        using var paint = Stroke(SKColors.Black, width, round);
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starting from a copy lets the loop dispose each intermediate result without touching a
        // caller's path. At least one path is required, because an empty array fails at paths[0].
        var result = new SKPath(paths[0]);
        foreach (var p in paths.Skip(1))
        {
            var next = result.Op(p, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
            result.Dispose();
            result = next;
        }
        return result;
    }

    /// <summary>
    /// Op signals failure with null, which is raised as an exception here so that callers can rely
    /// on a path.
    /// </summary>
    public static SKPath Difference(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");
}
