using System.Diagnostics;

namespace Engine;

/// <summary>
/// A copy of a template (which, as templates do, stays as it is meanwhile) made in bounded steps before it is
/// needed, so that the frame that needs it only takes it. Until it is taken the copy is inactive, hidden under the scene's "[Prepared]" root (which queries and
/// drawing leave out) and unawakened: no life-cycle call reaches its components, and making it moves none of
/// the scene's draw versions. <see cref="Take"/> finishes what is left, places the copy and activates it
/// exactly as <see cref="Node.Instantiate"/> would have at that moment. <see cref="Cancel"/> drops a copy that
/// is no longer wanted without a single life-cycle call.
/// </summary>
public sealed class PreparedCopy
{
    private readonly NodeCloner.Copying copying;
    private bool cancelled;

    internal PreparedCopy(Node template)
    {
        Template = template;
        var scene = template.Scene;
        using (scene.QuietDraws())
            copying = new NodeCloner.Copying(template, scene.PreparedRoot);
    }

    public Node Template { get; }

    /// <summary>True once every node and component has been copied and remapped.</summary>
    public bool IsReady => copying.IsDone;

    /// <summary>True once <see cref="Take"/> has handed the copy out.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>True once <see cref="Cancel"/> has dropped it (or its template went away).</summary>
    public bool IsCancelled => cancelled;

    /// <summary>
    /// Copies nodes and components until the copy is ready or the timestamp (<see cref="Stopwatch.GetTimestamp"/>)
    /// reaches <paramref name="deadline"/>; at least one unit is copied per call. True when nothing is left to do
    /// (ready, taken or cancelled), so it can serve as an <see cref="IdleWork"/> job.
    /// </summary>
    public bool Step(long deadline)
    {
        if (IsTaken || cancelled) return true;
        if (Template.IsDestroyed)
        {
            Cancel();
            return true;
        }
        using (Template.Scene.QuietDraws())
        {
            do copying.Step();
            while (!copying.IsDone && Stopwatch.GetTimestamp() < deadline);
        }
        return copying.IsDone;
    }

    /// <summary>
    /// The copy under <paramref name="parent"/> (null: a new root), finished first if it is not ready, and
    /// activated like a fresh copy: its components wake now, with the tree complete.
    /// </summary>
    public Node Take(Node? parent = null, bool keepWorld = false)
    {
        if (IsTaken) throw new InvalidOperationException("This prepared copy has already been taken.");
        if (cancelled) throw new InvalidOperationException("This prepared copy was cancelled.");
        if (parent != null && parent.Scene != Template.Scene) throw new InvalidOperationException("A prepared copy stays in its template's scene.");
        using (Template.Scene.QuietDraws())
            while (!copying.IsDone) copying.Step();
        IsTaken = true;
        copying.Root.MoveOutOfPrepared(parent);
        return copying.Finish(keepWorld);
    }

    /// <summary>Drops a copy that was not taken: it leaves the scene without any life-cycle call.</summary>
    public void Cancel()
    {
        if (IsTaken || cancelled) return;
        cancelled = true;
        var scene = copying.Root.Scene;
        using (scene.QuietDraws()) scene.DestroyImmediate(copying.Root);
    }
}
