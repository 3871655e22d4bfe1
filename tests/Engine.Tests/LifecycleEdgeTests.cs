/*
 * Puts components that switch nodes, throw or start routines inside a frame or a life-cycle call
 * into a scene, and checks what the rest of the scene still gets. Recorders write to a Calls list
 * kept as a scene service, so the order of calls can be compared. NewScene's flag picks how
 * failures surface: rethrown out of Step, or written to the log, in which case a CapturedLog has
 * to exist before the failure happens.
 */
using System.Collections;
using Engine.Animation;
using Engine.Tweening;

namespace Engine.Tests;

/// <summary>Life-cycle calls made from inside other life-cycle calls, and failures inside the frame.</summary>
public class LifecycleEdgeTests
{
    private sealed class Calls : List<string>
    {
    }

    private class Recorder : Component
    {
        /// <summary>
        /// GetType gives the derived class, so components sharing a node can be told apart, as in
        /// "w.Refuser:OnEnable".
        /// </summary>
        protected void Write(string what) => Scene.RequireService<Calls>().Add($"{Name}.{GetType().Name}:{what}");

        protected internal override void OnEnable() => Write("OnEnable");
        protected internal override void OnDisable() => Write("OnDisable");
    }

    /// <summary>Switches its own node off the first time it is enabled (a window that decides not to show).</summary>
    private sealed class Refuser : Recorder
    {
        /// <summary>
        /// On from the start, so the first refusal already happens inside AddComponent.
        /// </summary>
        public bool Refuse = true;

        protected internal override void OnEnable()
        {
            // Logged before the switch-off, which runs OnDisable from within this call; the other
            // way round the entries would be reversed.
            base.OnEnable();
            if (Refuse) Node.SetActive(false);
        }
    }

    /// <summary>Switches its own node back on when disabled.</summary>
    private sealed class Clinger : Recorder
    {
        public bool Cling = true;

        protected internal override void OnDisable()
        {
            base.OnDisable();
            if (Cling) Node.SetActive(true);
        }
    }

