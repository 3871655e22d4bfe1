using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Brings a kept <see cref="StillFrame"/> up to date with a frame that changed in part, within the same frame:
/// the <see cref="ChangedRegion"/> is cleared and drawn again by the commands that reach into it, read back
/// into the picture, and the picture drawn, and the frame is recorded in <see cref="DrawListRecord"/>. While the
/// picture is being read a band a frame, a frame that changed in part is drawn in full instead, and its changed
/// region is read into the bands read so far along with the next band, so that the picture comes out whole as
/// of the last frame. The bounds of the commands come from the renderer: those of the frame last drawn in full,
/// taken by <see cref="Drawn"/>, and those of the commands that changed since. A text drawn at a passing scale
/// is drawn again in the frames after, until the text cache has laid it out at that scale.
/// </summary>
public sealed class RegionRedraw
{
    private readonly ChangedRegion changes = new();
    private readonly DrawListRecord record;
    private readonly StillFrame still;
    private readonly RaylibRenderer renderer;
    private bool mending;
    private PixelRect mend;

    public RegionRedraw(DrawListRecord record, StillFrame still, RaylibRenderer renderer)
    {
        this.record = record;
        this.still = still;
        this.renderer = renderer;
    }

    /// <summary>Frames brought up to date by drawing a region again so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// <paramref name="commands"/>, which <see cref="TryDraw"/> did not draw, were recorded and drawn in full:
    /// their bounds are taken, and after a change a region could show, the picture being read is mended where
    /// they changed and read a band further (or its first band read).
    /// A text drawn at a passing scale is to be drawn again (<see cref="DrawListRecord.Unsettle"/>).
    /// </summary>
    public void Drawn(IReadOnlyList<DrawCommand> commands, int width, int height)
    {
        changes.Recorded(renderer.DrawnBounds);
        Unsettle(commands, null);
        if (!mending) return;
        mending = false;
        if (still.Reading(width, height)) still.ReadRegion(mend, width, height);
        still.Keep(width, height);
    }

    /// <summary>
    /// Shows <paramref name="commands"/> by drawing again only where they differ from the recorded frame, over
    /// the kept picture of it; false (nothing drawn) when the picture is not whole yet or the change is to be
    /// drawn in full. A change to be drawn in full lets the picture go; one a region could show while the picture
    /// is not whole yet is drawn in full and mends it (<see cref="Drawn"/>).
    /// </summary>
    public bool TryDraw(IReadOnlyList<DrawCommand> commands, int width, int height, Color clear)
    {
        mending = false;
        if (!changes.Find(record, commands, width, height, clear, renderer))
        {
            still.Invalidate();
            return false;
        }
        if (!still.Holds(width, height))
        {
            mending = true;
            mend = changes.Region;
            return false;
        }
        // The region is drawn and read back before the picture covers the window, so that the read waits for
        // the region's drawing alone; the picture then shows the region as drawn.
        var region = changes.Region;
        if (!region.IsEmpty)
        {
            StillFrame.ClearRegion(region, clear);
            renderer.RenderRegion(commands, changes.Redraw, region, width, height);
            if (!still.ReadRegion(region, width, height))
            {
                // Not read: the frame is drawn in full and the picture let go.
                StillFrame.ClearRegion(new PixelRect(0, 0, width, height), clear);
                renderer.Render(commands, width, height);
                still.Invalidate();
                record.Record(commands, width, height, clear);
                changes.Recorded(renderer.DrawnBounds);
                return true;
            }
        }
        still.Draw(width, height);
        record.Record(commands, width, height, clear);
        changes.Accept();
        Unsettle(commands, changes.Redraw);
        Frames++;
        return true;
    }

    /// <summary>
    /// A text drawn at a scale of its own is laid out anew after a few frames at that scale: until then it is
    /// drawn again each frame, as a full drawing would. <paramref name="drawn"/> are the indices drawn; null, all.
    /// </summary>
    private void Unsettle(IReadOnlyList<DrawCommand> commands, IReadOnlyList<int>? drawn)
    {
        var count = drawn?.Count ?? commands.Count;
        for (var k = 0; k < count; k++)
        {
            var i = drawn?[k] ?? k;
            if (commands[i].Kind == DrawKind.Text && !renderer.DrawsAsBefore(commands[i])) record.Unsettle(i);
        }
    }
}
