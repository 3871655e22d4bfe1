/*
 * Checks a scene's frame clock, its path lookup and its component queries. Each test builds its
 * own Scene on a ManualClock, so time passes only through Step. The query test also goes through
 * Templates, whose registrations outlive a scene, and therefore unregisters its path in a finally
 * block.
 */
using Engine.Content;

namespace Engine.Tests;

public class SceneTests
{
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void FramesAdvanceTheClock()
    {
        var scene = new Scene(new ManualClock());
        scene.Step(0.5f);
        scene.Step(0.25f);
        Assert.Equal(2, scene.Time.FrameCount);
        Assert.Equal(0.75, scene.Time.Time, 6);
    }

    [Fact]
    public void FindLooksUnderEveryRootOfTheName()
    {
        var scene = new Scene(new ManualClock());
        new Node("Canvas", scene);
        var second = new Node("Canvas", scene);
        var top = new Node("Top", second);
        // The first Canvas has no child, so the lookup must go on to the second root of that name.
        // A bare "Canvas" stops at an earlier match.
        Assert.Same(top, scene.Find("Canvas/Top"));
        Assert.NotSame(second, scene.Find("Canvas"));
        Assert.Null(scene.Find("Canvas/Bottom"));
    }

    [Fact]
    public void QueriesOfInactiveNodesLeaveTemplatesOut()
    {
        // A random path keeps this registration apart from those of other tests.
        var path = "Tests/" + Guid.NewGuid().ToString("N") + "/Marked";
        Templates.Register(path, s =>
        {
            var n = new Node("Marked", s);
            n.AddComponent<Marker>();
            return n;
        });
        try
        {
            var scene = new Scene(new ManualClock());
            var template = Templates.Load(scene, path)!;
            var hidden = new Node("hidden", scene);
            hidden.SetActive(false);
            var mine = hidden.AddComponent<Marker>();

            // The loaded template carries a Marker too, yet only the one on the hidden node is
            // returned, even with inactive nodes included.
            Assert.Equal([mine], scene.FindObjectsOfType<Marker>(includeInactive: true));
            Assert.Same(mine, scene.FindObjectOfType<Marker>(includeInactive: true));
            Assert.Empty(scene.FindObjectsOfType<Marker>());
            var copy = template.Instantiate();
            Assert.Equal(2, scene.FindObjectsOfType<Marker>(includeInactive: true).Count);
            // The copy is an active root, unlike the hidden node, so it is the match when inactive
            // nodes are left out.
            Assert.Same(copy.GetComponent<Marker>(), scene.FindObjectOfType<Marker>());
        }
        finally
        {
            Templates.Unregister(path);
        }
    }
}
