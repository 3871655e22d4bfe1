/*
 * Steps scenes by hand and compares the exact order, or frame number, in which callbacks ran.
 * NewScene registers one Journal as a scene service; components and phase probes find it through
 * their scene and append to it, and tests clear it to drop entries from set-up or earlier frames.
 * Adder, Meddler and Starter act from inside an update, because the moment of a change within the
 * frame decides when it takes effect.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>What runs when in a frame, and on which frame routines and delayed calls resume.</summary>
public class FrameOrderTests
{
    /// <summary>The log every probe writes to: a service of the scene.</summary>
    private sealed class Journal : List<string>
    {
    }

    private sealed class PhaseProbe(FramePhase phase) : ISceneSystem
    {
        public FramePhase Phase { get; } = phase;
        public void Step(Scene scene) => scene.RequireService<Journal>().Add(Phase.ToString());
    }

    private class Recorder : Component
    {
        protected void Write(string what) => Scene.RequireService<Journal>().Add($"{Name}:{what}");

        protected internal override void Awake() => Write("Awake");
        protected internal override void OnEnable() => Write("OnEnable");
        protected internal override void Start() => Write("Start");
        protected internal override void Update() => Write("Update");
        protected internal override void LateUpdate() => Write("LateUpdate");
        protected internal override void OnDisable() => Write("OnDisable");
        protected internal override void OnDestroy() => Write("OnDestroy");
        /// <summary>
        /// Reached by name through Component.Invoke, hence the entry "Invoke".
        /// </summary>
        public void Call() => Write("Invoke");
    }

    /// <summary>On its first update, adds a recorder to a new node.</summary>
    private sealed class Adder : Component
    {
        private bool done;

        protected internal override void Update()
        {
            if (done) return;
            // Without this guard a second recorder would be added on frame 2 and its wake calls
            // would mix into the compared log.
            done = true;
            new Node("new", Scene).AddComponent<Recorder>();
        }
    }

    /// <summary>Runs the given call on each of its updates, with the number of the update.</summary>
    private sealed class Meddler : Component
    {
        public Action<int>? Each;
        private int count;

        /// <summary>
        /// Counts from 1, so the number equals the frame number for a component present since the
        /// first frame.
        /// </summary>
        protected internal override void Update() => Each?.Invoke(++count);
    }

    /// <summary>On its first update, runs the given routine.</summary>
    private sealed class Starter : Component
    {
        public Func<Starter, IEnumerator>? Body;

        protected internal override void Update()
        {
            if (Body == null) return;
            var body = Body(this);
            // Cleared before the start so that later updates do not start the routine again.
            Body = null;
            StartRoutine(body);
        }
    }

    private static (Scene scene, Journal log) NewScene()
    {
        // Rethrowing makes an exception in a callback fail the test instead of only being logged.
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var log = new Journal();
        scene.SetService(log);
        return (scene, log);
    }

    [Fact]
    public void AFrameRunsItsPhasesInOrder()
    {
        var (scene, log) = NewScene();
        // Added out of phase order, so the expected order can only come from the phases and not
        // from registration.
        scene.AddSystem(new PhaseProbe(FramePhase.AfterLateUpdate));
        scene.AddSystem(new PhaseProbe(FramePhase.Input));
        scene.AddSystem(new PhaseProbe(FramePhase.AfterUpdate));
        var node = new Node("n", scene);
        var r = node.AddComponent<Recorder>();
        IEnumerator Next()
        {
            yield return null;
            log.Add("routine");
        }
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame");
        }
        r.StartRoutine(Next());
        r.StartRoutine(EndOfFrame());
        r.Invoke(nameof(Recorder.Call), 0f);
        // Destruction waits for the end of the frame: the node still gets its whole frame, and
        // OnDisable and OnDestroy come last.
        node.Destroy();
        // Drops the Awake and OnEnable entries written when the component was added.
        log.Clear();

        scene.Step(0.1f);

        Assert.Equal(
            ["Input", "n:Start", "n:Update", "routine", "n:Invoke", "AfterUpdate", "n:LateUpdate", "AfterLateUpdate", "end of frame", "n:OnDisable", "n:OnDestroy"],
            log);
    }

    [Fact]
    public void AComponentAddedDuringUpdateWakesAtOnceAndStartsOnTheNextFrame()
    {
        var (scene, log) = NewScene();
        new Node("adder", scene).AddComponent<Adder>();
        scene.Step(0.1f);
        // Not even LateUpdate runs in the frame of the adding; Start comes first on the next one.
        Assert.Equal(["new:Awake", "new:OnEnable"], log);
        log.Clear();
        scene.Step(0.1f);
        Assert.Equal(["new:Start", "new:Update", "new:LateUpdate"], log);
    }

    [Fact]
    public void ComponentsDestroyedOrAddedDuringUpdateLeaveTheOthersUpdatingInOrder()
    {
        var (scene, log) = NewScene();
        var meddler = new Node("m", scene).AddComponent<Meddler>();
        var nodes = new[] { "a", "b", "c" }.Select(name => new Node(name, scene)).ToArray();
        foreach (var n in nodes) n.AddComponent<Recorder>();
        // The meddler's node was made first and it updates before the recorders. On frame 1, b is
        // gone at once and misses its turn, while d waits for frame 2. On frame 2, a still updates
        // because Destroy is deferred, and is missing from frame 3. The e added on frame 3 updates
        // on frame 4.
        meddler.Each = frame =>
        {
            if (frame == 1) scene.DestroyImmediate(nodes[1]);
            if (frame == 1) new Node("d", scene).AddComponent<Recorder>();
            if (frame == 2) nodes[0].Destroy();
            if (frame == 3) new Node("e", scene).AddComponent<Recorder>();
        };

        var updates = new List<string>();
        for (var frame = 1; frame <= 4; frame++)
        {
            scene.Step(0.1f);
            // The colon in the filter keeps LateUpdate entries out, and the slice keeps just the
            // node's one-letter name.
            updates.Add(string.Join(" ", log.Where(l => l.EndsWith(":Update", StringComparison.Ordinal)).Select(l => l[..1])));
            log.Clear();
        }

        Assert.Equal(["a c", "a c d", "c d", "c d e"], updates);
        // The meddler and the recorders c, d and e are left.
        Assert.Equal(4, scene.Lifecycle.LiveCount);
    }

    /// <summary>A routine started in an update at frame 1 of 0.1 s frames: on which frame does it go on after its wait?</summary>
    [Theory]
    [InlineData("null", 2)]
    [InlineData("next frame", 2)]
    [InlineData("end of frame", 1)]
    [InlineData("seconds 0", 1)]
    [InlineData("seconds 0.25", 4)]
    [InlineData("realtime 0.25", 4)]
    [InlineData("until true", 1)]
    [InlineData("ended routine", 1)]
    [InlineData("nested", 1)]
    public void ARoutineStartedInAnUpdateResumesOnTheExpectedFrame(string wait, int frame)
    {
        var (scene, log) = NewScene();
        var starter = new Node("s", scene).AddComponent<Starter>();
        IEnumerator Empty()
        {
            yield break;
        }
        IEnumerator Body(Starter s)
        {
            // A wait that is already over costs no frame, so a zero delay, a true condition, an
            // ended routine and an empty nested one all go on in frame 1, whereas null gives the
            // frame away. A wait of 0.25 s outlasts two 0.1 s frames and ends on the third after
            // the start, frame 4.
            object? y = wait switch
            {
                "null" => null,
                "next frame" => WaitForNextFrame.Instance,
                "end of frame" => WaitForEndOfFrame.Instance,
                "seconds 0" => new WaitForSeconds(0),
                "seconds 0.25" => new WaitForSeconds(0.25f),
                "realtime 0.25" => new WaitForSecondsRealtime(0.25f),
                "until true" => new WaitUntil(() => true),
                "ended routine" => s.StartRoutine(Empty()),
                "nested" => Empty(),
                _ => throw new ArgumentException(wait),
            };
            yield return y;
            log.Add($"resumed at {s.Scene.Time.FrameCount}");
        }
        starter.Body = Body;
        scene.Run(1f, 0.1f);
        // The run has about ten frames, so a single entry also shows that the routine resumed just
        // once.
        Assert.Equal([$"resumed at {frame}"], log);
    }

    [Fact]
    public void ADelayedCallOfZeroFromAnUpdateRunsInTheSameFrameAndFromACallOnTheNext()
    {
        var (scene, log) = NewScene();
        var r = new Node("r", scene).AddComponent<Chain>();
        r.Invoke(nameof(Chain.First), 0f);
        scene.Step(0.1f);
        Assert.Equal(["first at 1"], log);
        scene.Step(0.1f);
        Assert.Equal(["first at 1", "second at 2"], log);
    }

    private sealed class Chain : Component
    {
        private void Write(string what) => Scene.RequireService<Journal>().Add($"{what} at {Scene.Time.FrameCount}");

        public void First()
        {
            Write("first");
            // Asked for from inside a delayed call, a zero delay waits for the next frame, so a
            // method that invokes itself this way runs once a frame instead of holding one up.
            Invoke(nameof(Second), 0f);
        }

        public void Second() => Write("second");
    }
}
