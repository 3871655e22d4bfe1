/*
 * Drives TimerManager by hand: Step moves a fake UTC clock and then runs one scene step, and Run
 * repeats that in small frames. The tests cover when an added task becomes active, how repeats are
 * spaced, and what happens on removal, cancelling or falling behind. No real time passes, so run
 * counts are exact.
 */
using Engine;

namespace Game.Tests.Foundation;

public sealed class TimerManagerTests
{
    /// <summary>
    /// Made before the constructor body runs, so TimerManager.Instance finds this scene as the
    /// current one. Rethrowing lets an exception from a timer action fail the test.
    /// </summary>
    private readonly Scene scene = new(new ManualClock()) { RethrowComponentExceptions = true };
    private readonly TimerManager timers;
    private DateTime now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private double elapsed;

    public TimerManagerTests()
    {
        timers = TimerManager.Instance;
        timers.UtcNow = () => now;
        Step(0);
    }

    private void Step(double seconds)
    {
        // The clock moves before the scene steps, so tasks that fall due within this frame run in
        // it.
        now = now.AddSeconds(seconds);
        elapsed += seconds;
        scene.Step((float)seconds);
    }

    private void Run(double seconds, double frame = 0.1)
    {
        // Ten additions of 0.1 give slightly less than 1, so without the tolerance Run(1) would
        // take an eleventh frame.
        for (var t = 0.0; t < seconds - 1e-9; t += frame) Step(frame);
    }

    [Fact]
    public void TaskWithoutDelayRunsOnceInTheStepThatActivatesIt()
    {
        var runs = 0;
        var task = timers.AddTimer(0, () => runs++, 1);
        // An added task is only pending; the next step makes it active.
        Assert.False(timers.HasTimerTask(task.timerID));

        Step(0.016);
        Assert.Equal(1, runs);
        Assert.False(timers.HasTimerTask(task.timerID));
        Run(1);
        Assert.Equal(1, runs);
        Assert.Equal(0, timers.ActiveCount);
    }

    [Fact]
    public void RepeatCountThreeRunsThreeTimesASecondApartThenDrops()
    {
        var times = new List<double>();
        var task = timers.AddTimer(1, () => times.Add(elapsed), 3);
        Step(0.1);
        Assert.True(timers.HasTimerTask(task.timerID));

        Run(5);
        Assert.Equal(3, times.Count);
        // The delay counts from the AddTimer call and not from activation at 0.1, which would give
        // 1.1, 2.1 and 3.1.
        Assert.Equal(new[] { 1.0, 2.0, 3.0 }, times.Select(t => Math.Round(t, 1)));
        Assert.False(timers.HasTimerTask(task.timerID));
        Assert.Equal(0, timers.ActiveCount);
    }

    [Fact]
    public void RemovingATaskInItsOwnActionStopsLaterRuns()
    {
        var runs = 0;
        // Declared first because the action refers to it; the action runs in a later step, when it
        // has been assigned.
        TimerTask? task = null;
        task = timers.AddTimer(0.5f, () =>
        {
            runs++;
            timers.RemoveTimerTask(task!.timerID);
        }, 0);
        Run(5);
        Assert.Equal(1, runs);
        Assert.Equal(0, timers.ActiveCount);
    }

    [Fact]
    public void CancellingRightAfterSchedulingCancels()
    {
        var runs = 0;
        var task = timers.AddTimer(0, () => runs++, 0);
        task.Cancel();
        Run(2);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void TaskFallenBehindCatchesUpOnePeriodPerFrame()
    {
        var runs = 0;
        timers.AddTimer(1, () => runs++, 0);
        Step(0.01);
        // The time is now 3.51, so the runs due at 1, 2 and 3 are all late. One is made per step,
        // and the next is not due until 4.
        Step(3.5);
        Assert.Equal(1, runs);
        Step(0);
        Step(0);
        Assert.Equal(3, runs);
        Step(0);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void ActionsMayScheduleTimersWhileTasksRun()
    {
        var order = new List<string>();
        timers.AddTimer(0, () =>
        {
            order.Add("outer");
            timers.AddTimer(0, () => order.Add("inner"), 1);
        }, 1);
        Step(0.01);
        Assert.Equal(new[] { "outer" }, order);
        Step(0.01);
        Assert.Equal(new[] { "outer", "inner" }, order);
        // Finished tasks do not bring the numbering back to its start.
        Assert.Equal(2, timers.MakeTimerID());
    }
}
