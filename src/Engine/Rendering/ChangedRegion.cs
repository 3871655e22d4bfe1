namespace Engine.Rendering;

/// <summary>
/// Finds where a frame differs from the recorded one, so that only that region is drawn again over the kept
/// picture of the recorded frame. The two frames' commands are paired in order where equal (commands put in or
/// taken out are looked for up to <see cref="LookAhead"/> ahead); the <see cref="Region"/> covers what the
/// commands left unpaired drew and draw now, pushed out to whole pixels and grown by <see cref="Margin"/>. As the
/// pairs keep their order, the commands that reach a pixel outside it are the same, in the same order, in both
/// frames, so it keeps the picture's value. Drawn again, clipped to it and in their order, are the commands
/// whose bounds reach into it (<see cref="Redraw"/>), so a pixel inside is drawn by every command that reaches
/// it, over the clear colour, as a full drawing does. No region is found (draw in full) when no frame is recorded or its bounds
/// are not known, the screen's size or clear colour changed, the region would cover more than
/// <see cref="MaxShare"/> of the screen (which is where a command of unknown bounds lands), or an unchanged
/// command to draw again would not draw its earlier pixels.
/// </summary>
public sealed class ChangedRegion
{
    /// <summary>Pixels the region is grown by on every side, beyond the edges of what changed.</summary>
    public const int Margin = 2;

    /// <summary>The largest share of the screen drawn as a region; a larger change is drawn in full.</summary>
    public const float MaxShare = 0.5f;

    /// <summary>How far ahead commands put in or taken out are looked for.</summary>
    public const int LookAhead = 32;

    private readonly List<int> redraw = new();
    private readonly List<int> apartRedraw = new();
    private readonly List<bool> unchanged = new();
    private List<Rect> kept = new();
    private List<Rect> next = new();
    private bool known;

    /// <summary>The pixels to draw again, found by the last <see cref="Find"/> that succeeded; empty when nothing visible changed.</summary>
    public PixelRect Region { get; private set; }

    /// <summary>The indices of the new commands to draw again within <see cref="Region"/>, in drawing order.</summary>
    public IReadOnlyList<int> Redraw => redraw;

    /// <summary>
    /// The pixels besides the change to draw again (those given to <see cref="Find"/>) when one region holding
    /// them and the change would be too large; empty when <see cref="Region"/> holds them.
    /// </summary>
    public PixelRect Apart { get; private set; }

    /// <summary>The indices of the new commands to draw again within <see cref="Apart"/>, in drawing order.</summary>
    public IReadOnlyList<int> ApartRedraw => apartRedraw;

    /// <summary>
    /// Takes the bounds of the commands just recorded, index for index: where the renderer drew them in the
    /// frame it drew in full.
    /// </summary>
    public void Recorded(IReadOnlyList<Rect> bounds)
    {
        kept.Clear();
        for (var i = 0; i < bounds.Count; i++) kept.Add(bounds[i]);
        known = true;
    }

    /// <summary>Forgets the recorded bounds: nothing is found until they are given again.</summary>
    public void Forget() => known = false;

    /// <summary>Whether the last <see cref="Find"/> that succeeded met commands that changed what they draw.</summary>
    public bool Changed { get; private set; }

