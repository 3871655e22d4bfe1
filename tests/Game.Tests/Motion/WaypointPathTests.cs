/*
 * Checks the path tools from the makers to the loader. Makers sample their waypoints into points,
 * groups join the points of several makers, Utils.Bake turns points into waypoints with a progress
 * from 0 to 1, and PathLoader reads the stored result back and caches it. Registries, cache and
 * file reader are static; the fixture empties or replaces them for each test, so names used in one
 * test do not disturb the next. Other tests cover editing the chain, smooth curves and gizmo
 * drawing.
 */
using System.Numerics;
using System.Text;
using Engine;
using PathMaker;

namespace Game.Tests.Motion;

public sealed class WaypointPathTests : IDisposable
{
    private readonly MotionFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TwoPointStraightMakerSamplesAndBakesBothEnds()
    {
        var maker = f.Straight("line", 2f, Vector3.Zero, new Vector3(10, 0, 0));

        var samples = maker.GetWaypointPositions();
        // Detail 2 cuts the segment into two steps, giving 0, 5 and 10; the maker then adds the
        // last waypoint once more.
        Assert.Equal(new[] { 0f, 5f, 10f, 10f }, samples.Select(p => p.X));

        var baked = Utils.Bake("line", samples, null)!;
        Assert.Equal(10f, baked.totalDist);
        // Progress is the distance covered divided by the total, so the repeated end point gives a
        // second waypoint at 1.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1f }, baked.waypoints.Select(w => w.progress));
        Assert.Equal(new Vector3(10, 0, 0), baked.endpoint);
        // Without a target node the target point falls back to the end point.
        Assert.Equal(baked.endpoint, baked.targetPoint);
    }

    [Fact]
    public void SegmentDetailAppliesPerSegmentWhenCustom()
    {
        var maker = f.Straight("line", 1f, Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 2, 0));
        maker.customDetail = true;
        // The first segment gets four steps and the second two, both one unit long. The general
        // detail of 1 is not used while customDetail is set.
        maker.segmentDetail = new List<float> { 4f, 2f };
        maker.pathDetailMultiplier = 1;

