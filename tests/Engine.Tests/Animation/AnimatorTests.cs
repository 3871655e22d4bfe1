/*
 * Checks the animator's state machine and clip playback: triggers, exit times, cross-fades, curve
 * evaluation, and binding of curves to child nodes. Scenes run on a ManualClock, so time moves
 * only through Step and Run and the expected values can be worked out exactly. Tests of window
 * behaviour start from MakeWindow and the stock WindowAnimations; the others build a small
 * AnimatorController of their own. Results are read from the node's transform, from the
 * OpacityGroup that clips fade, and from the animator's current state.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Tweening;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A minimal target for alpha curves. It starts at 1, so a value of 0 proves that a clip has
    /// written to it.
    /// </summary>
    private sealed class OpacityGroup : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    private sealed class Window : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Sets the trigger, reads the state length at the end of that frame, then waits that long
        /// in real time, so the wait ends together with the clip even when game time stands still.
        /// </summary>
        public IEnumerator ShowAndWait(Animator animator)
        {
            animator.SetTrigger(WindowAnimations.ShowTrigger);
            yield return WaitForEndOfFrame.Instance;
            var length = animator.GetCurrentStateLength();
            Log.Add($"length {length}");
            yield return new WaitForSecondsRealtime(length);
            Log.Add($"complete {GetComponent<OpacityGroup>()!.Alpha}");
        }
    }

    /// <summary>
    /// Rethrowing component exceptions makes a failure inside an update fail the test instead of
    /// passing unnoticed.
    /// </summary>
    private static (Scene scene, Animator animator, OpacityGroup group) MakeWindow()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var node = new Node("PlayWindow", scene);
        var group = node.AddComponent<OpacityGroup>();
        return (scene, WindowAnimations.AddTo(node), group);
    }

    [Fact]
    public void ATriggerEntersItsStateAtOnceAndTheClipPlaysOverItsLength()
    {
        var (scene, animator, group) = MakeWindow();
        var node = animator.Node;
        Assert.Equal(WindowAnimations.IdleState, animator.CurrentStateName);
        Assert.Equal(0f, animator.GetCurrentStateLength());

        // No step follows before the checks: setting the trigger must itself enter the state,
        // apply the clip's first values (scale 0.8, alpha 0) and use the trigger up.
        animator.SetTrigger("show");
        Assert.Equal("show", animator.CurrentStateName);
        Assert.Equal(0.2f, animator.GetCurrentStateLength());
        Assert.Equal(new Vector3(0.8f), node.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Assert.False(animator.IsTriggerSet("show"));

        scene.Step(0.1f);
        // The ranges leave the easing open, including an overshoot of the scale above 1; only the
        // normalized time, 0.1 / 0.2, is exact.
        Assert.InRange(group.Alpha, 0.5f, 0.99f);
        Assert.InRange(node.LocalScale.X, 0.9f, 1.1f);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        scene.Step(0.1f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, node.LocalScale);

        animator.SetTrigger("hide");
        Assert.Equal(0.15f, animator.GetCurrentStateLength());
        scene.Run(0.15f, 0.05f);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector3(0.8f), node.LocalScale);
    }

    /// <summary>
    /// Names are case-sensitive, and a state such as "idle" does not count as a parameter.
    /// </summary>
    [Theory]
    [InlineData("show", true)]
    [InlineData("hide", true)]
    [InlineData("freeze", true)]
    [InlineData("unfreeze", true)]
    [InlineData("Show", false)]
    [InlineData("idle", false)]
    [InlineData("open", false)]
    public void HasParameterNamesTheTriggersOnly(string name, bool expected)
    {
        var (_, animator, _) = MakeWindow();
        Assert.Equal(expected, animator.HasParameter(name));
        // An animator without a controller answers false and does not throw.
        Assert.False(new Node("bare", animator.Scene).AddComponent<Animator>().HasParameter("show"));
    }

    [Theory]
    [InlineData("show", 0.2f)]
    [InlineData("hide", 0.15f)]
    [InlineData("freeze", 0.15f)]
    [InlineData("unfreeze", 0.15f)]
    [InlineData("missing", 0f)]
    public void ClipAndStateLengths(string name, float length)
    {
        var (_, animator, _) = MakeWindow();
        Assert.Equal(length, animator.GetClipLength(name));
        // An unknown clip has length 0, and no state can be entered under that name, so the second
        // half is skipped.
        if (length > 0)
        {
            animator.SetTrigger(name);
            Assert.Equal(length, animator.GetCurrentStateLength());
        }
    }

    [Fact]
    public void AWindowWaitingForItsClipReadsTheLengthAtTheEndOfTheFrameAndEndsWithTheClip()
    {
        var (scene, animator, _) = MakeWindow();
        var window = animator.Node.AddComponent<Window>();
        scene.Time.TimeScale = 0; // windows animate on real time
        scene.Step(1f / 60f);
        window.StartRoutine(window.ShowAndWait(animator));
        scene.Step(1f / 60f);
        // The length is already that of the show state and not the 0 of idle, because the trigger
        // took effect before the end of the frame.
        Assert.Equal(new[] { "length 0.2" }, window.Log);
        // Twelve frames of 1/60 cover the 0.2 seconds, after which the routine must have written
        // its second entry.
        scene.Run(0.2f, 1f / 60f);
        Assert.Equal(2, window.Log.Count);
        scene.Step(1f / 60f);
        Assert.Equal(1f, animator.Node.GetComponent<OpacityGroup>()!.Alpha);
    }

    [Fact]
    public void GameTimeAnimatorStopsWithTheTimeScaleAndRealTimeDoesNot()
    {
        var (scene, realTime, realGroup) = MakeWindow();
        var other = new Node("other", scene);
        var gameGroup = other.AddComponent<OpacityGroup>();
        // This animator gets the controller directly and keeps its default game time, while the
        // one from MakeWindow plays on real time.
        var gameTime = other.AddComponent<Animator>();
        gameTime.Controller = WindowAnimations.Controller;
        scene.Time.TimeScale = 0;
        realTime.SetTrigger("show");
        gameTime.SetTrigger("show");
        scene.Run(0.3f, 0.05f);
        Assert.Equal(1f, realGroup.Alpha);
        // Alpha is 0 and not its initial 1: the trigger applied the clip's first frame, and
        // playback then stood still.
        Assert.Equal(0f, gameGroup.Alpha);
    }

    [Fact]
    public void ExitTimeTransitionsAndCrossFades()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var node = new Node("n", scene);
        var c = new AnimatorController();
        // State a moves x from 0 to 10, and b holds it at 20, so during the fade x depends only on
        // the blend weight.
        var a = c.AddState("a", new AnimationClip("a", 0.2f).Animate(AnimatedProperty.LocalPositionX, 0f, 10f));
        var b = c.AddState("b", new AnimationClip("b", 1f, isLooping: true).Animate(AnimatedProperty.LocalPositionX, 20f, 20f));
        // The exit time is a fraction of the clip, so 1 means leaving a at its end, 0.2 seconds
        // in.
        c.AddExitTransition(a, b, exitTime: 1f, duration: 0.1f);
        var animator = node.AddComponent<Animator>();
        animator.Controller = c;

        scene.Run(0.2f, 0.05f);
        // The current state is already the one being faded to, while x still shows a's end value
        // because the fade has only begun.
        Assert.Equal("b", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        Assert.Equal(10f, node.LocalPosition.X);
        scene.Step(0.05f);
        // Halfway through the fade of 0.1 seconds x is the mean of 10 and 20.
        Assert.Equal(15f, node.LocalPosition.X, 3);
        scene.Step(0.05f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(20f, node.LocalPosition.X);
    }

    [Fact]
    public void AnUnusedTriggerWaitsForAStateThatTakesItUnlessReset()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var node = new Node("n", scene);
        var c = new AnimatorController();
        var idle = c.AddState("idle");
        var open = c.AddState("open", new AnimationClip("open", 0.1f));
        var closed = c.AddState("closed", new AnimationClip("closed", 0.1f));
        c.AddTransition(idle, open, "open");
        c.AddTransition(open, closed, "close");
        var animator = node.AddComponent<Animator>();
        animator.Controller = c;

        // Idle has no transition for "close", so the trigger stays set and changes nothing yet.
        animator.SetTrigger("close");
        Assert.Equal("idle", animator.CurrentStateName);
        animator.SetTrigger("open");
        Assert.Equal("open", animator.CurrentStateName);
        // Entering open did not use up the waiting "close" in the same call; the next step does,
        // long before open's clip has ended.
        scene.Step(0.05f);
        Assert.Equal("closed", animator.CurrentStateName);

        // Play jumps to idle without any transition, which sets up the same sequence with a reset
        // in it.
        animator.Play("idle");
        animator.SetTrigger("close");
        animator.ResetTrigger("close");
        animator.SetTrigger("open");
        // The clip of open is long over by now, and without a waiting "close" the state has no way
        // out.
        scene.Run(0.5f, 0.05f);
        Assert.Equal("open", animator.CurrentStateName);
        // A trigger the controller does not know is ignored without an exception.
        animator.SetTrigger("nonsense");
        Assert.Equal("open", animator.CurrentStateName);
    }

    [Fact]
    public void EnablingAgainRestartsTheDefaultStateAndCopiesPlayOnTheirOwn()
    {
        var (scene, animator, _) = MakeWindow();
        animator.SetTrigger("show");
        scene.Run(0.3f, 0.05f);
        // Switching the node off and on throws the playing state away and begins again at the
        // default one.
        animator.Node.SetActive(false);
        animator.Node.SetActive(true);
        Assert.Equal(WindowAnimations.IdleState, animator.CurrentStateName);

        // The copy shares the clips but needs its own state and its own targets: hiding it must
        // leave the original idle with alpha 1.
        var copy = animator.Node.Instantiate();
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.SetTrigger("hide");
        Assert.Equal("hide", copyAnimator.CurrentStateName);
        Assert.Equal(WindowAnimations.IdleState, animator.CurrentStateName);
        scene.Run(0.2f, 0.05f);
        Assert.Equal(0f, copy.GetComponent<OpacityGroup>()!.Alpha);
        Assert.Equal(1f, animator.Node.GetComponent<OpacityGroup>()!.Alpha);
    }

    /// <summary>
    /// The ease of a key shapes the segment that starts at it. At 0.5, InQuad gives 10 * 0.25 =
    /// 2.5; at 1.5, the linear way from 10 to 4 gives 7. Times outside the keys take the nearest
    /// end value.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7f)]
    [InlineData(2f, 4f)]
    [InlineData(9f, 4f)]
    public void CurvesHoldTheirEndsAndEaseEachSegment(float time, float expected)
    {
        // The keys are given out of order on purpose: the curve has to sort them by time before it
        // can find a segment.
        var curve = new ClipCurve("", AnimatedProperty.Alpha, new[]
        {
            new Keyframe(2f, 4f),
            new Keyframe(0f, 0f, Ease.InQuad),
            new Keyframe(1f, 10f, Ease.Linear),
        });
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void CurvesOnChildPathsAndMissingTargetsAreSkipped()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var root = new Node("root", scene);
        var child = new Node("Panel", root);
        new Node("Icon", child);
        // Only the first curve can be applied: Panel has no alpha target, and no node is called
        // Nowhere. Those two must be passed over without stopping the rotation.
        var clip = new AnimationClip("spin", 0.2f)
            .Animate("Panel/Icon", AnimatedProperty.LocalRotationZ, new Keyframe(0f, 0f), new Keyframe(0.2f, 90f))
            .Animate("Panel", AnimatedProperty.Alpha, new Keyframe(0f, 0f))
            .Animate("Nowhere", AnimatedProperty.LocalPositionX, new Keyframe(0f, 5f));
        var c = new AnimatorController();
        c.AddState("spin", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = c;
        scene.Run(0.2f, 0.05f);
        Assert.Equal(90f, root.FindPath("Panel/Icon")!.LocalRotationZ, 3);
        // The value 5 of the curve without a node must not land on another node.
        Assert.Equal(0f, child.LocalPosition.X);
    }

    [Fact]
    public void ATargetBuiltAfterTheAnimatorOrRebuiltIsAnimatedOnceItExists()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var root = new Node("LateWindow", scene);
        // Both keys hold 7, so the position shows whether the curve is bound, whatever the clip's
        // time.
        var clip = new AnimationClip("pulse", 1f, isLooping: true)
            .Animate("Panel", AnimatedProperty.LocalPositionX, new Keyframe(0f, 7f), new Keyframe(1f, 7f));
        var c = new AnimatorController();
        c.AddState("pulse", clip);
        // Capturing starts before the animator exists, so a warning from its first binding is
        // caught as well.
        using var log = new CapturedLog();
        root.AddComponent<Animator>().Controller = c;
        scene.Run(0.1f, 0.05f);

        var panel = new Node("Panel", root);
        scene.Step(0.05f);
        Assert.Equal(7f, panel.LocalPosition.X);

        // The animator was bound to the destroyed node and has to look the path up again to reach
        // the new one of the same name.
        scene.DestroyImmediate(panel);
        var rebuilt = new Node("Panel", root);
        scene.Step(0.05f);
        Assert.Equal(7f, rebuilt.LocalPosition.X);
        // The target was missing for several frames, yet the animator may report it only once, or
        // a late window would flood the log.
        Assert.Single(log.Lines, l => l.Message.StartsWith("Animator on LateWindow:", StringComparison.Ordinal));
    }
}
