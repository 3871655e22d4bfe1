using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Shows a frame that changed in part over a kept <see cref="StillFrame"/>: the <see cref="ChangedRegion"/> is
/// cleared and drawn again by the commands that reach into it, and the frame is recorded in
/// <see cref="DrawListRecord"/>. Copying the region into the picture makes the driver finish the frame's drawing
/// so far, which costs as much again, so while the screen goes on changing the copy waits: the picture is drawn
/// first and the region over it, and the region (<see cref="Behind"/>) is drawn again in the frames after, with
/// their own changes, until a frame that draws what the one before drew, or whose region is larger than
/// <see cref="LeftBehindShare"/> of the screen, copies it into the picture (drawing the region first, copying it,
/// and drawing the picture over the window). Where the region with the pixels behind would be too large, those
/// are drawn and copied apart from it (<see cref="ChangedRegion.Apart"/>). While the
/// picture is being read a band a frame, a frame that changed in part is drawn in full instead, and its changed
/// region is read into the bands read so far along with the next band, so that the picture comes out whole as
/// of the last frame. The bounds of the commands come from the renderer: those of the frame last drawn in full,
/// taken by <see cref="Drawn"/>, and those of the commands that changed since. A text drawn at a passing scale
/// is drawn again in the frames after, until the text cache has laid it out at that scale.
/// </summary>
public sealed class RegionRedraw
{
    /// <summary>The largest share of the screen where the picture is left behind while the screen changes.</summary>
    public const float LeftBehindShare = 0.125f;

    private readonly ChangedRegion changes = new();
    private readonly DrawListRecord record;
    private readonly StillFrame still;
    private readonly RaylibRenderer renderer;
    private bool mending;
    private PixelRect mend;
    private PixelRect behind;

    public RegionRedraw(DrawListRecord record, StillFrame still, RaylibRenderer renderer)
    {
        this.record = record;
        this.still = still;
        this.renderer = renderer;
    }

    /// <summary>Frames brought up to date by drawing a region again so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Of <see cref="Frames"/>, those whose region was not copied into the picture, left behind there.</summary>
    public int FramesLeftBehind { get; private set; }

    /// <summary>
    /// Where the kept picture is behind the recorded frame, to be drawn again over it (empty when it shows the
    /// recorded frame).
    /// </summary>
    public PixelRect Behind => behind;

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
        if (!still.Holds(width, height)) behind = default;
        if (!changes.Find(record, commands, width, height, clear, renderer, behind))
        {
            Invalidate();
            return false;
        }
        if (!still.Holds(width, height))
        {
            mending = true;
            mend = changes.Region;
            return false;
        }
        var region = changes.Region;
        var apart = changes.Apart;
        // While the screen goes on changing in a region of no more than that share, it is not copied yet.
        var leftBehind = changes.Changed && region.Area <= LeftBehindShare * width * height;
        if (leftBehind || !apart.IsEmpty)
        {
            // The region is drawn over the picture. Pixels behind too far from it are drawn apart and copied,
            // so that the picture is behind in the region alone.
            still.Draw(width, height);
            if (!apart.IsEmpty)
            {
                StillFrame.ClearRegion(apart, clear);
                renderer.RenderRegion(commands, changes.ApartRedraw, apart, width, height, endsFrame: false);
                if (!still.ReadRegion(apart, width, height)) Invalidate();
            }
            StillFrame.ClearRegion(region, clear);
            renderer.RenderRegion(commands, changes.Redraw, region, width, height);
            behind = default;
            if (!still.Holds(width, height) || (!leftBehind && !still.ReadRegion(region, width, height))) Invalidate();
            else if (leftBehind)
            {
                behind = region;
                FramesLeftBehind++;
            }
            Shown(commands, width, height, clear);
            return true;
        }
        // The region is drawn and read back before the picture covers the window, so that the read waits for
        // the region's drawing alone; the picture then shows the region as drawn.
        behind = default;
        if (!region.IsEmpty)
        {
            StillFrame.ClearRegion(region, clear);
            renderer.RenderRegion(commands, changes.Redraw, region, width, height);
            if (!still.ReadRegion(region, width, height))
            {
                // Not read: the frame is drawn in full and the picture let go.
                StillFrame.ClearRegion(new PixelRect(0, 0, width, height), clear);
                renderer.Render(commands, width, height);
                Invalidate();
                record.Record(commands, width, height, clear);
                changes.Recorded(renderer.DrawnBounds);
                return true;
            }
        }
        still.Draw(width, height);
        Shown(commands, width, height, clear);
        return true;
    }

    /// <summary>The frame shown by a region: recorded, with the bounds found for it.</summary>
    private void Shown(IReadOnlyList<DrawCommand> commands, int width, int height, Color clear)
    {
        record.Record(commands, width, height, clear);
        changes.Accept();
        Unsettle(commands, changes.Redraw);
        Unsettle(commands, changes.ApartRedraw);
        Frames++;
    }

    /// <summary>Lets the picture go.</summary>
    private void Invalidate()
    {
        still.Invalidate();
        behind = default;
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
