/*
 * Checks how a sequence lays tweens, callbacks and pauses on one timeline and plays them. Tests
 * build a fresh scene on a manual clock, chain steps onto a sequence, then advance time with Step
 * or Run, so the moment a step ends can be worked out by hand. Callbacks append to a local log,
 * and the order of that log is compared with the timeline, together with node positions and the
 * sequence's state. Steps have to be added before the first frame plays the sequence.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Eight offsets at 0.03 s apiece make the 0.24 s that the timing tests count on. The last is
    /// 0, so the node finishes where it started.
    /// </summary>
    private static readonly float[] ShakeOffsets = { 5, -5, 10, -15, 0, 5, -5, 0 };

    private static (Scene scene, Node node) Make()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        return (scene, new Node("card", scene));
    }

    /// <summary>
    /// The callback reads the node's position when its step ends, not the target x, so the list
    /// shows whether a step really arrived before the next one moved the node. With a null list
    /// nothing is recorded.
    /// </summary>
    private static Sequence Shake(Scene scene, Node node, List<float>? reached = null)
    {
        var seq = Tweens.NewSequence(scene);
        foreach (var x in ShakeOffsets)
            seq.Append(node.LocalMoveXTo(x, 0.03f).OnComplete(() => reached?.Add(node.LocalPosition.X)));
        return seq;
    }

    /// <summary>
    /// The frame count is the duration divided by the frame, rounded up: 0.24 / 0.01 is 24, and
    /// 0.24 × 60 is 14.4, so 15. In the second case steps end between frames, and the time left
    /// over must carry into the next step or the sequence would end late.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 24)]
    [InlineData(1f / 60f, 15)]
    public void EightStepsOfThirtyMillisecondsEndAfterQuarterOfASecondOfFrames(float frame, int frames)
    {
        var (scene, node) = Make();
        var reached = new List<float>();
        var ended = 0;
        var seq = Shake(scene, node, reached).OnComplete(() => ended++);
        Assert.Equal(0.24f, seq.Duration, 5);

        for (var i = 0; i < frames - 1; i++) scene.Step(frame);
        Assert.Equal(0, ended);
        Assert.True(seq.IsActive);
        scene.Step(frame);
        Assert.Equal(1, ended);
        // Compared without tolerance: a step must write its exact end before its callback runs,
        // even when the frame overshoots it.
        Assert.Equal(ShakeOffsets, reached);
        Assert.Equal(0f, node.LocalPosition.X);
    }

    /// <summary>
    /// A single frame of 1 s covers all 0.24 s. Steps may not be skipped or merged, and the
    /// callback placed at the very end still precedes the sequence's own completion.
    /// </summary>
    [Fact]
    public void OneLongFramePlaysEveryStepInOrderFromThePreviousEnd()
    {
        var (scene, node) = Make();
        var reached = new List<float>();
        var log = new List<string>();
        var seq = Shake(scene, node, reached);
        seq.AppendCallback(() => log.Add("callback")).OnComplete(() => log.Add("sequence"));
        scene.Step(1f);
        Assert.Equal(ShakeOffsets, reached);
        Assert.Equal(new[] { "callback", "sequence" }, log);
    }

    /// <summary>
    /// The timeline is: move 0 to 0.2, scale joined to the move's start 0 to 0.1, inserted move
    /// 0.05 to 0.15, pause 0.2 to 0.3, callbacks at 0, 0.25 and 0.3. Inserted items fall inside the
    /// 0.3 s and do not lengthen it.
    /// </summary>
    [Fact]
    public void JoinInsertIntervalAndCallbacksKeepTheirPlaceOnTheTimeline()
    {
        var (scene, node) = Make();
        var other = new Node("other", scene);
        var log = new List<string>();
        var seq = Tweens.NewSequence(scene)
            .AppendCallback(() => log.Add("start"))
            .Append(node.LocalMoveXTo(10, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .Join(other.ScaleTo(2f, 0.1f).OnComplete(() => log.Add("scale")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("after pause"))
            .Insert(0.05f, other.LocalMoveYTo(1, 0.1f).OnComplete(() => log.Add("inserted")))
            .InsertCallback(0.25f, () => log.Add("at 0.25"));
        Assert.Equal(0.3f, seq.Duration, 5);

        scene.Step(0.1f);
        Assert.Equal(new[] { "start", "scale" }, log);
        Assert.Equal(5f, node.LocalPosition.X, 4);
        // At 0.2 s "inserted" (ended at 0.15) comes before "move" (ended at 0.2) although it was
        // added later: order follows time, not the order of the calls.
        scene.Step(0.1f);
        Assert.Equal(new[] { "start", "scale", "inserted", "move" }, log);
        scene.Step(0.05f);
        Assert.Equal("at 0.25", log[^1]);
        Assert.True(seq.IsActive);
        scene.Step(0.05f);
        Assert.Equal("after pause", log[^1]);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void CompleteRunsEveryRemainingStepCallbackInOrderThenTheSequences()
    {
        var (scene, node) = Make();
        var log = new List<string>();
        var seq = Tweens.NewSequence(scene)
            .Append(node.LocalMoveXTo(5, 0.2f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("b"))
            .Append(node.LocalMoveYTo(5, 0.2f).OnComplete(() => log.Add("c")))
            .OnComplete(() => log.Add("done"));
        // 0.25 s is past the first move and the callback at 0.2 s, and 0.05 s into the second
        // move, so only "c" and "done" remain for Complete.
        scene.Step(0.25f);
        Assert.Equal(new[] { "a", "b" }, log);
        seq.Complete();
        Assert.Equal(new[] { "a", "b", "c", "done" }, log);
        Assert.Equal(5f, node.LocalPosition.Y);
        // Completing a finished sequence must not call anything again, so the log stays at four
        // entries.
        seq.Complete();
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// The first three callbacks all sit at time 0 and fall due in the same frame, so the kill must
    /// take effect in the middle of that frame, not after it.
    /// </summary>
    [Fact]
    public void KillingTheSequenceFromOneOfItsCallbacksStopsTheRest()
    {
        var (scene, node) = Make();
        var log = new List<string>();
        // Declared before it is built because the callback captures the variable; it is assigned
        // by the time the first frame runs.
        Sequence? seq = null;
        seq = Tweens.NewSequence(scene)
            .AppendCallback(() => log.Add("a"))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => log.Add("never"))
            .Append(node.LocalMoveXTo(5, 0.1f));
        seq.OnComplete(() => log.Add("never"));
        scene.Run(0.5f, 0.05f);
        Assert.Equal(new[] { "a" }, log);
        Assert.Equal(0f, node.LocalPosition.X);
    }

    /// <summary>
    /// Complete is called while the sequence is itself being stepped. Only 0.01 s of a 1 s move has
    /// passed, yet the move must reach its end and both completions must run once, in order.
    /// </summary>
    [Fact]
    public void CompletingFromInsideAStepFinishesTheRemainingSteps()
    {
        var (scene, node) = Make();
        var log = new List<string>();
        Sequence? seq = null;
        seq = Tweens.NewSequence(scene)
            .AppendCallback(() => seq!.Complete())
            .Append(node.LocalMoveXTo(5, 1f).OnComplete(() => log.Add("move")))
            .OnComplete(() => log.Add("done"));
        scene.Step(0.01f);
        Assert.Equal(new[] { "move", "done" }, log);
        Assert.Equal(5f, node.LocalPosition.X);
    }

    /// <summary>
    /// One loop lasts 0.4 s with the callback in its middle. Restart plays forward three times,
    /// giving 3 calls; yoyo with 2 loops goes forward and back, giving 1; with 3 it goes forward,
    /// back, forward, giving 2. Alpha ends at 0 in all cases, since it is 0 at both ends of the
    /// loop.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 3)]
    [InlineData(LoopType.Yoyo, 2, 1)]
    [InlineData(LoopType.Yoyo, 3, 2)]
    public void LoopingSequencesRepeatTheirStepsAndCallOnlyForward(LoopType type, int loops, int callbacks)
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var alpha = 0f;
        var calls = 0;
        var seq = Tweens.NewSequence(scene)
            .Append(Tweens.To(() => alpha, v => alpha = v, 1f, 0.2f, scene))
            .AppendCallback(() => calls++)
            .Append(Tweens.To(() => alpha, v => alpha = v, 0f, 0.2f, scene))
            .SetLoops(loops, type);
        scene.Run(0.4f * loops - 0.1f, 0.05f);
        Assert.True(seq.IsActive);
        scene.Run(0.1f, 0.05f);
        Assert.True(seq.IsComplete);
        Assert.Equal(callbacks, calls);
        Assert.Equal(0f, alpha);
    }

    [Fact]
    public void YoyoSequenceRunsItsStepsBackward()
    {
        var (scene, node) = Make();
        var seq = Tweens.NewSequence(scene)
            .Append(node.LocalMoveXTo(10, 0.2f).SetEase(Ease.Linear))
            .Append(node.LocalMoveYTo(10, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The backward loop starts at 0.4 s. At 0.5 s it stands at 0.3 s of the timeline: X still
        // at 10, Y halfway back. At 0.7 s it stands at 0.1 s: Y back at 0, X halfway.
        scene.Run(0.5f, 0.05f);
        Assert.Equal(10f, node.LocalPosition.X, 3);
        Assert.Equal(5f, node.LocalPosition.Y, 3);
        scene.Run(0.2f, 0.05f);
        Assert.Equal(5f, node.LocalPosition.X, 3);
        Assert.Equal(0f, node.LocalPosition.Y);
        scene.Run(0.1f, 0.05f);
        Assert.True(seq.IsComplete);
        Assert.Equal(0f, node.LocalPosition.X);
    }

    [Fact]
    public void NestedSequencesAndDelaysTakeTheirPlace()
    {
        var (scene, node) = Make();
        var log = new List<string>();
        var inner = Tweens.NewSequence(scene)
            .Append(node.LocalMoveXTo(1, 0.1f))
            .AppendCallback(() => log.Add("inner"));
        var outer = Tweens.NewSequence(scene)
            .Append(node.LocalMoveYTo(1, 0.1f).SetDelay(0.1f))
            .Append(inner.SetLoops(2))
            .AppendCallback(() => log.Add("outer"));
        // The delay counts as part of the step, and so do the inner loops: 0.1 + 0.1 + 2 × 0.1 =
        // 0.4 s.
        Assert.Equal(0.4f, outer.Duration, 5);
        scene.Run(0.15f, 0.05f);
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.True(node.LocalPosition.Y > 0f);
        scene.Run(0.25f, 0.05f);
        Assert.Equal(new[] { "inner", "inner", "outer" }, log);
        Assert.True(outer.IsComplete);
    }

    /// <summary>
    /// A step needs a known length and an unplayed start, so a running tween, an endless one and
    /// the sequence itself are refused. Once appended, a step's delay is fixed; once the sequence
    /// has played a frame, nothing more can be added.
    /// </summary>
    [Fact]
    public void ATweenThatHasBegunOrLoopsForEverCannotJoinASequence()
    {
        var (scene, node) = Make();
        var running = node.LocalMoveXTo(1, 1f);
        scene.Step(0.1f);
        var seq = Tweens.NewSequence(scene);
        Assert.Throws<InvalidOperationException>(() => seq.Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(node.LocalMoveYTo(1, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        var step = node.LocalMoveZTo(1, 1f);
        seq.Append(step);
        Assert.Throws<InvalidOperationException>(() => step.SetDelay(1f));
        scene.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        // A refused tween is left as it was and keeps running on its own: 0.2 s of its 1 s have
        // passed.
        Assert.True(running.IsActive);
    }
}
