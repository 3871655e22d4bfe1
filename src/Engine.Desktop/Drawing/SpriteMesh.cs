namespace Engine.Desktop;

/// <summary>
/// Turns images into triangles: whole, nine-sliced (corners keep their size, edges and centre stretch) and
/// filled (horizontal, vertical, or radial over 90, 180 or 360 degrees).
/// </summary>
public static class SpriteMesh
{
    public static void Simple(List<Vertex> output, in ScreenQuad quad, in UvRect uv) =>
        Cell(output, quad, uv, 0, 0, 1, 1, 0, 0, 1, 1);

    /// <summary>
    /// A nine-slice image. <paramref name="screenBorder"/> is left, bottom, right, top in screen pixels;
    /// <paramref name="uvBorder"/> the same border as fractions of the sprite. Borders wider than the quad shrink together.
    /// </summary>
    public static void Sliced(List<Vertex> output, in ScreenQuad quad, in UvRect uv,
        (float l, float b, float r, float t) screenBorder, (float l, float b, float r, float t) uvBorder, bool fillCenter)
    {
        var w = Math.Max(quad.Width, 1e-4f);
        var h = Math.Max(quad.Height, 1e-4f);
        var (l, b, r, t) = screenBorder;
        if (l + r > w) (l, r) = (l * w / (l + r), r * w / (l + r));
        if (b + t > h) (b, t) = (b * h / (b + t), t * h / (b + t));
        Span<float> s = stackalloc float[] { 0, l / w, 1 - r / w, 1 };
        Span<float> tt = stackalloc float[] { 0, b / h, 1 - t / h, 1 };
        Span<float> u = stackalloc float[] { 0, uvBorder.l, 1 - uvBorder.r, 1 };
        Span<float> v = stackalloc float[] { 0, uvBorder.b, 1 - uvBorder.t, 1 };
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                if (s[col + 1] - s[col] <= 0 || tt[row + 1] - tt[row] <= 0) continue;
                Cell(output, quad, uv, s[col], tt[row], s[col + 1], tt[row + 1], u[col], v[row], u[col + 1], v[row + 1]);
            }
    }

    /// <summary>Horizontal (origin 0 left, 1 right) or vertical (origin 0 bottom, 1 top) fill.</summary>
    public static void Linear(List<Vertex> output, in ScreenQuad quad, in UvRect uv, bool horizontal, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        var (from, to) = origin == 1 ? (1 - amount, 1f) : (0f, amount);
        if (horizontal) Cell(output, quad, uv, from, 0, to, 1, from, 0, to, 1);
        else Cell(output, quad, uv, 0, from, 1, to, 0, from, 1, to);
    }

    /// <summary>
    /// A radial fill of <paramref name="degrees"/> 90, 180 or 360. Origins: 90 — 0 bottom-left, 1 top-left,
    /// 2 top-right, 3 bottom-right corner; 180 — 0 bottom, 1 left, 2 top, 3 right edge; 360 — the start
    /// direction 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static void Radial(List<Vertex> output, in ScreenQuad quad, in UvRect uv, int degrees, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0) return;
        origin &= 3;
        (float cx, float cy, float start) = degrees switch
        {
            90 => origin switch { 0 => (0f, 0f, 90f), 1 => (0f, 1f, 0f), 2 => (1f, 1f, 270f), _ => (1f, 0f, 180f) },
            180 => origin switch { 0 => (0.5f, 0f, 180f), 1 => (0f, 0.5f, 90f), 2 => (0.5f, 1f, 0f), _ => (1f, 0.5f, 270f) },
            _ => (0.5f, 0.5f, origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f }),
        };
        // Counter-clockwise sweeps start from the other end of the same range (the same start for a full turn).
        if (!clockwise && degrees != 360) start -= degrees;
        var sweep = degrees * amount;
        var dir = clockwise ? -1f : 1f;

        var angles = new List<float> { start };
        for (var step = 1; step < 64; step++)
        {
            var a = step * degrees / 64f;
            if (a >= sweep) break;
            angles.Add(start + dir * a);
        }
        angles.Add(start + dir * sweep);

        var center = (s: cx, t: cy);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var p0 = Edge(cx, cy, angles[i]);
            var p1 = Edge(cx, cy, angles[i + 1]);
            output.Add(new Vertex(quad.At(center.s, center.t), uv.At(center.s, center.t)));
            output.Add(new Vertex(quad.At(p0.s, p0.t), uv.At(p0.s, p0.t)));
            output.Add(new Vertex(quad.At(p1.s, p1.t), uv.At(p1.s, p1.t)));
        }
    }

    /// <summary>Where a ray from (cx, cy) at an angle (degrees, counter-clockwise from +s) leaves the unit square.</summary>
    private static (float s, float t) Edge(float cx, float cy, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var k = float.MaxValue;
        if (dx > 1e-6f) k = Math.Min(k, (1 - cx) / dx);
        if (dx < -1e-6f) k = Math.Min(k, -cx / dx);
        if (dy > 1e-6f) k = Math.Min(k, (1 - cy) / dy);
        if (dy < -1e-6f) k = Math.Min(k, -cy / dy);
        if (k == float.MaxValue) k = 0;
        return (Math.Clamp(cx + dx * k, 0, 1), Math.Clamp(cy + dy * k, 0, 1));
    }

    private static void Cell(List<Vertex> output, in ScreenQuad quad, in UvRect uv,
        float s0, float t0, float s1, float t1, float u0, float v0, float u1, float v1)
    {
        var bl = new Vertex(quad.At(s0, t0), uv.At(u0, v0));
        var tl = new Vertex(quad.At(s0, t1), uv.At(u0, v1));
        var tr = new Vertex(quad.At(s1, t1), uv.At(u1, v1));
        var br = new Vertex(quad.At(s1, t0), uv.At(u1, v0));
        output.Add(bl);
        output.Add(br);
        output.Add(tr);
        output.Add(bl);
        output.Add(tr);
        output.Add(tl);
    }
}
