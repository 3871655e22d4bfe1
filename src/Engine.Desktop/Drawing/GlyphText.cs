namespace Engine.Desktop;

/// <summary>
/// A text drawn from the <see cref="GlyphAtlas"/>: its layout, kept in reusable lists, and a quad per glyph
/// with ink. One belongs to one element, which lays its changed text out into it again, so that a changing
/// counter makes no garbage and rasterises nothing but glyphs the atlas has not met.
/// </summary>
public sealed class GlyphText
{
    public PlacedText Placed { get; } = new();
    public List<GlyphQuad> Quads { get; } = new();

    /// <summary>The atlas generation the quads were looked up in.</summary>
    public int Generation { get; private set; } = -1;

    /// <summary>Whether the atlas draws every run of <see cref="Placed"/>.</summary>
    public bool Drawable
    {
        get
        {
            var runs = Placed.Runs;
            for (var i = 0; i < runs.Count; i++)
                if (!GlyphAtlas.Draws(runs[i].Font.Face, runs[i].Size)) return false;
            return true;
        }
    }

    /// <summary>
    /// Puts each glyph's pen on the pixel grid (a quarter pixel across, whole pixels down) and looks its
    /// picture up; again if the atlas started afresh meanwhile. The glyphs likely to follow are rasterised
    /// in the background.
    /// </summary>
    public void Resolve(GlyphAtlas atlas)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Quads.Clear();
            atlas.LookAhead(Placed);
            var generation = atlas.Generation;
            var runs = Placed.Runs;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                if (run.GlyphCount == 0) continue;
                var lightness = atlas.Lightness(run.Color, run.Font.Face, Placed.Glyphs[run.GlyphStart]);
                for (var i = run.GlyphStart; i < run.GlyphStart + run.GlyphCount; i++)
                {
                    var p = Placed.Positions[i];
                    var (x, step) = GlyphAtlas.Snap(p.X);
                    var y = (int)MathF.Floor(p.Y + 0.5f);
                    var g = atlas.Get(run.Font, run.Size, run.Italic, Placed.Glyphs[i], step, lightness);
                    if (g.Width == 0) continue;
                    Quads.Add(new GlyphQuad(g.Page, x + g.Left, y + g.Top, g.X, g.Y, g.Width, g.Height, run.Color));
                }
            }
            atlas.Upload();
            Generation = generation;
            if (atlas.Generation == generation) return;
        }
    }
}
