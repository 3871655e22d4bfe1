using System.Diagnostics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Work done ahead in the frames that leave room for it (see <see cref="Scene.IdleWork"/>). At the end of a
/// frame, after the destructions, the jobs are called in the order they were added, each at most once a
/// frame, while the frame so far (from the start of its step) has taken less than <see cref="Budget"/>. A job
/// is called with that deadline (a <see cref="Stopwatch.GetTimestamp"/> value), does bounded pieces of work
/// until it is done or the deadline has passed (it begins no piece after it), and returns true when it is done;
/// false leaves it for a later frame (out of time, or waiting for something) and lets the next job have the
/// rest. So one piece is all a frame can overrun its budget by. Nothing runs in a frame in which input
/// arrived, while input waits or while a pointer is held. A job that throws is logged and dropped. Work done
/// here must change nothing that is seen or stored: it prepares (copies made ahead, caches filled) what a
/// later frame would otherwise make itself.
/// </summary>
public sealed class IdleWork
{
    private readonly Scene scene;
    private readonly List<Func<long, bool>> jobs = new();

    internal IdleWork(Scene scene) => this.scene = scene;

    /// <summary>How long a frame's step may take, idle work included, before no more idle work begins.</summary>
    public TimeSpan Budget { get; set; } = TimeSpan.FromMilliseconds(0.2);

    /// <summary>Jobs not yet done.</summary>
    public int Pending => jobs.Count;

    /// <summary>Job calls since the scene was made.</summary>
    public long StepsRun { get; private set; }

    public void Add(Func<long, bool> job)
    {
        ArgumentNullException.ThrowIfNull(job);
        jobs.Add(job);
    }

    /// <summary>Adds a job of a sequence of actions, each one piece; the sequence is read as the job goes.</summary>
    public void AddEach(IEnumerable<Action> actions)
    {
        IEnumerator<Action>? each = null;
        Add(deadline =>
        {
            each ??= actions.GetEnumerator();
            do
            {
                if (!each.MoveNext())
                {
                    each.Dispose();
                    return true;
                }
                each.Current();
            }
            while (Stopwatch.GetTimestamp() < deadline);
            return false;
        });
    }

    /// <summary>Drops a job not yet done; false when it was not queued.</summary>
    public bool Remove(Func<long, bool> job) => jobs.Remove(job);

    internal void Run(long frameStarted)
    {
        if (jobs.Count == 0 || InputPending()) return;
        var deadline = frameStarted + (long)(Budget.TotalSeconds * Stopwatch.Frequency);
        var count = jobs.Count;
        for (var i = 0; i < count && i < jobs.Count && Stopwatch.GetTimestamp() < deadline;)
        {
            var job = jobs[i];
            bool done;
            StepsRun++;
            try
            {
                done = job(deadline);
            }
            catch (Exception e) when (!scene.RethrowComponentExceptions)
            {
                Log.Write(LogLevel.Exception, $"Idle work failed: {e}");
                done = true;
            }
            // The job may have removed jobs, or itself, meanwhile.
            var at = i < jobs.Count && jobs[i] == job ? i : jobs.IndexOf(job);
            if (at < 0)
            {
                count--;
                continue;
            }
            if (done)
            {
                jobs.RemoveAt(at);
                count--;
            }
            else
            {
                i = at + 1;
            }
        }
    }

    private bool InputPending() => scene.GetSystem<EventSystem>() is { } events && events.InputPending(scene.Time.FrameCount);
}
