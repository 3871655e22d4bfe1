/*
 * Checks copies that are built step by step ahead of need and handed over later. One template
 * shape, with references inside and outside itself, serves the tests, and a shared journal shows
 * exactly when a copy wakes. Preparing must leave the journal and the scene's version counters
 * alone; taking a copy places it and wakes it. The tests compare a prepared copy with an immediate
 * one, let ordinary copying use up the prepared stock, and cancel or destroy work before it is
 * finished.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>Copies of a template made ahead in steps: asleep and unseen until taken, then the same as a copy made on the spot.</summary>
public sealed class PreparedCopyTests
{
    /// <summary>The lines written by every copy (a list field would be copied with each copy, this is shared).</summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>Writes its life-cycle calls, with its node's path, to the journal of its scene's test.</summary>
    private sealed class Recorder : Component
    {
        public Journal? Log;
        public Node? Partner;
        public Recorder? Other;
        public List<Node> Nodes = new();
        public Action? Callback;
        public int Value;

        /// <summary>
        /// A node without a parent gives a path that starts with the slash, such as "/Card".
        /// </summary>
        private string Where => Node.Parent?.Name + "/" + Node.Name;

        protected internal override void Awake() => Log?.Lines.Add("Awake " + Where);
        protected internal override void OnEnable() => Log?.Lines.Add("OnEnable " + Where);
        protected internal override void OnDisable() => Log?.Lines.Add("OnDisable " + Where);
        protected internal override void OnDestroy() => Log?.Lines.Add("OnDestroy " + Where);
    }

    /// <summary>A card-like template: references inside it, a list, a delegate, a switched-off child, moved and scaled nodes.</summary>
    private static Node BuildTemplate(Scene scene, Journal log)
    {
        // The inactive holder keeps the recorders asleep while the template is built, so the
        // journal is still empty when a test begins.
        var hidden = new Node("Templates", scene);
        hidden.SetActive(false);
        var root = new Node("Card", scene, hidden) { LocalPosition = new Vector3(3, 4, 0) };
        var face = new Node("Face", scene, root) { LocalScale = new Vector3(2, 2, 1) };
        var back = new Node("Back", scene, root);
        // Switched off in itself, so its recorder stays asleep even after a copy is placed under
        // an active parent.
        back.SetActive(false);
        var pip = new Node("Pip", scene, face) { LocalPosition = new Vector3(-1, 5, 0) };
        var top = root.AddComponent<Recorder>();
        var faceRecorder = face.AddComponent<Recorder>();
        var pipRecorder = pip.AddComponent<Recorder>();
        back.AddComponent<Recorder>().Log = log;
        top.Log = faceRecorder.Log = pipRecorder.Log = log;
        top.Partner = pip;
        top.Other = faceRecorder;
        // Two nodes inside the template and one outside it, so one list covers both redirected and
        // shared references.
        top.Nodes = [face, back, hidden];
        top.Callback = () => log.Lines.Add("template callback");
        top.Value = 7;
        pipRecorder.Other = top;
        return root;
    }

    /// <summary>
    /// Flattens a tree to text, children included, so that copies living in different scenes can be
    /// compared by value.
    /// </summary>
    private static string Shape(Node n) =>
        $"{n.Name}[{n.ActiveSelf},{n.ActiveInHierarchy},{n.LocalPosition},{n.LocalScale},{n.Components.Count}]({string.Join(",", n.Children.Select(Shape))})";

    /// <summary>
    /// References into the template must lead to the matching parts of the copy, upward from Pip to
    /// the top as well as downward, and the list must be a new one. The delegate is dropped and the
    /// plain value kept.
    /// </summary>
    private static void AssertPointsInside(Node copy, Node template)
    {
        var top = copy.GetComponent<Recorder>()!;
        Assert.Same(copy.FindPath("Face/Pip"), top.Partner);
        Assert.Same(copy.Find("Face")!.GetComponent<Recorder>(), top.Other);
        Assert.Same(copy.Find("Face"), top.Nodes[0]);
        Assert.Same(copy.Find("Back"), top.Nodes[1]);
        Assert.Same(template.Parent, top.Nodes[2]);  // outside the template: shared
        Assert.NotSame(template.GetComponent<Recorder>()!.Nodes, top.Nodes);
        Assert.Null(top.Callback);
        Assert.Equal(7, top.Value);
        Assert.Same(top, copy.FindPath("Face/Pip")!.GetComponent<Recorder>()!.Other);
    }

    [Fact]
    public void APreparedCopyStaysAsleepAndUnseenUntilTakenAndThenWakesLikeACopyMadeOnTheSpot()
    {
        var onSpotLog = new Journal();
        var onSpotScene = new Scene(new ManualClock());
        var onSpotTemplate = BuildTemplate(onSpotScene, onSpotLog);
        var onSpotTable = new Node("Table", onSpotScene);
        // Placed under a node also named Table, because the journal lines contain parent names and
        // are compared with the other scene's lines.
        var onSpot = onSpotTemplate.Instantiate(onSpotTable);

        var log = new Journal();
        var scene = new Scene(new ManualClock());
        var template = BuildTemplate(scene, log);
        var table = new Node("Table", scene);
        // Taken after the template and table exist, so any later difference can only come from
        // preparing or taking the copy.
        var (drawn, order, moved) = (scene.DrawVersion, scene.DrawOrderVersion, scene.TransformVersion);
        var prepared = NodeCloner.Prepare(template);
        // Counts only the calls that returned false; the finishing call is not included, hence the
        // plus one in the message.
        var steps = 0;
        // A past deadline: one node or one component a step.
        while (!prepared.Step(0)) steps++;
        Assert.True(steps >= 4, $"the copy was made in {steps + 1} steps");
        Assert.True(prepared.IsReady);
        Assert.Empty(log.Lines);
        // Queries see the template's own components only.
        Assert.All(scene.FindObjectsOfType<Recorder>(includeInactive: true), r => Assert.True(r.Node.IsChildOf(template)));
        // Unchanged counters show that the half-made and finished copy caused no redraw,
        // reordering or movement in the scene.
        Assert.Equal((drawn, order, moved), (scene.DrawVersion, scene.DrawOrderVersion, scene.TransformVersion));
        Assert.Empty(table.Children);

        // Taking puts the copy under the table and wakes it; until here the table had no children
        // and the journal no lines.
        var copy = prepared.Take(table);
        Assert.True(prepared.IsTaken);
        Assert.Same(table, copy.Parent);
        Assert.Equal(Shape(onSpot), Shape(copy));
        Assert.NotEmpty(log.Lines);
        // Compares the order of the wake-up calls as well as their content.
        Assert.Equal(onSpotLog.Lines, log.Lines);
        AssertPointsInside(copy, template);
        Assert.NotEqual(drawn, scene.DrawVersion);
        // A prepared copy can be handed out once; a second take throws.
        Assert.Throws<InvalidOperationException>(() => prepared.Take(table));
    }

    [Fact]
    public void CopyingATemplateTakesTheCopiesPreparedForItFinishingOneThatIsNotReady()
    {
        var log = new Journal();
        var scene = new Scene(new ManualClock());
        var template = BuildTemplate(scene, log);
        // Large enough for a single step to finish both copies, so the test does not depend on the
        // speed of the machine.
        scene.IdleWork.Budget = TimeSpan.FromSeconds(30);
        scene.PreparedCopies.Prepare(template, 2);
        Assert.Equal(2, scene.PreparedCopies.CountFor(template));
        // The two requested copies wait as one piece of idle work.
        Assert.Equal(1, scene.IdleWork.Pending);

        scene.Step(1f / 60);
        Assert.Equal(0, scene.IdleWork.Pending);
        Assert.Empty(log.Lines);
        var hidden = scene.Roots.Single(r => r.Name == "[Prepared]");
        // Copied to a separate list because taking a copy removes it from the holder's children,
        // and the originals are still needed for comparison.
        var ready = hidden.Children.ToList();
        Assert.Equal(2, ready.Count);
        Assert.All(ready, r => Assert.False(r.ActiveInHierarchy));

        var first = template.Instantiate();
        // The stock is used in the order it was made. With no parent given, the copy becomes the
        // last root and is active at once.
        Assert.Same(ready[0], first);
        Assert.Same(scene.Roots[^1], first);
        Assert.True(first.ActiveInHierarchy);
        AssertPointsInside(first, template);
        Assert.Equal(1, scene.PreparedCopies.CountFor(template));

        // A copy begun but not finished is finished by the copy that needs it.
        var other = BuildTemplate(scene, log);
        var started = NodeCloner.Prepare(other);
        // One step with a past deadline does too little to complete a tree of four nodes and four
        // recorders.
        started.Step(0);
        Assert.False(started.IsReady);
        var finished = started.Take();
        AssertPointsInside(finished, other);

        var second = template.Instantiate();
        Assert.Same(ready[1], second);
        // The stock of two is used up, so this one is made on the spot and must still have the
        // same shape.
        var third = template.Instantiate();
        Assert.DoesNotContain(third, ready);
        Assert.Equal(Shape(second), Shape(third));
        Assert.Empty(hidden.Children);
    }

    [Fact]
    public void CancelledAndUnbegunCopiesLeaveNothingBehindAndWakeNothing()
    {
        var log = new Journal();
        var scene = new Scene(new ManualClock());
        var template = BuildTemplate(scene, log);
        // The baseline includes the template's own components, so equality later means that no
        // copy left any behind.
        var live = scene.Lifecycle.LiveCount;
        scene.PreparedCopies.Prepare(template, 3);
        Assert.Equal(3, scene.PreparedCopies.CountFor(template));
        scene.IdleWork.Budget = TimeSpan.FromSeconds(30);
        // Half a copy.
        var begun = NodeCloner.Prepare(template);
        begun.Step(0);
        begun.Step(0);

        // This drops the copies queued through the scene. The one begun directly is not part of
        // that count and is cancelled by its own call.
        scene.PreparedCopies.Cancel(template);
        begun.Cancel();
        Assert.True(begun.IsCancelled);
        Assert.Throws<InvalidOperationException>(() => begun.Take());
        Assert.Equal(0, scene.PreparedCopies.CountFor(template));
        Assert.Equal(0, scene.IdleWork.Pending);
        // The budget is still large here, so any work left in the queue would be carried out and
        // show up in the checks below.
        scene.Step(1f / 60);
        Assert.Empty(log.Lines);
        Assert.Equal(live, scene.Lifecycle.LiveCount);
        Assert.All(scene.Roots.Where(r => r.Name == "[Prepared]"), r => Assert.Empty(r.Children));

        // A template destroyed while its copies wait: they are dropped, and nothing wakes.
        var gone = BuildTemplate(scene, log);
        scene.PreparedCopies.Prepare(gone, 2);
        gone.Destroy();
        // Destruction is deferred, so the checks come only after steps have given both it and the
        // idle work a turn.
        scene.Step(1f / 60);
        scene.Step(1f / 60);
        Assert.Equal(0, scene.IdleWork.Pending);
        Assert.Empty(log.Lines);
        Assert.All(scene.Roots.Where(r => r.Name == "[Prepared]"), r => Assert.Empty(r.Children));

        // Cancelling affects the prepared copies only; the template can still be copied, and this
        // copy wakes at once.
        var fresh = template.Instantiate();
        AssertPointsInside(fresh, template);
        Assert.Contains("Awake Card/Face", log.Lines);
    }
}
