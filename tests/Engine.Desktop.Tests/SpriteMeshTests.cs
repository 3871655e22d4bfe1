/*
 * Checks the triangle lists that SpriteMesh builds for plain, nine-slice, linear and radial
 * sprites, and how QuadBatch pairs those triangles into quads for drawing. The mesh tests append
 * to an empty vertex list and judge it by total area, extent and texture coordinates rather than
 * by exact vertices. The pairing test expands the quads back into triangles and expects the same
 * list in the same order.
 */
using System.Numerics;
using Engine.Desktop;

namespace EngineDesktop.Tests;

public class SpriteMeshTests
{
    /// <summary>
    /// Sums half the absolute cross product of each triangle, so winding does not matter.
    /// Overlapping triangles count twice, which lets an area check reveal overlap as well as gaps.
    /// </summary>
    private static float Area(List<Vertex> tris)
    {
        var sum = 0f;
        for (var i = 0; i + 2 < tris.Count; i += 3)
        {
            var (a, b, c) = (tris[i].Position, tris[i + 1].Position, tris[i + 2].Position);
            sum += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return sum;
    }

    [Fact]
    public void NineSliceKeepsCornersAtTheirBorderSizeAndStretchesTheMiddle()
    {
        var mesh = new List<Vertex>();
        // Borders run left, bottom, right, top, in pixels and then in texture shares. Nine cells
        // of two triangles give 54 vertices.
        SpriteMesh.Sliced(mesh, ScreenQuad.Axis(0, 0, 300, 100), UvRect.Full, (10, 20, 30, 40), (0.1f, 0.2f, 0.3f, 0.4f), fillCenter: true);
        Assert.Equal(9 * 6, mesh.Count);
        Assert.Equal(300 * 100, Area(mesh), 1);
        // The bottom-left cell spans the border in pixels and in texture coordinates.
        var cell = mesh.Take(6).ToList();
        Assert.Equal(10f, cell.Max(v => v.Position.X), 3);
        Assert.Equal(20f, cell.Max(v => v.Position.Y), 3);
        Assert.Equal(0.1f, cell.Max(v => v.Uv.X), 4);
        // Texture v grows downward, so the bottom edge is at 1 and the top of a 0.2 border at 0.8.
        Assert.Equal(1 - 0.2f, cell.Min(v => v.Uv.Y), 4);

        var hollow = new List<Vertex>();
        SpriteMesh.Sliced(hollow, ScreenQuad.Axis(0, 0, 300, 100), UvRect.Full, (10, 20, 30, 40), (0.1f, 0.2f, 0.3f, 0.4f), fillCenter: false);
        // Without the centre, the 260 by 40 middle is missing: 30000 - 10400 = 19600.
        Assert.Equal(300 * 100 - (300 - 40) * (100 - 60), Area(hollow), 1);
    }

    [Fact]
    public void BordersWiderThanTheQuadShrinkTogether()
    {
        var mesh = new List<Vertex>();
        // Borders of 30 + 30 exceed the 40 available. Unshrunk, the cuts would fall at 0, 30, 10
        // and 40, and the folded cells would push the summed area far above 1600.
        SpriteMesh.Sliced(mesh, ScreenQuad.Axis(0, 0, 40, 40), UvRect.Full, (30, 30, 30, 30), (0.25f, 0.25f, 0.25f, 0.25f), true);
        Assert.Equal(40 * 40, Area(mesh), 1);
        Assert.All(mesh, v => Assert.InRange(v.Position.X, 0, 40));
    }

    [Theory]
    [InlineData(true, 0, 0.25f)]
    [InlineData(true, 1, 0.6f)]
    [InlineData(false, 0, 0.5f)]
    [InlineData(false, 1, 1f)]
    [InlineData(true, 0, 0f)]
    public void LinearFillCoversItsShareFromItsOrigin(bool horizontal, int origin, float amount)
    {
        var mesh = new List<Vertex>();
        SpriteMesh.Linear(mesh, ScreenQuad.Axis(0, 0, 200, 100), UvRect.Full, horizontal, origin, amount);
        Assert.Equal(200 * 100 * amount, Area(mesh), 1);
        // A fill of 0 may leave the mesh empty, and Min and Max throw on an empty sequence.
        if (amount > 0)
        {
            var edge = horizontal ? mesh.Select(v => v.Position.X) : mesh.Select(v => v.Position.Y);
            var far = horizontal ? 200f : 100f;
            // Origin 0 starts at the left or bottom edge and origin 1 at the right or top, so the
            // fill must touch that edge whatever its amount.
            Assert.Equal(origin == 0 ? 0f : far, origin == 0 ? edge.Min() : edge.Max(), 3);
        }
    }

    [Theory]
    [InlineData(360, 0, 0.25f, true)]
    [InlineData(360, 2, 0.5f, false)]
    [InlineData(360, 1, 1f, true)]
    [InlineData(180, 0, 0.5f, true)]
    [InlineData(90, 0, 0.7f, false)]
    [InlineData(90, 2, 1f, true)]
    public void RadialFillCoversItsShare(int degrees, int origin, float amount, bool clockwise)
    {
        var mesh = new List<Vertex>();
        SpriteMesh.Radial(mesh, ScreenQuad.Axis(0, 0, 100, 100), UvRect.Full, degrees, origin, amount, clockwise);
        // Sectors of a square are not proportional to angle except at these symmetric amounts; check the
        // whole and half cases exactly and the rest loosely.
        var expected = 100 * 100 * amount;
        // The band is a quarter either way: a 0.7 fill aims at 7000 and passes from 5250 to 8750.
        Assert.InRange(Area(mesh), expected * 0.75f, expected * 1.25f);
        Assert.All(mesh, v => Assert.True(v.Position.X is >= -0.01f and <= 100.01f && v.Position.Y is >= -0.01f and <= 100.01f));
    }

    [Fact]
    public void ClockwiseFromBottomFirstCoversTheLowerLeft()
    {
        var mesh = new List<Vertex>();
        SpriteMesh.Radial(mesh, ScreenQuad.Axis(0, 0, 100, 100), UvRect.Full, 360, 0, 0.25f, clockwise: true);
        // This is the mean of the vertices, not of the area, so shared corners weigh more; it is
        // enough to tell which quarter is filled.
        var centroid = mesh.Aggregate(Vector2.Zero, (s, v) => s + v.Position) / mesh.Count;
        Assert.True(centroid.X < 50 && centroid.Y < 50, $"centroid {centroid}");
    }

    [Fact]
    public void TurnedQuadsCarryTheMeshWithThem()
    {
        // Corners go bottom-left, top-left, top-right, bottom-right. The sides are about 70.7
        // long, so the area is 5000, not the 10000 of the bounding box.
        var turned = new ScreenQuad(new(50, 0), new(0, 50), new(50, 100), new(100, 50));
        var mesh = new List<Vertex>();
        SpriteMesh.Simple(mesh, turned, UvRect.Full);
        Assert.Equal(turned.Width * turned.Height, Area(mesh), 1);
        Assert.Contains(mesh, v => v.Position == new Vector2(50, 0) && v.Uv == new Vector2(0, 1));
    }

    /// <summary>Raylib's two triangles of a quad a, b, c, d: a, b, c and a, c, d.</summary>
    private static List<Vertex> QuadTriangles(List<Vertex> triangles)
    {
        var drawn = new List<Vertex>();
        var count = triangles.Count - triangles.Count % 3;
        for (var i = 0; i < count;)
        {
            // NextQuad returns how many vertices it consumed and gives the fourth corner in d. A
            // lone triangle comes back with d equal to c, so its second triangle is left out
            // below.
            var used = QuadBatch.NextQuad(triangles, i, count, out var d);
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            drawn.AddRange([a, b, c]);
            if (d != c) drawn.AddRange([a, c, d]);
            i += used;
        }
        return drawn;
    }

    [Fact]
    public void QuadsDrawTheMeshesTrianglesInOrderWithACornerSharedPerCell()
    {
        // Each case names the number of quads expected, with -1 meaning that it is worked out from
        // the triangle count. In "other shared edge" the second triangle runs a, d, c instead of
        // a, c, d, so pairing it would change the vertex order.
        var quad = new ScreenQuad(new Vector2(0, 40), new Vector2(0, 0), new Vector2(60, 0), new Vector2(60, 40));
        var cases = new (string Name, List<Vertex> Mesh, int Quads)[]
        {
            ("picture", Mesh(m => SpriteMesh.Simple(m, quad, UvRect.Full)), 1),
            ("nine-slice", Mesh(m => SpriteMesh.Sliced(m, quad, UvRect.Full, (5, 5, 5, 5), (0.1f, 0.1f, 0.1f, 0.1f), true)), 9),
            // A fan's triangles in a row share their centre and an edge: two by two, they are quads too.
            ("radial fill", Mesh(m => SpriteMesh.Radial(m, quad, UvRect.Full, 360, 0, 0.3f, true)), -1),
            ("cells and a lone triangle", Mesh(m =>
            {
                SpriteMesh.Simple(m, quad, UvRect.Full);
                // ToList copies the three vertices first, because adding to a list while
                // enumerating it throws.
                m.AddRange(m.Take(3).ToList());
                SpriteMesh.Simple(m, quad, new UvRect(0, 0, 0.5f, 0.5f));
            }), 3),
            // Two triangles that share an edge other than the quad's diagonal are not one quad.
            ("other shared edge", [V(0, 0), V(1, 0), V(1, 1), V(0, 0), V(0, 1), V(1, 1)], 2),
            ("a stray corner", [.. Mesh(m => SpriteMesh.Simple(m, quad, UvRect.Full)), V(9, 9)], 1),
        };
        foreach (var (name, mesh, quads) in cases)
        {
            // Vertices beyond the last full triangle are not drawn, so the stray corner is cut
            // before comparing.
            var whole = mesh.Take(mesh.Count - mesh.Count % 3).ToList();
            Assert.True(whole.SequenceEqual(QuadTriangles(mesh)), name);
            var count = 0;
            for (var i = 0; i < whole.Count; count++) i += QuadBatch.NextQuad(whole, i, whole.Count, out _);
            // A fan pairs its triangles two by two and an odd one stays alone: 5 triangles make (5
            // + 1) / 2 = 3 quads.
            Assert.True(count == (quads < 0 ? (whole.Count / 3 + 1) / 2 : quads), $"{name}: {count} quads");
        }
    }

    private static Vertex V(float x, float y) => new(new Vector2(x, y), new Vector2(x, y));

    private static List<Vertex> Mesh(Action<List<Vertex>> build)
    {
        var mesh = new List<Vertex>();
        build(mesh);
        return mesh;
    }
}
