using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A text's drawing put on the screen: a pixel (<see cref="Right"/>, <see cref="Down"/>) of its box lands at
/// <see cref="Origin"/> plus that many steps, from the box's top-left corner (screen pixels, y up).
/// </summary>
public readonly record struct PlacedTextDrawing(TextDrawing Drawing, Vector2 Origin, Vector2 Right, Vector2 Down)
{
    /// <summary>The screen rectangle the glyphs or the picture cover; empty when there is no ink.</summary>
    public Rect Bounds()
    {
        float x0, y0, x1, y1;
        if (Drawing.Glyphs is { } glyphs)
        {
            var quads = glyphs.Quads;
            if (quads.Count == 0) return default;
            (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var i = 0; i < quads.Count; i++)
            {
                var q = quads[i];
                x0 = MathF.Min(x0, q.X);
                y0 = MathF.Min(y0, q.Y);
                x1 = MathF.Max(x1, q.X + q.Width);
                y1 = MathF.Max(y1, q.Y + q.Height);
            }
        }
        else if (Drawing.Picture is { } picture)
            (x0, y0, x1, y1) = (-picture.OriginX, -picture.OriginY, picture.Width - picture.OriginX, picture.Height - picture.OriginY);
        else return default;
        var a = At(x0, y0);
        var b = At(x1, y0);
        var c = At(x0, y1);
        var d = At(x1, y1);
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private Vector2 At(float x, float y) => Origin + Right * x + Down * y;
}
