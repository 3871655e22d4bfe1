/*
 * Checks single tweens on nodes and components: timing, loops, delays, completion against killing,
 * and what happens when the target is destroyed. Tweens are started through methods on the node or
 * component and move only when the test advances the scene's manual clock, so values at a given
 * time can be calculated. Counters and logs filled by the callbacks show which ran, how often and
 * in what order. Small private components stand in for widgets with a colour or an alpha and for a
 * routine that waits on a tween.
 */
using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The scene rethrows component exceptions. The one test that needs a throwing callback to be
    /// logged, with the frame going on, builds its own scene without this setting.
    /// </summary>
    private static (Scene scene, Node node) Make()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        return (scene, new Node("card", scene));
    }

    /// <summary>
    /// Has no drawing of its own: the tweens reach the colour through the interface alone, and
    /// FadeTo changes just its alpha.
    /// </summary>
    private sealed class Picture : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    private sealed class Group : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// The body runs only when a routine drives it. "resumed" is logged whether the tween
        /// completed or was killed, so the log counts ended waits, not successes.
        /// </summary>
        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            Log.Add("resumed");
        }
    }

    /// <summary>
    /// 0.3 s is 30 frames of 0.01 s or 18 of 1/60 s. The end must come on exactly that frame, so
    /// the rounding of added float frames may cost neither a frame more nor one less.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 30)]
    [InlineData(1f / 60f, 18)]
    public void MoveReachesItsEndOnTheFrameItsDurationEnds(float frame, int frames)
    {
        var (scene, node) = Make();
        var done = 0;
        node.MoveTo(new Vector3(10, 20, 0), 0.3f).SetEase(Ease.InQuad).OnComplete(() => done++);
        for (var i = 0; i < frames - 1; i++) scene.Step(frame);
        Assert.Equal(0, done);
        Assert.NotEqual(new Vector3(10, 20, 0), node.Position);
        scene.Step(frame);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(10, 20, 0), node.Position);
        // Another second of frames shows that a finished tween does not call back again.
        scene.Run(1f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// The target is in world units while the parent shifts by 100 and doubles the scale, so the
    /// local end is (120 - 100) / 2 = 10 and 10 / 2 = 5. With keepWorld false the child keeps its
    /// local zero and starts at world X 100.
    /// </summary>
    [Fact]
    public void WorldMoveOfAChildFollowsWorldCoordinates()
    {
        var (scene, node) = Make();
        var parent = new Node("parent", scene) { LocalPosition = new Vector3(100, 0, 0), LocalScale = new Vector3(2) };
        node.SetParent(parent, keepWorld: false);
        node.MoveTo(new Vector3(120, 10, 0), 0.2f);
        scene.Run(0.2f, 0.05f);
        Assert.Equal(120f, node.Position.X, 4);
        Assert.Equal(new Vector3(10, 5, 0), node.LocalPosition);
    }

    [Fact]
    public void CompletingPreviousTweensBeforeANewMoveKeepsTheFirstCallbackAndStartsFromItsEnd()
    {
        var (scene, node) = Make();
        var log = new List<string>();
        // The position is read inside the callback, so the log proves that the node was already at
        // its end when the callback ran.
        node.MoveTo(new Vector3(100, 0, 0), 0.5f).OnComplete(() => log.Add($"first at {node.Position.X}"));
        scene.Run(0.1f, 0.05f);
        Assert.InRange(node.Position.X, 1f, 99f);

        // Finishing the old move first matters: left running, it would write the same position as
        // the new one. The returned count is the number of tweens ended.
        Assert.Equal(1, node.KillTweens(complete: true));
        Assert.Equal(new[] { "first at 100" }, log);
        var second = node.MoveTo(new Vector3(100, 50, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("second"));
        scene.Step(0.1f);
        // The second move starts from 100, not from where the first was interrupted. X therefore
        // stays at 100 while Y is halfway to 50.
        Assert.Equal(new Vector3(100, 0, 0), second.StartValue);
        Assert.Equal(100f, node.Position.X, 4);
        Assert.Equal(25f, node.Position.Y, 3);
        scene.Step(0.1f);
        Assert.Equal(new[] { "first at 100", "second" }, log);
    }

    /// <summary>
    /// OnKill runs once in both cases, since a completed tween is removed too; only OnComplete
    /// tells the two apart. The extra second of frames shows that the node stays at 10, or where
    /// the kill left it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CompleteReachesTheEndAndCallsBackWhileKillStopsWhereItIs(bool complete)
    {
        var (scene, node) = Make();
        var completed = 0;
        var killed = 0;
        var t = node.LocalMoveXTo(10, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        scene.Run(0.5f, 0.1f);
        var x = node.LocalPosition.X;

        if (complete) t.Complete();
        else t.Kill();
        scene.Run(1f, 0.1f);

        Assert.False(t.IsActive);
        Assert.Equal(complete, t.IsComplete);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(1, killed);
        Assert.Equal(complete ? 10f : x, node.LocalPosition.X);
    }

    [Fact]
    public void RealTimeTweenRunsWhileTheTimeScaleIsZeroAndAGameTimeTweenWaits()
    {
        var (scene, node) = Make();
        var other = new Node("other", scene);
        scene.Time.TimeScale = 0;
        var real = node.LocalMoveXTo(1, 0.5f).SetRealTime();
        var game = other.LocalMoveXTo(1, 0.5f);
        scene.Run(0.5f, 0.1f);
        Assert.True(real.IsComplete);
        Assert.Equal(1f, node.LocalPosition.X);
        Assert.Equal(0f, other.LocalPosition.X);
        Assert.True(game.IsActive);
        // At half speed 1 s of frames gives 0.5 s of game time, exactly the tween's length, so it
        // must have kept its full duration while time stood still.
        scene.Time.TimeScale = 0.5f;
        scene.Run(1f, 0.1f);
        Assert.True(game.IsComplete);
    }

    /// <summary>
    /// A restarting tween ends at 10 after any of these counts. A yoyo ends at 10 after an odd
    /// count and back at 0 after an even one.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    public void LoopsEndWhereTheirLastLoopEnds(int loops, LoopType type, float end)
    {
        var (scene, node) = Make();
        var t = node.LocalMoveXTo(10, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type);
        Assert.Equal(0.2f * loops, t.TotalDuration, 5);
        scene.Run(0.2f * loops - 0.05f, 0.05f);
        Assert.True(t.IsActive);
        scene.Step(0.05f);
        Assert.True(t.IsComplete);
        Assert.Equal(end, node.LocalPosition.X);
    }

    [Fact]
    public void YoyoPlaysBackAndEndlessLoopsRunUntilCompletedAfterTheCurrentLoop()
    {
        var (scene, node) = Make();
        var t = node.LocalMoveXTo(10, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        scene.Run(0.25f, 0.05f);
        // The forward loop ends at 0.2 s; 0.05 s into the way back is a quarter of it, so 10 - 2.5
        // = 7.5.
        Assert.Equal(7.5f, node.LocalPosition.X, 3);
        scene.Run(10f, 0.05f);
        Assert.True(t.IsActive);
        scene.Run(0.1f, 0.05f); // 10.35 s: in a backward loop
        // An endless tween has no last loop, so Complete goes to the end of the current one. 10.35
        // / 0.2 is 51.75: 51 loops are done and the 52nd runs backward, ending at 0.
        t.Complete();
        Assert.True(t.IsComplete);
        Assert.Equal(0f, node.LocalPosition.X);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartValueIsReadWhenTheTweenBegins()
    {
        var (scene, node) = Make();
        var t = node.LocalMoveXTo(10, 0.2f).SetEase(Ease.Linear).SetDelay(0.3f);
        scene.Run(0.2f, 0.1f);
        Assert.Equal(0f, node.LocalPosition.X);
        // The node is moved during the delay. Had the start been read when the tween was made, it
        // would begin from 0 and jump back.
        node.LocalPosition = new Vector3(4, 0, 0);
        scene.Step(0.1f); // the delay ends: the tween begins from where the node is now
        Assert.Equal(4f, node.LocalPosition.X, 4);
        scene.Step(0.1f);
        // Halfway from 4 to 10 is 7. Elapsed leaves out the delay: 0.4 s have passed since the
        // tween was made, but it reports 0.1.
        Assert.Equal(7f, node.LocalPosition.X, 4);
        Assert.Equal(0.1f, t.Elapsed, 4);
        scene.Step(0.1f);
        Assert.True(t.IsComplete);
    }

    /// <summary>
    /// SetRelative adds the given value to the start, 5 + 3 = 8. From writes the start value at
    /// once, before any frame, so the old scale is not shown for a frame.
    /// </summary>
    [Fact]
    public void FromAndRelativeChooseTheStartAndTheEnd()
    {
        var (scene, node) = Make();
        node.LocalPosition = new Vector3(5, 0, 0);
        node.LocalMoveXTo(3, 0.2f).SetRelative();
        node.ScaleTo(1f, 0.2f).From(new Vector3(0.8f));
        Assert.Equal(new Vector3(0.8f), node.LocalScale);
        scene.Run(0.2f, 0.05f);
        Assert.Equal(8f, node.LocalPosition.X);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    /// <summary>
    /// The second tween is made in a callback during the frame that ends the first. It must get
    /// none of that frame's time, so Y is still 0 then and 0.5 one frame later.
    /// </summary>
    [Fact]
    public void ATweenMadeInsideAFrameBeginsOnTheNextFrame()
    {
        var (scene, node) = Make();
        var first = node.LocalMoveXTo(1, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
            node.LocalMoveYTo(1, 0.1f).SetEase(Ease.Linear));
        scene.Step(0.05f);
        Assert.Equal(0.5f, node.LocalPosition.X, 4);
        scene.Step(0.05f);
        Assert.True(first.IsComplete);
        Assert.Equal(0f, node.LocalPosition.Y);
        scene.Step(0.05f);
        Assert.Equal(0.5f, node.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Destroying a node reaches the tweens of its children and their components. The sequence
    /// mixes a step on an unrelated node with one on the child; losing one target ends the whole
    /// sequence. Callbacks stay silent, since they could touch destroyed objects.
    /// </summary>
    [Fact]
    public void DestroyingTheNodeKillsItsTweensWithoutCallbacks()
    {
        var (scene, node) = Make();
        var child = new Node("child", node);
        var picture = child.AddComponent<Picture>();
        var calls = 0;
        var move = node.LocalMoveXTo(10, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var fade = picture.FadeTo(0f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var other = new Node("other", scene);
        var seq = Tweens.NewSequence(scene).Append(other.LocalMoveXTo(1, 0.1f)).Append(child.ScaleTo(2f, 1f));
        seq.OnComplete(() => calls++);
        scene.Run(0.2f, 0.1f);

        node.Destroy();
        scene.Step(0.1f);
        scene.Run(2f, 0.1f);

        Assert.Equal(0, calls);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(seq.IsActive);
        Assert.Equal(0, TweenSystem.For(scene).Count);
    }

    /// <summary>
    /// The names choose both the widget and its tween in the test below; "group alpha" falls to the
    /// default arm of the switch.
    /// </summary>
    public static TheoryData<string> WidgetTweens => new() { "colour", "colour alpha", "group alpha" };

    [Theory]
    [MemberData(nameof(WidgetTweens))]
    public void DestroyingTheWidgetAloneKillsItsTweensWithoutCallbacks(string kind)
    {
        var (scene, node) = Make();
        var picture = node.AddComponent<Picture>();
        var group = node.AddComponent<Group>();
        Component widget = kind == "group alpha" ? group : picture;
        var calls = 0;
        Tween fade = kind switch
        {
            "colour" => picture.ColorTo(Color.Black, 1f),
            "colour alpha" => picture.FadeTo(0f, 1f),
            _ => group.FadeTo(0f, 1f),
        };
        fade.OnComplete(() => calls++);
        fade.OnKill(() => calls++);
        // This tween belongs to the node, not to the widget, so it must outlive the widget and
        // finish.
        var move = node.LocalMoveXTo(10, 1f);
        scene.Step(0.1f);

        widget.Destroy();
        scene.Step(0.1f);
        Assert.False(fade.IsActive);
        Assert.False(Tweens.IsTweening(widget, scene));
        // Taken after the widget is gone, so any later write by a tween left running would show as
        // a difference.
        var (colour, alpha) = (picture.Color, group.Alpha);
        scene.Run(2f, 0.1f);

        Assert.Equal(0, calls);
        Assert.Equal((colour, alpha), (picture.Color, group.Alpha));
        Assert.True(move.IsComplete);
        Assert.Equal(10f, node.LocalPosition.X, 4);
    }

    /// <summary>
    /// DestroyImmediate removes the target while its own tween is being stepped. Nothing after that
    /// point may run: not the next callback at the same time, nor completion, nor kill. "update"
    /// comes first in the log because it fires on the first frame, at 0.05 s, and "step" at 0.1 s.
    /// </summary>
    [Fact]
    public void ACallbackThatDestroysItsNodeAtOnceEndsItsTweensWithoutFurtherCalls()
    {
        var (scene, node) = Make();
        var log = new List<string>();
        Tweens.NewSequence(scene)
            .Append(node.LocalMoveXTo(1, 0.1f))
            .AppendCallback(() => { log.Add("step"); scene.DestroyImmediate(node); })
            .AppendCallback(() => log.Add("next step"))
            .Append(node.ScaleTo(2f, 0.1f))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        var other = new Node("other", scene);
        other.LocalMoveXTo(1, 0.1f)
            .OnUpdate(() => { log.Add("update"); scene.DestroyImmediate(other); })
            .OnComplete(() => log.Add("other complete"));
        scene.Run(0.5f, 0.05f);
        Assert.Equal(["update", "step"], log);
        Assert.Equal(0, TweenSystem.For(scene).Count);
    }

    [Fact]
    public void CallbacksMayStartAndKillTweensDuringTheStep()
    {
        var (scene, node) = Make();
        var a = new Node("a", scene);
        var b = new Node("b", scene);
        Tween? victim = null;
        Tween? started = null;
        // The callback changes the set of tweens while it is being stepped: it kills one made
        // later, starts a new one and completes that at once. KillTweens also meets the tween
        // whose callback is running, which must not complete a second time.
        a.LocalMoveXTo(1, 0.1f).OnComplete(() =>
        {
            victim!.Kill();
            started = a.LocalMoveYTo(1, 0.1f);
            a.KillTweens(complete: true);
        });
        victim = b.LocalMoveXTo(1, 0.5f);
        node.LocalMoveXTo(1, 0.1f).OnComplete(() => node.KillTweens());
        scene.Run(0.1f, 0.05f);
        Assert.False(victim.IsActive);
        Assert.NotNull(started);
        Assert.True(started!.IsComplete);
        Assert.Equal(1f, a.LocalPosition.Y);
        Assert.Equal(1f, node.LocalPosition.X);
    }

    /// <summary>
    /// The first wait ends by itself after 0.2 s. The second is on a 5 s tween that cannot finish
    /// within the test, so its routine resumes only because of the kill, by the next step.
    /// </summary>
    [Fact]
    public void ARoutineWaitsForATweenUntilItCompletesOrIsKilled()
    {
        var (scene, node) = Make();
        var waiter = node.AddComponent<Waiter>();
        scene.Step(0.01f);
        waiter.StartRoutine(waiter.WaitFor(node.LocalMoveXTo(1, 0.2f)));
        var killed = node.LocalMoveYTo(1, 5f);
        waiter.StartRoutine(waiter.WaitFor(killed));
        scene.Run(0.15f, 0.05f);
        Assert.Empty(waiter.Log);
        scene.Run(0.1f, 0.05f);
        Assert.Single(waiter.Log);
        killed.Kill();
        scene.Step(0.05f);
        Assert.Equal(2, waiter.Log.Count);
    }

    [Fact]
    public void WidgetsFadeAndTintThroughTheirInterfaces()
    {
        var (scene, node) = Make();
        var picture = node.AddComponent<Picture>();
        var group = node.AddComponent<Group>();
        picture.ColorTo(new Color(1, 0, 0, 1), 0.2f);
        group.FadeTo(0f, 0.2f);
        scene.Run(0.2f, 0.05f);
        Assert.Equal(new Color(1, 0, 0, 1), picture.Color);
        Assert.Equal(0f, group.Alpha);
        // Completed before any frame has run: the tween must still take the current colour and go
        // to its end, changing alpha and keeping the red.
        picture.FadeTo(0.5f, 0.1f);
        Tweens.Kill(picture, complete: true);
        Assert.Equal(new Color(1, 0, 0, 0.5f), picture.Color);
    }

    [Fact]
    public void RotationsAboutZAndPauses()
    {
        var (scene, node) = Make();
        var t = node.LocalRotateZTo(90, 0.2f).SetEase(Ease.Linear);
        scene.Step(0.1f);
        Assert.Equal(45f, node.LocalRotationZ, 3);
        t.Pause();
        // The paused second must not count. After Play, 0.1 s of the tween is left, and one frame
        // takes it from 45 to 90 degrees.
        scene.Run(1f, 0.1f);
        Assert.Equal(45f, node.LocalRotationZ, 3);
        Assert.False(t.IsPlaying);
        t.Play();
        scene.Step(0.1f);
        Assert.Equal(90f, node.LocalRotationZ, 3);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        // RethrowComponentExceptions is left unset here, so the exception goes to the log and the
        // tween after it still gets its frame.
        var scene = new Scene(new ManualClock());
        var node = new Node("n", scene);
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, m) => lines.Add(m);
        Log.AddSink(sink);
        try
        {
            node.LocalMoveXTo(1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
            var other = node.LocalMoveYTo(1, 0.1f);
            scene.Run(0.1f, 0.05f);
            Assert.True(other.IsComplete);
            Assert.Contains(lines, l => l.Contains("boom"));
        }
        finally
        {
            // Log is static and shared beyond this test, so the sink is removed even when an
            // assertion fails.
            Log.RemoveSink(sink);
        }
    }
}
