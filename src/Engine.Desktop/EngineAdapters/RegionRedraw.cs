using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Brings a kept <see cref="StillFrame"/> up to date with a frame that changed in part, within the same frame:
/// the picture is drawn, the <see cref="ChangedRegion"/> cleared and drawn again by the commands that reach
/// into it, and read back into the picture, and the frame is recorded in <see cref="DrawListRecord"/>. The
/// bounds of the commands come from the renderer: those of the frame last drawn in full, given by
/// <see cref="Recorded"/>, and those of the commands that changed since. A text the region drew at a passing
/// scale is drawn again in the frames after, until the text cache has laid it out at that scale.
/// </summary>
public sealed class RegionRedraw
{
    private readonly ChangedRegion changes = new();
    private readonly DrawListRecord record;
    private readonly StillFrame still;
    private readonly RaylibRenderer renderer;

    public RegionRedraw(DrawListRecord record, StillFrame still, RaylibRenderer renderer)
    {
        this.record = record;
        this.still = still;
        this.renderer = renderer;
    }

    /// <summary>Frames brought up to date by drawing a region again so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The frame just drawn in full by the renderer was recorded: its commands' bounds are taken.</summary>
    public void Recorded() => changes.Recorded(renderer.DrawnBounds);

    /// <summary>
    /// Shows <paramref name="commands"/> by drawing again only where they differ from the recorded frame, over
    /// the kept picture of it; false (nothing drawn) when the picture is not kept or the change is to be
    /// drawn in full.
    /// </summary>
    public bool TryDraw(IReadOnlyList<DrawCommand> commands, int width, int height, Color clear)
    {
        if (!still.Holds(width, height) || !changes.Find(record, commands, width, height, clear, renderer)) return false;
        still.Draw(width, height);
        var region = changes.Region;
        if (!region.IsEmpty)
        {
            StillFrame.ClearRegion(region, clear);
            renderer.RenderRegion(commands, changes.Redraw, region, width, height);
            if (!still.ReadRegion(region, width, height))
            {
                // The window shows the new frame; the picture does not, so it is let go.
                still.Invalidate();
                changes.Forget();
                record.Clear();
                return true;
            }
        }
        record.Record(commands, width, height, clear);
        changes.Accept();
        // A text drawn at a scale of its own is laid out anew after a few frames at that scale: until then it is
        // drawn again each frame, as a full drawing would.
        var redrawn = changes.Redraw;
        for (var i = 0; i < redrawn.Count; i++)
            if (commands[redrawn[i]].Kind == DrawKind.Text && !renderer.DrawsAsBefore(commands[redrawn[i]])) record.Unsettle(redrawn[i]);
        Frames++;
        return true;
    }
}