        // Each segment samples both of its ends, so the corner (4, 0) appears twice, and the last
        // waypoint is added again at the end.
        Assert.Equal(
            new[] { (0f, 0f), (1f, 0f), (2f, 0f), (3f, 0f), (4f, 0f), (4f, 0f), (4f, 1f), (4f, 2f), (4f, 2f) },
            maker.GetWaypointPositions().Select(p => (p.X, p.Y)));
    }

    [Theory]
    [InlineData(0, 0.5f, 0f)] // no controls: a straight segment
    [InlineData(1, 0.5f, 2f)] // one control at (5, 4): quadratic, midpoint y = 4 / 2
    [InlineData(2, 0.5f, 3f)] // controls at (5, 4), (5, 4): cubic, midpoint y = 3·4·2 / 8
    public void BezierSegmentIsEvaluatedByDeCasteljau(int controls, float t, float expectedY)
    {
        var node = new Node("curve", f.Scene);
        var maker = node.AddComponent<BezierWaypointMaker>();
        // The samples lie 1 / pathDetail apart in t, so a detail of 2 puts samples[1] exactly at t
        // = 0.5.
        maker.pathDetail = 1f / t;
        var a = new Node("a", f.Scene, node) { Position = Vector3.Zero };
        var b = new Node("b", f.Scene, node) { Position = new Vector3(10, 0, 0) };
        // Controls are children of the waypoint at which the segment starts; their number decides
        // the degree of the curve.
        for (var i = 0; i < controls; i++) new Node("c" + i, f.Scene, a) { Position = new Vector3(5, 4, 0) };
        maker.Create(new[] { a, b }, false);

        var samples = maker.GetWaypointPositions();

        Assert.Equal(Vector3.Zero, samples[0]);
        Assert.Equal(5f, samples[1].X, 5);
        Assert.Equal(expectedY, samples[1].Y, 5);
        Assert.Equal(new Vector3(10, 0, 0), samples[2]);
    }

    [Fact]
    public void BakedPositionsAreFlatButTheLengthCountsDepth()
    {
        var baked = Utils.Bake("deep", new[] { new Vector3(1, 1, 0), new Vector3(4, 1, 4) }, null)!;

        // The offset is (3, 0, 4), so the length is √(9 + 16) = 5.
        Assert.Equal(5f, baked.totalDist);
        // Stored positions are relative to the first point and lose their z, which the Waypoint
        // constructor also drops.
        Assert.Equal(new Vector3(3, 0, 0), baked.waypoints[1].pos);
        Assert.All(baked.waypoints, w => Assert.Equal(0f, w.pos.Z));
        Assert.Equal(0f, new Waypoint(0.5f, new Vector3(1, 2, 3)).pos.Z);
    }

    /// <summary>
    /// No point, a single point and identical points all have a total length of 0, by which no
    /// progress could be divided. Bake returns null and logs an error with the path's name.
    /// </summary>
    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 3f })]
    [InlineData(new[] { 3f, 3f, 3f })]
    public void APathWithoutLengthIsNotBaked(float[] xs)
    {
        Assert.Null(Utils.Bake("flat", xs.Select(x => new Vector3(x, 0, 0)).ToArray(), null));
        Assert.Contains(f.Log.Errors, m => m.Contains("flat"));
    }

    [Fact]
    public void GroupJoinsItsUnitsInSceneOrderAndRunsInvertedUnitsBackwards()
    {
        var group = new Node("Spin", f.Scene, null);
        // The group stays inactive until its makers and target are in place, so that it finds them
        // when it is activated.
        group.SetActive(false);
        group.AddComponent<PathGroup>();
        f.Maker<StraightWaypointMaker>("a", group, 1f, Vector3.Zero, new Vector3(2, 0, 0));
        f.Maker<StraightWaypointMaker>("b_invert", group, 1f, new Vector3(2, 3, 0), new Vector3(2, 0, 0));
        // The group recognises its target by this node name, so it does not count as a unit.
        var target = new Node(PathGroup.TargetPointName, f.Scene, group) { Position = new Vector3(7, 7, 0) };
        group.SetActive(true);

        // Makers inside a group do not register as paths of their own; only the group is
        // registered.
        Assert.Empty(Utils.Paths);
        Assert.Same(group.GetComponent<PathGroup>(), Utils.PathGroups["Spin"]);
        Assert.Equal(new[] { false, true }, Utils.PathGroups["Spin"].waypointUnits.Select(u => u.invert));
        Assert.Same(target, Utils.PathGroups["Spin"].targetPoint);

        // Unit b_invert is sampled from (2, 3) down to (2, 0) and then reversed. Its doubled last
        // sample therefore comes first, next to the doubled end of unit a.
        var points = Utils.CombinePathUnitPoints("Spin");
        Assert.Equal(
            new[] { (0f, 0f), (2f, 0f), (2f, 0f), (2f, 0f), (2f, 0f), (2f, 3f) },
            points.Select(p => (p.X, p.Y)));
        // The lengths of the units add up: 2 + 3 = 5.
        Assert.Equal(5f, Utils.GetPathUnitLength("Spin"));
        // One joint gives two points, the end of the first unit and the start of the second, even
        // if they coincide.
        Assert.Equal(new[] { new Vector3(2, 0, 0), new Vector3(2, 0, 0) }, Utils.GetCombineEndPoints("Spin"));
    }

    [Fact]
    public void JointsOfThreeUnitsComeInPairs()
    {
        var group = new Node("Tri", f.Scene, null);
        group.SetActive(false);
        group.AddComponent<PathGroup>();
        f.Maker<StraightWaypointMaker>("a", group, 1f, Vector3.Zero, new Vector3(1, 0, 0));
        f.Maker<StraightWaypointMaker>("b_invert", group, 1f, new Vector3(2, 0, 0), new Vector3(1, 1, 0));
        f.Maker<StraightWaypointMaker>("c", group, 1f, new Vector3(3, 0, 0), new Vector3(4, 0, 0));
        group.SetActive(true);

        // The units do not touch here, so the points of a pair can be told apart: a ends at (1, 0)
        // and the inverted b starts at (1, 1), then b ends at (2, 0) and c starts at (3, 0). The
        // outer ends of the path are left out.
        Assert.Equal(
            new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0) },
            Utils.GetCombineEndPoints("Tri"));
        // An unknown group name gives an empty result instead of an exception.
        Assert.Empty(Utils.GetCombineEndPoints("Nothing"));
    }

    [Fact]
    public void FreeMakersRegisterUnderUniqueNamesAndLeaveWhenDestroyed()
    {
        var first = f.Straight("Arc", 1f, Vector3.Zero, Vector3.UnitX);
        var second = f.Straight("Arc(Clone)", 1f, Vector3.Zero, Vector3.UnitX);
        var third = f.Straight("Arc", 1f, Vector3.Zero, Vector3.UnitX);

        // The "(Clone)" suffix is cut off before the name is compared, so the second maker also
        // collides with "Arc" and gets the first free number.
        Assert.Equal(new[] { "Arc", "Arc#1", "Arc#2" }, new[] { first.Name, second.Name, third.Name });
        Assert.Contains(f.Log.Entries, e => e.Message.EndsWith("Renamed Arc to Arc#1 because a path with the same name was found."));

        second.Node.Destroy();
        f.Scene.Step(0.1f);
        Assert.False(Utils.Paths.ContainsKey("Arc#1"));
        // Number 1 is given out again although "Arc#2" is still in use, so a number is not a
        // lasting identity.
        Assert.Equal("Arc#1", f.Straight("Arc", 1f, Vector3.Zero, Vector3.UnitX).Name);
    }

    [Fact]
    public void EditingTheChainKeepsNamesAndDetailsInStep()
    {
        var maker = new Node("edit", f.Scene).AddComponent<BezierWaypointMaker>();
        maker.pathDetail = 6f;
        // Init creates a chain of two waypoints and gives the first one two controls.
        maker.Init();

        Assert.Equal(new[] { "Waypoint 0", "Waypoint 1" }, maker.m_waypoints.Select(n => n.Name));
        Assert.Equal(new[] { "control 01", "control 02" }, maker.m_waypoints[0].Children.Select(n => n.Name));
        Assert.Equal(new Vector3(-2, 0, 0), maker.m_waypoints[0].Children[0].LocalPosition);

        maker.m_waypoints[1].Position = new Vector3(4, 0, 0);
        // The new waypoint goes behind the given index, so index 0 puts it at position 1, both in
        // the list and among the node's children. The waypoints after it are renumbered.
        var middle = maker.AddWaypointAtIndex(0);
        Assert.Same(middle, maker.m_waypoints[1]);
        Assert.Same(middle, maker.Node.GetChild(1));
        Assert.Equal(new[] { "Waypoint 0", "Waypoint 1", "Waypoint 2" }, maker.m_waypoints.Select(n => n.Name));
        // Here segmentDetail holds one entry per waypoint, three in all, each with the value of
        // pathDetail.
        Assert.Equal(new[] { 6f, 6f, 6f }, maker.segmentDetail);

        maker.customDetail = true;
        Assert.Same(middle, maker.RemoveWaypoint(1));
        Assert.Equal(new[] { "Waypoint 0", "Waypoint 1" }, maker.m_waypoints.Select(n => n.Name));
        // Removing a waypoint also removes a detail entry, so the two lists stay the same length.
        Assert.Equal(2, maker.segmentDetail.Count);
        maker.customPointName = "P";
        maker.RenameWaypoints(true);
        // A custom name is followed directly by the index, without the space of the default names.
        Assert.Equal(new[] { "P0", "P1" }, maker.m_waypoints.Select(n => n.Name));
    }

    [Fact]
    public void CreatingFromOneNodeWarnsAndChangesNothing()
    {
        var maker = f.Straight("keep", 1f, Vector3.Zero, Vector3.UnitX);
        var before = maker.m_waypoints.ToList();

        maker.Create(new[] { new Node("lonely", f.Scene) }, true);

        // The count is checked before the old chain is touched, so a refused call leaves the maker
        // as it was.
        Assert.Equal(before, maker.m_waypoints);
        Assert.Contains(f.Log.Entries, e => e.Message.EndsWith("Not enough waypoints placed - minimum is 2. Cancelling."));
    }

    [Fact]
    public void SmoothLinePassesThroughItsPoints()
    {
        var points = new[] { Vector3.Zero, new Vector3(2, 3, 0), new Vector3(5, -1, 0), new Vector3(6, 6, 0) };
        // GetPoint expects one extra point at each end to shape the first and last segment; here
        // these are the second point in front and the last point repeated.
        var padded = new[] { points[1] }.Concat(points).Append(points[^1]).ToArray();

        for (var k = 0; k < points.Length; k++)
        {
            // Four points make three segments, so t = 0, 1/3, 2/3 and 1 fall exactly on the given
            // points.
            var p = Utils.GetPoint(padded, (float)k / (points.Length - 1));
            Assert.Equal(points[k].X, p.X, 4);
            Assert.Equal(points[k].Y, p.Y, 4);
        }
        var curve = Utils.GetCurved(points);
        // The curve has ten steps for each point of the padded list and one closing sample: 10 ×
        // (4 + 2) + 1 = 61.
        Assert.Equal(10 * (points.Length + 2) + 1, curve.Length);
        Assert.Equal(points[0], curve[0]);
        Assert.Equal(points[^1].X, curve[^1].X, 4);
    }

    [Fact]
    public void BakedFileHasItsKeysInOrderAndABom()
    {
        var folder = Directory.CreateTempSubdirectory("paths").FullName;
        var saved = Utils.OutputFolder;
        try
        {
            // The Jsons subfolder does not exist yet, so saving has to create it.
            Utils.OutputFolder = Path.Combine(folder, "Jsons");
            var maker = f.Straight("free", 1f, new Vector3(1, 2, 0), new Vector3(4, 6, 0));
            var target = new Node("t", f.Scene) { Position = new Vector3(9, 9, 1) };

            Utils.SpawnWayPoints("Throw", maker.GetWaypointPositions(), target);

            var bytes = File.ReadAllBytes(Path.Combine(folder, "Jsons", "Throw.txt"));
            Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
            var text = Encoding.UTF8.GetString(bytes[3..]);
            var keys = new[] { "\"name\"", "\"totalDist\"", "\"waypoints\"", "\"endpoint\"", "\"targetPoint\"" }.Select(k => text.IndexOf(k, StringComparison.Ordinal)).ToArray();
            // A missing key would give −1, which could still pass the order check below if it came
            // first.
            Assert.DoesNotContain(-1, keys);
            Assert.Equal(keys.Order(), keys);

            // The text is decoded with its byte order mark left in, so the reader has to accept
            // one at the start.
            var read = PathJson.Read(Encoding.UTF8.GetString(bytes));
            Assert.Equal("Throw", read.name);
            Assert.Equal(5f, read.totalDist);
            // The end point is relative to the start, (4, 6) − (1, 2) = (3, 4), which also gives
            // the length 5. The target keeps its world position, including z.
            Assert.Equal(new Vector3(3, 4, 0), read.endpoint);
            Assert.Equal(new Vector3(9, 9, 1), read.targetPoint);
            Assert.Equal(new[] { 0f, 1f, 1f }, read.waypoints.Select(w => w.progress));
        }
        finally
        {
            // The output folder is static, so it is put back even when an assertion fails.
            Utils.OutputFolder = saved;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void APathIsReadOnceAndSharedByEveryCaller()
    {
        f.AddPath("Once", Vector3.Zero, new Vector3(0, 10, 0));

        var first = PathLoader.Load("Once");
        var second = PathLoader.Load("Once");

        Assert.NotNull(first);
        Assert.Same(first, second);
        // The second call is answered from the cache, so callers share one instance and a change
        // made through one would show up for the others.
        Assert.Equal(new[] { "Jsons\\Once" }, f.Reads);
    }

    /// <summary>
    /// The cases are, in order: empty text, text that breaks off, an array instead of an object, no
    /// waypoints, a length that is not a number, progress that goes backwards, and a position
    /// without z.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"name\":\"Bad\",\"totalDist\":10,\"waypoints\":[{\"progress\":0,\"pos\":{\"x\":0,")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"name\":\"Bad\",\"totalDist\":10,\"endpoint\":{\"x\":0,\"y\":0,\"z\":0},\"targetPoint\":{\"x\":0,\"y\":0,\"z\":0}}")]
    [InlineData("{\"name\":\"Bad\",\"totalDist\":\"ten\",\"waypoints\":[],\"endpoint\":{\"x\":0,\"y\":0,\"z\":0},\"targetPoint\":{\"x\":0,\"y\":0,\"z\":0}}")]
    [InlineData("{\"name\":\"Bad\",\"totalDist\":10,\"waypoints\":[{\"progress\":0.5,\"pos\":{\"x\":0,\"y\":0,\"z\":0}},{\"progress\":0.2,\"pos\":{\"x\":0,\"y\":0,\"z\":0}}],\"endpoint\":{\"x\":0,\"y\":0,\"z\":0},\"targetPoint\":{\"x\":0,\"y\":0,\"z\":0}}")]
    [InlineData("{\"name\":\"Bad\",\"totalDist\":10,\"waypoints\":[{\"progress\":0,\"pos\":{\"x\":0,\"y\":0}}],\"endpoint\":{\"x\":0,\"y\":0,\"z\":0},\"targetPoint\":{\"x\":0,\"y\":0,\"z\":0}}")]
    public void ADamagedFileIsLoggedAndTriedAgainOnceRepaired(string damaged)
    {
        f.Files["Jsons\\Bad"] = damaged;

        Assert.Null(PathLoader.Load("Bad"));
        Assert.Contains(f.Log.Errors, m => m.Contains("Path file Jsons\\Bad is damaged: "));
        // A failed load must not enter the cache, or the repaired file would not be read by the
        // next call.
        Assert.Empty(PathLoader.PathInfoDic);

        f.AddPath("Bad", Vector3.Zero, Vector3.UnitX);
        Assert.NotNull(PathLoader.Load("Bad"));
    }

    [Fact]
    public void AMissingPathIsLoggedWithItsName()
    {
        Assert.Null(PathLoader.Load("Nowhere"));
        Assert.Contains(f.Log.Errors, m => m.EndsWith("Jsons\\Nowhere"));
    }

    [Fact]
    public void MakersDrawSpheresLinesAndControlBoxes()
    {
        var drawn = new RecordingGizmos();
        Gizmos.Renderer = drawn;
        try
        {
            var maker = new Node("draw", f.Scene).AddComponent<BezierWaypointMaker>();
            maker.pathDetail = 2f;
            maker.Init();
            maker.m_waypoints[1].Position = new Vector3(4, 0, 0);

            maker.OnDrawGizmos();

            // Detail 2 gives four samples, counting the repeated end. The first and last are drawn
            // with radius 0.6 and the two between with 0.2; three lines fit the gaps between four
            // samples.
            Assert.Equal(new[] { 0.6f, 0.2f, 0.2f, 0.6f }, drawn.Spheres.Select(s => s.radius), new FloatComparer());
            Assert.Equal(maker.m_endPointColor, drawn.Spheres[0].color);
            Assert.Equal(3, drawn.Lines.Count);
            Assert.Equal(4, drawn.Cubes.Count);
            Assert.All(drawn.Cubes, c => Assert.Equal(new Vector3(0.35f), c.size));
        }
        finally
        {
            // The renderer is static, so it is cleared even after a failure; otherwise later
            // drawing would still go to this recorder.
            Gizmos.Renderer = null;
        }
    }

    /// <summary>
    /// Compares radii with a small tolerance. Values that count as equal must share a hash code,
    /// which a constant guarantees.
    /// </summary>
    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        public int GetHashCode(float v) => 0;
    }

    /// <summary>
    /// Keeps the arguments of each draw call in call order instead of drawing; colours are recorded
    /// only for spheres.
    /// </summary>
    private sealed class RecordingGizmos : IGizmoRenderer
    {
        public List<(Vector3 center, float radius, Color color)> Spheres { get; } = new();
        public List<(Vector3 from, Vector3 to)> Lines { get; } = new();
        public List<(Vector3 center, Vector3 size)> Cubes { get; } = new();

        public void DrawSphere(Vector3 center, float radius, Color color) => Spheres.Add((center, radius, color));
        public void DrawLine(Vector3 from, Vector3 to, Color color) => Lines.Add((from, to));
        public void DrawWireCube(Vector3 center, Vector3 size, Color color) => Cubes.Add((center, size));
    }
}
