/// <summary>One scheduled action of the <see cref="TimerManager"/>, due at a wall-clock (UTC) time.</summary>
public sealed class TimerTask : IComparable<TimerTask>
{
    private readonly TimerManager? manager;

    public int timerID;

    /// <summary>Seconds between runs, and before the first.</summary>
    public float delayTime;

    /// <summary>When the action is next due (UTC).</summary>
    public DateTime processTime;

    public Action? action;

    /// <summary>Runs still to come; 0 or less runs without end.</summary>
    public int repeatCount;

    public TimerTask(TimerManager? manager, int timerID, float delayTime, DateTime processTime, Action? action, int repeatCount)
    {
        this.manager = manager;
        this.timerID = timerID;
        this.delayTime = delayTime;
        this.processTime = processTime;
        this.action = action;
        this.repeatCount = repeatCount;
    }

    /// <summary>Moves the due time one period on from the old one, then runs the action.</summary>
    public void Process()
    {
        processTime = processTime.AddSeconds(delayTime);
        action?.Invoke();
    }

    public int CompareTo(TimerTask? other) => other == null ? 1 : processTime.CompareTo(other.processTime);

    /// <summary>Stops later runs.</summary>
    public void Cancel() => manager?.RemoveTimerTask(timerID);
}
