/*
 * Exercises the node tree of a scene through a probe component that writes down each life-cycle
 * call it receives. A test builds nodes in a fresh scene, drives them with activation, pausing,
 * destruction and scene steps, then compares the recorded calls or the resulting tree. Order
 * matters throughout, because start, update and destruction happen inside a step and not at the
 * moment of the request. Other tests check sibling order, placement under a new parent, template
 * copies and component lookup by the state left behind.
 */
using System.Numerics;

namespace Engine.Tests;

public class NodeTests
{
    /// <summary>
    /// Besides the call record it holds one field for each kind of value a copy has to treat: a
    /// node, a component, a list of nodes and a delegate.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        public Node? Target;
        public Probe? Partner;
        public List<Node> Many = new();
        public Action? Callback;

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(paused ? "Pause" : "Resume");
    }

    private static Scene NewScene() => new(new ManualClock()) { RethrowComponentExceptions = true };

    [Fact]
    public void LifeCycleOrder()
    {
        var scene = NewScene();
        var node = new Node("n", scene);
        var p = node.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        // Start waits for the first step, where it comes just before Update; adding the component
        // gave only Awake and OnEnable.
        scene.Step(0.1f);
        node.SetActive(false);
        node.SetActive(true);
        scene.SetPaused(true);
        scene.SetPaused(false);
        // Destroy only marks the node. The next step still runs Update once, then OnDisable and
        // OnDestroy, which is why a third-from-last Update is expected below.
        node.Destroy();
        Assert.False(p.IsDestroyed); // deferred
        scene.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Pause", "Resume", "Update", "OnDisable", "OnDestroy" }, p.Calls);
        Assert.True(node.IsDestroyed);
        Assert.DoesNotContain(node, scene.Roots);
    }

    [Fact]
    public void ComponentOnInactiveNodeWakesOnActivation()
    {
        var scene = NewScene();
        var parent = new Node("p", scene);
        parent.SetActive(false);
        var child = new Node("c", parent);
        // The child is active in itself but its parent is not, so Awake is held back until the
        // whole chain above it is active.
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        // Disabled before any step has run, so the step below must add neither Start nor Update.
        p.Enabled = false;
        scene.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, p.Calls);
    }

    [Fact]
    public void SiblingOrderAndLookup()
    {
        var scene = NewScene();
        var root = new Node("root", scene);
        var a = new Node("a", root);
        var b = new Node("b", root);
        var c = new Node("c", root);
        // The children go from a, b, c to c, a, b, then to c, b, a when a moves last, and finally
        // to b, c, a when b takes index 0.
        c.SetAsFirstSibling();
        Assert.Equal(new[] { c, a, b }, root.Children);
        a.SetAsLastSibling();
        Assert.Equal(new[] { c, b, a }, root.Children);
        b.SiblingIndex = 0;
        Assert.Equal(0, b.SiblingIndex);
        Assert.Same(a, root.Find("a"));
        Assert.Null(root.Find("missing"));
        new Node("deep", a);
        Assert.Null(root.Find("deep")); // direct children only
        Assert.NotNull(root.FindPath("a/deep"));
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementWhenAsked()
    {
        var scene = NewScene();
        var parent = new Node("parent", scene)
        {
            LocalPosition = new Vector3(10, 20, 0),
            LocalScale = new Vector3(2, 2, 1),
        };
        parent.LocalRotationZ = 90;
        var child = new Node("child", scene) { LocalPosition = new Vector3(3, 4, 5) };

        // The parent is turned 90 degrees and doubled, so keeping the world place means new local
        // values: the offset (-7, -16) turned back is (-16, 7), halved to (-8, 3.5), with a local
        // scale of 0.5 in x and y.
        child.SetParent(parent, keepWorld: true);
        AssertClose(new Vector3(3, 4, 5), child.Position);
        AssertClose(new Vector3(1, 1, 1), child.LossyScale);

        var other = new Node("other", scene) { LocalPosition = new Vector3(1, 1, 0) };
        other.SetParent(parent, keepWorld: false);
        Assert.Equal(new Vector3(1, 1, 0), other.LocalPosition);
        // rotated 90 degrees and scaled 2: local (1,1) lands at (10-2, 20+2)
        AssertClose(new Vector3(8, 22, 0), other.Position);
        AssertClose(new Vector3(0, 1, 0), other.Right);
    }

    [Fact]
    public void TemplateCopyIsIndependentAndPointsIntoItself()
    {
        var scene = NewScene();
        var template = new Node("card", scene);
        var face = new Node("face", template);
        var probe = template.AddComponent<Probe>();
        var faceProbe = face.AddComponent<Probe>();
        var outside = new Node("outside", scene);
        probe.Target = face;
        probe.Partner = faceProbe;
        probe.Many.Add(face);
        probe.Many.Add(outside);
        probe.Callback = () => { };
        // This adds OnDisable to both call records, so the copy starts with three entries and ends
        // with five once it wakes.
        template.SetActive(false);

        var copy = template.Instantiate();
        // The switched-off state is copied too, which leaves time to change a copy before it
        // wakes.
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        var cp = copy.GetComponent<Probe>()!;
        var cFace = copy.Find("face")!;
        Assert.NotSame(face, cFace);
        Assert.Same(cFace, cp.Target);
        Assert.Same(cFace.GetComponent<Probe>(), cp.Partner);
        // A reference to a node inside the template is redirected to its counterpart in the copy,
        // while one to an outside node is kept as it is.
        Assert.Equal(new[] { cFace, outside }, cp.Many);
        Assert.Null(cp.Callback);
        // fields are copied as they stood on the template, then the copy lives its own life
        Assert.Equal(probe.Calls.Concat(new[] { "Awake", "OnEnable" }), cp.Calls);

        // Changes to the copy's list and child must not reach the template, whose list still has
        // two entries.
        cp.Many.Clear();
        cFace.Name = "changed";
        cFace.LocalPosition = new Vector3(5, 5, 5);
        Assert.Equal(2, probe.Many.Count);
        Assert.Equal("face", face.Name);
        Assert.Equal(Vector3.Zero, face.LocalPosition);
    }

    [Fact]
    public void ComponentQueries()
    {
        var scene = NewScene();
        var root = new Node("root", scene);
        var hidden = new Node("hidden", root);
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        var shown = new Node("shown", root).AddComponent<Probe>();
        Assert.Same(shown, root.GetComponentInChildren<Probe>());
        // Two probes exist by now, but the one on the inactive node is left out by default.
        Assert.Single(scene.FindObjectsOfType<Probe>());
        // Only the component is destroyed; its node stays and can still be queried after the step.
        shown.Destroy();
        scene.Step(0.1f);
        Assert.Null(shown.Node.GetComponent<Probe>());
    }

    /// <summary>
    /// Turning and scaling leave small rounding errors, so placements are compared by distance
    /// instead of exact equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
