using System.Collections;

namespace Engine;

/// <summary>Steps every routine of one scene on the frame loop.</summary>
public sealed class RoutineScheduler
{
    private const double Epsilon = 1e-6;
    private readonly Scene scene;
    private readonly List<Routine> running = new();
    private readonly List<Routine> endOfFrame = new();

    internal RoutineScheduler(Scene scene) => this.scene = scene;

    public int Count => running.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        (owner.routines ??= new()).Add(r);
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Steps routines that wait for a frame, for time or for a condition.</summary>
    internal void StepNormal()
    {
        // Routines started during the pass are appended and have run their first step already; nothing is
        // removed before the end, so walking the first count entries by index needs no copy.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || r.waitingOn is WaitForEndOfFrame) continue;
            if (IsStillWaiting(r)) continue;
            Advance(r);
        }
        running.RemoveAll(r => r.IsDone);
    }

    internal void StepEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var r in running)
            if (!r.IsDone && r.waitingOn is WaitForEndOfFrame) endOfFrame.Add(r);
        foreach (var r in endOfFrame)
            if (!r.IsDone) Advance(r);
        running.RemoveAll(r => r.IsDone);
    }

    private bool IsStillWaiting(Routine r)
    {
        var t = scene.Time;
        return r.waitingOn switch
        {
            null or WaitForNextFrame => r.waitStart >= t.FrameCount,
            WaitForSeconds w => t.Time - r.waitStart + Epsilon < w.Seconds,
            WaitForSecondsRealtime w => t.RealTime - r.waitStart + Epsilon < w.Seconds,
            Routine other => !other.IsDone,
            IYieldInstruction y => y.KeepWaiting,
            _ => false,
        };
    }

    /// <summary>Steps without a wait (nested routines, waits on ended routines) after which a routine counts as stuck.</summary>
    private const int MaxStepsWithoutWait = 100000;

    /// <summary>Runs the routine until its next wait that is not already satisfied.</summary>
    private void Advance(Routine r)
    {
        var steps = 0;
        while (!r.IsDone)
        {
            if (++steps > MaxStepsWithoutWait)
            {
                r.Finish();
                const string stuck = "never waits: it was stopped";
                if (scene.RethrowComponentExceptions) throw new InvalidOperationException($"Routine of {r.Owner.GetType().Name} {stuck}.");
                Log.Error($"Routine of {r.Owner.GetType().Name} {stuck}.");
                return;
            }
            if (!r.Owner.IsActiveAndEnabledForRoutines())
            {
                r.Finish();
                return;
            }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                r.Finish();
                if (scene.RethrowComponentExceptions) throw;
                Log.Write(LogLevel.Exception, $"Routine of {r.Owner.GetType().Name} failed: {e}");
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    r.Finish();
                    return;
                }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            r.waitingOn = y;
            var t = scene.Time;
            r.waitStart = y switch
            {
                WaitForSeconds => t.Time,
                WaitForSecondsRealtime => t.RealTime,
                _ => t.FrameCount,
            };
            // Waiting on a routine that has already ended costs nothing.
            if (y is Routine other && other.IsDone) continue;
            return;
        }
    }
}
