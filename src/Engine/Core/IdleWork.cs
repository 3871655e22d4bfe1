using System.Diagnostics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Work done ahead in the frames that leave room for it (see <see cref="Scene.IdleWork"/>). At the end of a
/// frame, after the destructions, the jobs run in the order they were added, while the frame so far (from
/// the start of its step) has taken less than <see cref="Budget"/>; a job step begins only before that
/// deadline, so one step is all a frame can overrun it by. Nothing runs in a frame in which input arrived, while
/// input waits or while a pointer is held. A job is a step called with the deadline (a
/// <see cref="Stopwatch.GetTimestamp"/> value) that does a bounded piece of work and returns true when the job
/// is done; a job that throws is logged and dropped. Work done here must change nothing that is seen or
/// stored: it prepares (copies made ahead, caches filled) what a later frame would otherwise make itself.
/// </summary>
public sealed class IdleWork
{
    private readonly Scene scene;
    private readonly List<Func<long, bool>> jobs = new();

    internal IdleWork(Scene scene) => this.scene = scene;

    /// <summary>How long a frame's step may take, idle work included, before no more idle work begins.</summary>
    public TimeSpan Budget { get; set; } = TimeSpan.FromMilliseconds(0.25);

    /// <summary>Where the time is read (<see cref="Stopwatch.GetTimestamp"/>; tests give their own).</summary>
    public Func<long> Timestamp { get; set; } = Stopwatch.GetTimestamp;

    /// <summary>Jobs not yet done.</summary>
    public int Pending => jobs.Count;

    /// <summary>Job steps run since the scene was made.</summary>
    public long StepsRun { get; private set; }

    public void Add(Func<long, bool> job)
    {
        ArgumentNullException.ThrowIfNull(job);
        jobs.Add(job);
    }

    /// <summary>Adds a job of a sequence of actions, one a step; the sequence is read as the job goes.</summary>
    public void AddEach(IEnumerable<Action> actions)
    {
        IEnumerator<Action>? each = null;
        Add(_ =>
        {
            each ??= actions.GetEnumerator();
            if (!each.MoveNext())
            {
                each.Dispose();
                return true;
            }
            each.Current();
            return false;
        });
    }

    /// <summary>Drops a job not yet done; false when it was not queued.</summary>
    public bool Remove(Func<long, bool> job) => jobs.Remove(job);

    internal void Run(long frameStarted)
    {
        if (jobs.Count == 0 || InputPending()) return;
        var deadline = frameStarted + (long)(Budget.TotalSeconds * Stopwatch.Frequency);
        while (jobs.Count > 0 && Timestamp() < deadline)
        {
            var job = jobs[0];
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
            if (done) jobs.Remove(job);
        }
    }

    private bool InputPending() => scene.GetSystem<EventSystem>() is { } events && events.InputPending(scene.Time.FrameCount);
}