    private static (Scene scene, Calls calls) NewScene(bool rethrow = true)
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = rethrow };
        var calls = new Calls();
        scene.SetService(calls);
        return (scene, calls);
    }

    [Fact]
    public void ANodeSwitchedOffByItsOwnOnEnableDoesNotEnableItsOtherComponents()
    {
        var (scene, calls) = NewScene();
        var node = new Node("w", scene);
        var refuser = node.AddComponent<Refuser>();
        // The refuser has already switched the node off, so this component and the child's are
        // added to an inactive node.
        var other = node.AddComponent<Recorder>();
        var child = new Node("c", node).AddComponent<Recorder>();
        Assert.False(node.ActiveInHierarchy);

        // Every component has woken once; now the refuser says no again.
        refuser.Refuse = false;
        node.SetActive(true);
        node.SetActive(false);
        refuser.Refuse = true;
        calls.Clear();
        node.SetActive(true);
        Assert.False(node.ActiveInHierarchy);
        // The recorders on the node and its child get neither call. Had enabling carried on after
        // the node went off, "w.Recorder:OnEnable" would be listed too.
        Assert.Equal(["w.Refuser:OnEnable", "w.Refuser:OnDisable"], calls);
        Assert.False(other.IsActiveAndEnabled);

        calls.Clear();
        refuser.Refuse = false;
        node.SetActive(true);
        // The node's own components come first, in the order they were added, then those of its
        // children.
        Assert.Equal(["w.Refuser:OnEnable", "w.Recorder:OnEnable", "c.Recorder:OnEnable"], calls);
        Assert.True(other.IsActiveAndEnabled);
        Assert.True(child.IsActiveAndEnabled);
    }

    [Fact]
    public void ANodeSwitchedBackOnByAnOnDisableKeepsItsOtherComponentsEnabled()
    {
        var (scene, calls) = NewScene();
        var node = new Node("w", scene);
        var clinger = node.AddComponent<Clinger>();
        node.AddComponent<Recorder>();
        calls.Clear();

        clinger.Cling = true;
        node.SetActive(false);
        Assert.True(node.ActiveInHierarchy);
        // The node is back on before the recorder's turn comes, so it sees neither an OnDisable
        // nor a second OnEnable.
        Assert.Equal(["w.Clinger:OnDisable", "w.Clinger:OnEnable"], calls);
    }

    private sealed class FailingSystem : ISceneSystem
    {
        /// <summary>
        /// This phase comes before LateUpdate, so a counted late update proves that the frame went
        /// on after the failure.
        /// </summary>
        public FramePhase Phase => FramePhase.AfterUpdate;
        public void Step(Scene scene) => throw new InvalidOperationException("system boom");
    }

    private sealed class Counter : Component
    {
        public int LateUpdates;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>Takes the first pose, then fails.</summary>
    private sealed class BrokenAlpha : Component, IAlphaTarget
    {
        public float Alpha
        {
            get => 0f;
            set
            {
                if (value > 0) throw new InvalidOperationException("alpha boom");
            }
        }
    }

    private sealed class Thrower : Component
    {
        public IEnumerator Fail()
        {
            // Yields once so that the throw comes when a step resumes the routine and not from
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine boom");
        }

        public void Explode() => throw new InvalidOperationException("invoke boom");

        /// <summary>Waits on a routine that has already ended, for ever: it never gives the frame back by itself.</summary>
        public IEnumerator Spin(Routine ended)
        {
            while (true) yield return ended;
        }

        public IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void AFailingSceneSystemIsLoggedAndTheFrameGoesOn()
    {
        var (scene, _) = NewScene(rethrow: false);
        scene.AddSystem(new FailingSystem());
        var counter = new Node("n", scene).AddComponent<Counter>();
        using var log = new CapturedLog();
        scene.Step(0.1f);
        Assert.Equal(1, counter.LateUpdates);
        Assert.True(log.Has(LogLevel.Exception, "system boom"));

        // The same system fails again, but now the exception leaves Step.
        scene.RethrowComponentExceptions = true;
        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
    }

    [Fact]
    public void AnAnimatorWhoseTargetFailsDoesNotStopTheOthers()
    {
        var (scene, _) = NewScene(rethrow: false);
        var clip = new AnimationClip("fade", 1f).Animate(AnimatedProperty.Alpha, 0f, 1f);
        var moveClip = new AnimationClip("move", 1f).Animate(AnimatedProperty.LocalPositionX, 0f, 10f);
        AnimatorController Controller(AnimationClip c)
        {
            var controller = new AnimatorController();
            controller.AddState("only", c);
            return controller;
        }
        // Made before the mover, so that a failure cutting the work short would be likely to leave
        // the mover behind.
        var broken = new Node("broken", scene);
        broken.AddComponent<BrokenAlpha>();
        using var log = new CapturedLog();
        broken.AddComponent<Animator>().Controller = Controller(clip);
        var mover = new Node("mover", scene);
        mover.AddComponent<Animator>().Controller = Controller(moveClip);

        scene.Run(0.5f, 0.1f);
        // Half of a 1 s clip that goes from 0 to 10.
        Assert.Equal(5f, mover.LocalPosition.X, 3);
        Assert.True(log.Has(LogLevel.Exception, "alpha boom"));
    }

    [Fact]
    public void RoutinesAndDelayedCallsRethrowWhenTheSceneAsks()
    {
        var (scene, _) = NewScene(rethrow: true);
        var thrower = new Node("n", scene).AddComponent<Thrower>();
        var routine = thrower.StartRoutine(thrower.Fail());
        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        // A routine that threw is finished, so it cannot throw again in the next step and be
        // mistaken for the delayed call's failure.
        Assert.True(routine.IsDone);

        thrower.Invoke(nameof(Thrower.Explode), 0f);
        Assert.Throws<InvalidOperationException>(() => scene.Step(0.1f));
        // The call is taken off the list even though it threw, so it is not tried again each
        // frame.
        Assert.False(thrower.IsInvoking(nameof(Thrower.Explode)));

        scene.RethrowComponentExceptions = false;
        using var log = new CapturedLog();
        thrower.StartRoutine(thrower.Fail());
        thrower.Invoke(nameof(Thrower.Explode), 0f);
        // Both fail in this one step: the routine's exception, once logged, does not keep the
        // delayed call from running.
        scene.Step(0.1f);
        Assert.True(log.Has(LogLevel.Exception, "routine boom"));
        Assert.True(log.Has(LogLevel.Exception, "invoke boom"));
    }

    [Fact]
    public void ARoutineThatNeverWaitsIsStoppedAndTheFrameEnds()
    {
        var (scene, _) = NewScene(rethrow: false);
        var thrower = new Node("n", scene).AddComponent<Thrower>();
        var ended = thrower.StartRoutine(thrower.Empty());
        using var log = new CapturedLog();
        IEnumerator Later()
        {
            // Gives up the first frame so that the spinning begins inside Step, where the scene
            // has to break it off.
            yield return null;
            // Waiting on an ended routine costs no frame, so the nested loop would go round for
            // ever within this one.
            yield return thrower.Spin(ended);
        }
        var spinning = thrower.StartRoutine(Later());
        scene.Step(0.1f);
        // Stopping the nested loop ends the outer routine as well.
        Assert.True(spinning.IsDone);
        Assert.True(log.Has(LogLevel.Error, "never waits"));
    }

    /// <summary>Starts a farewell routine whenever it is disabled.</summary>
    private sealed class Farewell : Component
    {
        public Routine? Started;
        public int Steps;

        /// <summary>
        /// Runs while the component is being disabled or destroyed, so whether a routine may still
        /// start depends on what is going on around it.
        /// </summary>
        protected internal override void OnDisable() => Started = StartRoutine(Wave());

        private IEnumerator Wave()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The flag says whether the routine gets to run at all. With the node still active it starts,
    /// and then outlives the step only if the component was merely disabled. With the node
    /// destroyed or switched off the start is refused with a warning.
    /// </summary>
    [Theory]
    [InlineData("destroy component", true)]
    [InlineData("destroy node", false)]
    [InlineData("deactivate node", false)]
    [InlineData("disable component", true)]
    public void ARoutineStartedInOnDisableLivesOnlyWhileItsComponentDoes(string how, bool starts)
    {
        var (scene, _) = NewScene(rethrow: false);
        var farewell = new Node("n", scene).AddComponent<Farewell>();
        using var log = new CapturedLog();
        switch (how)
        {
            case "destroy component": farewell.Destroy(); break;
            case "destroy node": farewell.Node.Destroy(); break;
            case "deactivate node": farewell.Node.SetActive(false); break;
            default: farewell.Enabled = false; break;
        }
        // Needed for the destroy rows, whose OnDisable only runs during a step.
        scene.Step(0.1f);
        Assert.Equal(starts, farewell.Steps > 0);
        var alive = how == "disable component";
        // The pattern is also false for null, so a refused start may leave either no routine or a
        // finished one.
        Assert.Equal(alive, farewell.Started is { IsDone: false });
        Assert.Equal(!starts, log.Has(LogLevel.Warning, "could not start"));
    }
}
