/*
 * Checks the three singleton bases: components found or made in the current scene, managers that
 * also move under a GameController node, and plain objects. Constructing a Scene makes it current,
 * so each scene test starts with a new one, and Instance then works against that scene.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Foundation;

public class SingletonTests
{
    public sealed class Controller : SingletonComponent<Controller>
    {
        /// <summary>
        /// Counts Init calls, to show that a component is initialised once, whether Instance or
        /// AddComponent made it.
        /// </summary>
        public int Inits;

        protected override void Init()
        {
            base.Init();
            Inits++;
        }
    }

    public sealed class Net : SingletonManager<Net>
    {
    }

    public sealed class Plain : Singleton<Plain>
    {
    }

    [Fact]
    public void InstanceIsMadeOnANodeNamedAfterTheClass()
    {
        var scene = new Scene(new ManualClock());
        var instance = Controller.Instance;
        Assert.Equal("Controller", instance.Node.Name);
        Assert.Contains(instance.Node, scene.Roots);
        Assert.Same(instance, Controller.Instance);
        Assert.Equal(1, instance.Inits);
    }

    [Fact]
    public void FirstComponentInTheSceneIsTheInstanceAndASecondIsNot()
    {
        var scene = new Scene(new ManualClock());
        var first = new Node("A", scene).AddComponent<Controller>();
        var second = new Node("B", scene).AddComponent<Controller>();
        Assert.Same(first, Controller.Instance);
        // The second component is still initialised and its node stays in the scene; it just does
        // not become the instance.
        Assert.Equal(1, second.Inits);
        Assert.Equal(2, scene.Roots.Count);
    }

    [Fact]
    public void DestroyedOrOtherSceneInstanceIsReplaced()
    {
        var scene = new Scene(new ManualClock());
        var old = Controller.Instance;
        old.Node.Destroy();
        scene.Step(0.016f);
        // HasInstance is asked first because reading Instance would make a new one.
        Assert.False(Controller.HasInstance);
        var fresh = Controller.Instance;
        Assert.NotSame(old, fresh);

        // The new scene becomes current, so the instance living in the earlier scene no longer
        // counts, although it was not destroyed.
        _ = new Scene(new ManualClock());
        Assert.NotSame(fresh, Controller.Instance);
    }

    [Fact]
    public void ManagerMovesUnderTheGameControllerNode()
    {
        var scene = new Scene(new ManualClock());
        // Position and scale start away from their defaults so that the reset on moving under the
        // holder can be seen.
        var node = new Node("Net", scene) { LocalPosition = new Vector3(5, 6, 7), LocalScale = new Vector3(2, 2, 2) };
        var net = node.AddComponent<Net>();

        var holder = Assert.Single(scene.Roots);
        Assert.Equal("GameController", holder.Name);
        Assert.Equal("GameController", holder.Tag);
        Assert.Same(holder, net.Node.Parent);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Same(net, Net.Instance);
    }

    [Fact]
    public void ManagerUsesAnExistingTaggedNode()
    {
        var scene = new Scene(new ManualClock());
        var existing = new Node("Controllers", scene) { Tag = "GameController" };
        var net = Net.Instance;
        Assert.Same(existing, net.Node.Parent);
        // The tag decides, not the name: the node called "Controllers" is used and no second
        // holder appears.
        Assert.Equal(new[] { existing }, scene.Roots);
    }

    [Fact]
    public void PlainSingletonIsMadeOnce() => Assert.Same(Plain.Instance, Plain.Instance);
}
