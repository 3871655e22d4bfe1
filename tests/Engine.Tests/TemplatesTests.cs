/*
 * Checks how node templates are registered, built and copied. A test registers a builder under a
 * path; Templates.Load runs it for a scene and keeps the result under a hidden, inactive root, and
 * Instantiate makes live copies from it. Registrations are shared beyond one scene, so the
 * Register helper puts a random prefix before each name and notes the path for Dispose to remove.
 */
using Engine.Content;

namespace Engine.Tests;

public sealed class TemplatesTests : IDisposable
{
    private readonly string prefix = "Tests/" + Guid.NewGuid().ToString("N") + "/";
    private readonly List<string> registered = new();

    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so it sums over scenes and tests; a test must compare it with a value taken
        /// beforehand.
        /// </summary>
        public static int Awakes;
        /// <summary>
        /// Points at a child of the same card, to show whether a copy refers to its own child or to
        /// the template's.
        /// </summary>
        public Node? Face;

        protected internal override void Awake() => Interlocked.Increment(ref Awakes);
    }

    public void Dispose()
    {
        foreach (var p in registered) Templates.Unregister(p);
    }

    private string Register(string name, Func<Scene, Node> build)
    {
        var path = prefix + name;
        Templates.Register(path, build);
        registered.Add(path);
        return path;
    }

    private static Node BuildCard(Scene scene)
    {
        var card = new Node("Card", scene);
        var face = new Node("Face", card);
        card.AddComponent<Counter>().Face = face;
        return card;
    }

    [Fact]
    public void ATemplateIsBuiltOncePerSceneAndStaysAsleepUnderTheHiddenRoot()
    {
        var builds = 0;
        var path = Register("Card", s => { builds++; return BuildCard(s); });
        var scene = new Scene(new ManualClock());
        var awakesBefore = Counter.Awakes;
        Assert.False(Templates.IsBuilt(scene, path));

        // Loads with backslashes, and later lookups use slashes: both spellings must name the same
        // template, or the builder would run twice.
        var template = Resources.For(scene).Load<Node>(path.Replace('/', '\\'));
        Assert.NotNull(template);
        Assert.True(Templates.IsBuilt(scene, path.Replace('/', '\\')));
        Assert.Same(template, Templates.Load(scene, path));
        Assert.Equal(1, builds);
        Assert.Equal(Templates.HiddenRootName, template.Parent?.Name);
        Assert.False(template.ActiveInHierarchy);
        // Building added a Counter, but the template is inactive, so Awake has not run.
        Assert.Equal(awakesBefore, Counter.Awakes);
        Assert.Null(scene.FindObjectOfType<Counter>());

        var table = new Node("Table", scene);
        var copy = template.Instantiate(table);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(awakesBefore + 1, Counter.Awakes);
        // The reference must be remapped to the copy's own Face, or a change to one card would
        // show on the template.
        Assert.Same(copy.Find("Face"), copy.GetComponent<Counter>()!.Face);
        Assert.Same(copy, table.Find("Card"));

        var other = new Scene(new ManualClock());
        var otherTemplate = Templates.Load(other, path);
        // Templates belong to a scene: the second scene runs the builder again, hence two builds.
        Assert.NotSame(template, otherTemplate);
        Assert.Same(other, otherTemplate!.Scene);
        Assert.Equal(2, builds);
        Assert.False(Templates.IsBuilt(other, prefix + "Other"));
        template.Destroy();
        // Destruction lands at the end of a frame, so a frame of zero length is enough to make the
        // scene forget the template.
        scene.Step(0);
        Assert.False(Templates.IsBuilt(scene, path));
        scene.MakeCurrent();
    }

    [Fact]
    public void TemplatesMayUseOtherTemplatesAndACopyWithoutParentIsARoot()
    {
        var face = Register("Face", s => new Node("Face", s));
        var card = Register("Card", s =>
        {
            var c = new Node("Card", s);
            // Loading inside a builder builds the other template first, then puts a copy of it
            // under this card.
            Templates.Load(s, face)!.Instantiate(c);
            return c;
        });
        var scene = new Scene(new ManualClock());
        var template = Templates.Load(scene, card)!;
        Assert.NotNull(template.Find("Face"));
        Assert.NotNull(Templates.Load(scene, face));
        // Both templates, card and face, sit side by side under the hidden root.
        Assert.Equal(2, template.Parent!.ChildCount);

        var copy = template.Instantiate();
        Assert.Null(copy.Parent);
        Assert.Contains(copy, scene.Roots);
        // The copy is active although its template is not, since it no longer hangs under the
        // hidden root.
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void AFailingOrMissingTemplateGivesNullAndLeavesNoScrap()
    {
        var broken = Register("Broken", s =>
        {
            // Left in the scene when the builder throws; the failed load has to clear it away.
            _ = new Node("Half", s);
            throw new InvalidOperationException("no face picture");
        });
        // The inner load of the path being built gives null and logs "uses itself", so the builder
        // falls back to a plain node and the outer load succeeds.
        var selfish = Register("Selfish", s => Templates.Load(s, prefix + "Selfish") ?? new Node("x", s));
        var scene = new Scene(new ManualClock());
        using var log = new CapturedLog();

        Assert.Null(Templates.Load(scene, broken));
        Assert.True(log.Has(LogLevel.Error, "no face picture"));
        Assert.Equal(0, scene.Find(Templates.HiddenRootName)!.ChildCount);
        Assert.Null(Templates.Load(scene, prefix + "Nothing"));

        Assert.NotNull(Templates.Load(scene, selfish));
        Assert.True(log.Has(LogLevel.Error, "uses itself"));
        // Only the hidden root remains, so the half-built node is gone.
        Assert.Single(scene.Roots);
    }
}
