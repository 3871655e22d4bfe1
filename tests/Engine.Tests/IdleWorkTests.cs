/*
 * Tests the scene's queue of idle jobs, delegates that get a deadline in Stopwatch ticks and
 * return true once finished; a job that returns false stays queued for a later frame. The scene
 * clock is manual, but the budget is real time, so the tests burn real time with Spin, either in a
 * job's pieces or in the Busy component's update. Results are read from lists the jobs fill and
 * from Pending.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Work done ahead at the end of frames: only within the frame's budget, never while input is under way.</summary>
public sealed class IdleWorkTests
{
    private sealed class Busy : Component
    {
        public TimeSpan Spin;

        /// <summary>
        /// Qualified because the field Spin hides the static method here.
        /// </summary>
        protected internal override void Update() => IdleWorkTests.Spin(Spin);
    }

    private static void Spin(TimeSpan time)
    {
        // Stopwatch ticks are not TimeSpan ticks, so the time is converted by Frequency. The loop
        // spins rather than sleeps because a sleep can overshoot by milliseconds.
        var until = Stopwatch.GetTimestamp() + (long)(time.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) { }
    }

    /// <summary>A job of pieces that each take <paramref name="piece"/>, counted into <paramref name="done"/>.</summary>
    private static Func<long, bool> Pieces(List<string> done, string name, int count, TimeSpan piece) => deadline =>
    {
        // The deadline is looked at only after a piece, so each call does at least one piece and
        // may overrun by the length of the last.
        do
        {
            Spin(piece);
            done.Add(name);
            // Progress is counted by name in the shared list, so it carries over between calls;
            // two jobs on one list need different names.
            if (done.Count(d => d == name) == count) return true;
        }
        while (Stopwatch.GetTimestamp() < deadline);
        return false;
    };

    [Fact]
    public void JobsRunInOrderAtTheEndOfTheFrameAndBeginNoPieceAfterTheBudget()
    {
        var scene = new Scene(new ManualClock());
        var idle = scene.IdleWork;
        idle.Budget = TimeSpan.FromMilliseconds(60);
        var done = new List<string>();
        var order = new List<string>();
        new Node("Probe", scene).AddComponent<Busy>();
        idle.Add(Pieces(done, "a", 4, TimeSpan.FromMilliseconds(25)));
        idle.Add(Pieces(done, "b", 1, TimeSpan.Zero));

        scene.Step(1f / 60);
        // 25 ms pieces in a 60 ms frame: at most three begin, and the second job waits for the first.
        Assert.InRange(done.Count, 1, 3);
        Assert.All(done, d => Assert.Equal("a", d));
        while (idle.Pending > 0) scene.Step(1f / 60);
        Assert.Equal(["a", "a", "a", "a", "b"], done);

        // A frame whose own work took the budget leaves the jobs for later.
        idle.Budget = TimeSpan.FromMilliseconds(5);
        scene.FindObjectOfType<Busy>()!.Spin = TimeSpan.FromMilliseconds(10);
        idle.Add(_ => { order.Add("late"); return true; });
        scene.Step(1f / 60);
        Assert.Empty(order);
        scene.FindObjectOfType<Busy>()!.Spin = TimeSpan.Zero;
        scene.Step(1f / 60);
        Assert.Equal(["late"], order);
    }

    [Fact]
    public void AJobThatWaitsLetsTheNextOneRunAndAFailingOneIsLoggedAndDropped()
    {
        var scene = new Scene(new ManualClock());
        var idle = scene.IdleWork;
        // Far more than the jobs need, so a slow machine cannot run out of budget and change the
        // result.
        idle.Budget = TimeSpan.FromSeconds(30);
        var ran = new List<string>();
        var ready = false;
        // Returning false with time to spare lets the following jobs run in the same frame, and
        // this one is asked again on the next.
        idle.Add(_ => { ran.Add("wait"); return ready; });
        idle.Add(_ => throw new InvalidOperationException("broken piece"));
        idle.AddEach([() => ran.Add("one"), () => ran.Add("two")]);
        using var log = new CapturedLog();

        scene.Step(1f / 60);
        Assert.Equal(["wait", "one", "two"], ran);
        Assert.True(log.Has(LogLevel.Exception, "broken piece"));
        // Only the waiting job is left; the one that threw is not kept for another try.
        Assert.Equal(1, idle.Pending);
        ready = true;
        scene.Step(1f / 60);
        Assert.Equal(0, idle.Pending);
        Assert.Equal(["wait", "one", "two", "wait"], ran);
    }

    [Fact]
    public void NothingRunsInAFrameWithInputNorWhileAPointerIsHeld()
    {
        var scene = new Scene(new ManualClock());
        var idle = scene.IdleWork;
        idle.Budget = TimeSpan.FromSeconds(30);
        var events = EventSystem.Of(scene);
        var runs = 0;
        // Never finishes, so it stays queued and the count rises in each frame that does idle
        // work.
        idle.Add(_ => { runs++; return false; });

        // The rows share one scene and depend on their order: the press in one is what keeps the
        // pointer held in the next, until the release. The release frame has input itself, so idle
        // work only returns on a quiet frame after it.
        var cases = new (string What, Action Input, bool Runs)[]
        {
            ("a move", () => events.Enqueue(new InputEvent(InputEventKind.PointerMove, new Vector2(5, 5))), false),
            ("a quiet frame", () => { }, true),
            ("a press", () => events.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(5, 5))), false),
            ("the pointer held", () => { }, false),
            ("the release", () => events.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(5, 5))), false),
            ("a key", () => events.Enqueue(new InputEvent(InputEventKind.Key, Key: KeyCode.Escape)), false),
            ("a quiet frame after", () => { }, true),
        };
        foreach (var (what, input, expected) in cases)
        {
            var before = runs;
            input();
            scene.Step(1f / 60);
            Assert.True((runs > before) == expected, what);
        }
    }
}
