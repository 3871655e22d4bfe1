/// <summary>
/// Delayed and repeating actions on wall-clock time. Tasks scheduled during a frame become active at the
/// next frame step; removals are applied at the frame step after they are asked for, so an action may add or
/// remove timers freely while the active tasks are being run.
/// </summary>
public sealed class TimerManager : SingletonComponent<TimerManager>
{
    private readonly List<TimerTask> inactiveTimerTasks = new();
    private readonly Dictionary<int, TimerTask> activeTimerTaskDic = new();
    private readonly List<int> shouldRemoveTimerIdList = new();
    private int timerID;

    /// <summary>The current UTC time; tests set their own clock.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public int ActiveCount => activeTimerTaskDic.Count;

    /// <summary>Schedules <paramref name="action"/> in <paramref name="delayTime"/> seconds, then every as many seconds, <paramref name="repeatCount"/> times (0 or less: without end).</summary>
    public TimerTask AddTimer(float delayTime, Action? action, int repeatCount)
    {
        var task = new TimerTask(this, MakeTimerID(), delayTime, UtcNow().AddSeconds(delayTime), action, repeatCount);
        inactiveTimerTasks.Add(task);
        return task;
    }

    public int MakeTimerID() => timerID++;

    /// <summary>True when the task is active and not marked for removal.</summary>
    public bool HasTimerTask(int timerId) => activeTimerTaskDic.ContainsKey(timerId) && !shouldRemoveTimerIdList.Contains(timerId);

    /// <summary>
    /// Marks an active task for removal at the next frame step. A task scheduled in this frame and not yet
    /// active is dropped at once, so that cancelling right after scheduling does cancel.
    /// </summary>
    public void RemoveTimerTask(int timerID)
    {
        if (activeTimerTaskDic.ContainsKey(timerID))
        {
            if (!shouldRemoveTimerIdList.Contains(timerID)) shouldRemoveTimerIdList.Add(timerID);
            return;
        }
        inactiveTimerTasks.RemoveAll(t => t.timerID == timerID);
    }

    protected override void Update() => Step();

    /// <summary>The frame step: activation, removal, then each due task runs once.</summary>
    private void Step()
    {
        foreach (var task in inactiveTimerTasks) activeTimerTaskDic[task.timerID] = task;
        inactiveTimerTasks.Clear();

        foreach (var id in shouldRemoveTimerIdList) activeTimerTaskDic.Remove(id);
        shouldRemoveTimerIdList.Clear();

        if (activeTimerTaskDic.Count == 0) return;
        foreach (var task in activeTimerTaskDic.Values)
        {
            if (UtcNow() < task.processTime) continue;
            task.Process();
            if (task.repeatCount >= 1)
            {
                task.repeatCount--;
                if (task.repeatCount == 0) RemoveTimerTask(task.timerID);
            }
        }
    }
}