    /// <summary>
    /// Compares <paramref name="commands"/> with <paramref name="record"/> (whose bounds were given to
    /// <see cref="Recorded"/> or kept by <see cref="Accept"/>) and, when the change can be drawn as a region,
    /// sets <see cref="Region"/> and <see cref="Redraw"/> and returns true. The bounds of the commands that
    /// differ come from <paramref name="bounds"/>. The region also covers <paramref name="also"/>, pixels to draw
    /// again besides the change (where the picture drawn under the region is behind the recorded frame), unless
    /// that would make it too large: then they are drawn again <see cref="Apart"/>.
    /// </summary>
    public bool Find(DrawListRecord record, IReadOnlyList<DrawCommand> commands, int width, int height, Color clear, ICommandBounds bounds, PixelRect also = default)
    {
        if (!known || kept.Count != record.Count || !record.SameScreen(width, height, clear)) return false;
        var oldCount = record.Count;
        var newCount = commands.Count;
        next.Clear();
        unchanged.Clear();
        var changed = default(Rect);
        var i = 0;
        var j = 0;
        while (i < oldCount || j < newCount)
        {
            if (i < oldCount && j < newCount && record.SameAt(i, commands[j]))
            {
                next.Add(kept[i++]);
                unchanged.Add(true);
                j++;
                continue;
            }
            // Commands put in or taken out: the nearer of the next old one met again later among the new and
            // the next new one met again later among the old.
            var added = i < oldCount ? Ahead(record, commands, i, j + 1) : newCount - j;
            var removed = j < newCount ? Behind(record, commands, i + 1, j) : oldCount - i;
            if (added == 0 && removed == 0) (added, removed) = (1, 1);
            else if (added == 0 || (removed != 0 && removed < added)) added = 0;
            else removed = 0;
            for (var k = 0; k < removed && i < oldCount; k++) changed = Union(changed, kept[i++]);
            for (var k = 0; k < added && j < newCount; k++)
            {
                var now = bounds.Bounds(commands[j++], width, height);
                changed = Union(changed, now);
                next.Add(now);
                unchanged.Add(false);
            }
        }

        redraw.Clear();
        apartRedraw.Clear();
        Region = default;
        Apart = default;
        Changed = !IsEmpty(changed);
        if (!Changed && also.IsEmpty) return true;
        var screen = new PixelRect(0, 0, width, height);
        var change = default(PixelRect);
        if (Changed)
        {
            var grown = Rect.MinMax(changed.XMin - Margin, changed.YMin - Margin, changed.XMax + Margin, changed.YMax + Margin);
            change = PixelRect.Covering(grown).Intersect(screen);
        }
        var region = change.Union(also).Intersect(screen);
        var most = MaxShare * width * height;
        if (region.Area > most)
        {
            // Too large together: the change, and apart from it the pixels besides it.
            if (change.Area > most || also.IsEmpty) return false;
            region = change;
            Apart = also.Intersect(screen);
        }
        Region = region;
        return Reaching(region, commands, bounds, redraw) && Reaching(Apart, commands, bounds, apartRedraw);
    }

    /// <summary>
    /// Puts the new commands whose bounds reach into <paramref name="region"/>'s pixels, even by a fraction of
    /// one, into <paramref name="indices"/>; false when an unchanged one would not draw its earlier pixels.
    /// </summary>
    private bool Reaching(PixelRect region, IReadOnlyList<DrawCommand> commands, ICommandBounds bounds, List<int> indices)
    {
        if (region.IsEmpty) return true;
        var reach = new Rect(region.X - 1, region.Y - 1, region.Width + 2, region.Height + 2);
        for (var k = 0; k < commands.Count; k++)
        {
            var b = next[k];
            if (IsEmpty(b) || !b.Overlaps(reach)) continue;
            if (unchanged[k] && !bounds.DrawsAsBefore(commands[k])) return false;
            indices.Add(k);
        }
        return true;
    }

    /// <summary>How many new commands from <paramref name="from"/> on come before one equal to old command <paramref name="old"/> (plus one); 0 when none does within <see cref="LookAhead"/>.</summary>
    private static int Ahead(DrawListRecord record, IReadOnlyList<DrawCommand> commands, int old, int from)
    {
        var last = Math.Min(commands.Count, from + LookAhead);
        for (var k = from; k < last; k++)
            if (record.SameAt(old, commands[k])) return k - from + 1;
        return 0;
    }

    /// <summary>How many old commands from <paramref name="from"/> on come before one equal to new command <paramref name="command"/> (plus one); 0 when none does within <see cref="LookAhead"/>.</summary>
    private static int Behind(DrawListRecord record, IReadOnlyList<DrawCommand> commands, int from, int command)
    {
        var last = Math.Min(record.Count, from + LookAhead);
        for (var k = from; k < last; k++)
            if (record.SameAt(k, commands[command])) return k - from + 1;
        return 0;
    }

    /// <summary>The frame found by the last <see cref="Find"/> was drawn and recorded: its bounds are kept for the next.</summary>
    public void Accept() => (kept, next) = (next, kept);

    private static bool IsEmpty(Rect r) => !(r.Width > 0 && r.Height > 0);

    private static Rect Union(Rect a, Rect b)
    {
        if (IsEmpty(a)) return b;
        if (IsEmpty(b)) return a;
        return Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
    }
}
