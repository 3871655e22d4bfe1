/*
 * Pins how the pools create, reuse and take back objects, and how they react to wrong releases.
 * The tests follow an object through Get and Release and compare the counts of all, active and
 * inactive objects after each stage. ObjectPool is tested with plain objects that count their hook
 * calls, while the scene pools are judged by whether a node is switched on or off.
 */
using Engine;

namespace Game.Tests.Foundation;

public class PoolTests
{
    private sealed class Thing
    {
        public int Gets;
        public int Releases;
    }

    /// <summary>
    /// The hooks count on the object itself, so a test can tell how often that one object was
    /// handed out and taken back.
    /// </summary>
    private static ObjectPool<Thing> CountingPool() => new(t => t.Gets++, t => t.Releases++);

    [Fact]
    public void GetCreatesThenReuses()
    {
        var pool = CountingPool();
        var first = pool.Get();
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        pool.Release(first);
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));

        var again = pool.Get();
        Assert.Same(first, again);
        Assert.Equal((1, 1, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
        // The get hook also runs for a newly created object, hence two gets against one release.
        Assert.Equal((2, 1), (first.Gets, first.Releases));
    }

    [Fact]
    public void ReleaseAllReturnsEveryObject()
    {
        var pool = CountingPool();
        var things = new[] { pool.Get(), pool.Get(), pool.Get() };
        pool.ReleaseAll();
        Assert.Equal((3, 0, 3), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.All(things, t => Assert.Equal(1, t.Releases));
        // Released first comes back last.
        Assert.Same(things[2], pool.Get());
    }

    /// <summary>
    /// The second release is reported with both messages but must change nothing: the release hook
    /// does not run again and the object is stored once. Were it stored twice, the two gets at the
    /// end would return the same object.
    /// </summary>
    [Fact]
    public void ReleasingTwiceIsLoggedAndNeverHandsOutOneObjectTwice()
    {
        using var log = new LogCapture();
        var pool = CountingPool();
        var thing = pool.Get();
        pool.Release(thing);
        pool.Release(thing);

        Assert.True(log.HasError("Internal error. Trying to destroy object that is not in m_ActiveList."));
        Assert.True(log.HasError("Internal error. Trying to destroy object that is already released to pool."));
        Assert.Equal((1, 0, 1), (pool.CountAll, pool.CountActive, pool.CountInactive));
        Assert.Equal(1, thing.Releases);
        Assert.NotSame(pool.Get(), pool.Get());
    }

    [Fact]
    public void ReleasingAForeignObjectIsLoggedAndIgnored()
    {
        using var log = new LogCapture();
        var pool = CountingPool();
        pool.Release(new Thing());
        // Cuts off the time head up to the first "] " so that the message can be compared exactly.
        // An object the pool never made gives this single error and is not adopted, so the counts
        // stay at zero.
        Assert.Equal(new[] { "Internal error. Trying to destroy object that is not in m_ActiveList." }, log.Errors.Select(e => e[(e.IndexOf("] ") + 2)..]));
        Assert.Equal((0, 0, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void ListPoolHandsBackEmptiedLists()
    {
        var list = ListPool<int>.Get();
        list.AddRange(new[] { 1, 2, 3 });
        ListPool<int>.Release(list);
        Assert.Empty(list);
        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        // ListPool is static and outlives the test, so the list is given back.
        ListPool<int>.Release(again);
    }

    [Fact]
    public void SceneObjectPoolSwitchesNodesOnAndOff()
    {
        var scene = new Scene(new ManualClock());
        var made = 0;
        var pool = new SceneObjectPool();
        pool.Init(() => new Node("Pooled" + made++, scene));

        var node = pool.Get();
        Assert.True(node.ActiveSelf);
        pool.Release(node);
        Assert.False(node.ActiveSelf);
        Assert.Same(node, pool.Get());
        Assert.True(node.ActiveSelf);
        // The factory ran once, so the second Get reused the node and switched it on again.
        Assert.Equal(1, made);
    }

    /// <summary>
    /// Init has to come before Get, and the exception names it so that the caller knows what was
    /// left out.
    /// </summary>
    [Fact]
    public void PoolWithoutCreateActionSaysSo()
    {
        var pool = new SceneObjectPool();
        Assert.Contains("Init", Assert.Throws<InvalidOperationException>(() => pool.Get()).Message);
    }

    private sealed class Player : Component
    {
    }

    [Fact]
    public void ComponentPoolReleaseCanLeaveTheNodeVisible()
    {
        var scene = new Scene(new ManualClock());
        var pool = new ComponentPool<Player>();
        pool.Init(() => new Node("Player", scene).AddComponent<Player>());

        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        // The flag affects visibility alone: the component still goes back to the pool and counts
        // as inactive.
        pool.Release(b, ignoreVisible: true);
        Assert.False(a.Node.ActiveSelf);
        Assert.True(b.Node.ActiveSelf);
        Assert.Equal((2, 0, 2), (pool.CountAll, pool.CountActive, pool.CountInactive));

        var c = pool.Get();
        pool.ReleaseAll();
        Assert.False(c.Node.ActiveSelf);
    }
}
