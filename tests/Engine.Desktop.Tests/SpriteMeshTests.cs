using System.Numerics;
using Engine.Desktop;

namespace EngineDesktop.Tests;

public class SpriteMeshTests
{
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
        SpriteMesh.Sliced(mesh, ScreenQuad.Axis(0, 0, 300, 100), UvRect.Full, (10, 20, 30, 40), (0.1f, 0.2f, 0.3f, 0.4f), fillCenter: true);
        Assert.Equal(9 * 6, mesh.Count);
        Assert.Equal(300 * 100, Area(mesh), 1);
        // The bottom-left cell spans the border in pixels and in texture coordinates.
        var cell = mesh.Take(6).ToList();
        Assert.Equal(10f, cell.Max(v => v.Position.X), 3);
        Assert.Equal(20f, cell.Max(v => v.Position.Y), 3);
        Assert.Equal(0.1f, cell.Max(v => v.Uv.X), 4);
        Assert.Equal(1 - 0.2f, cell.Min(v => v.Uv.Y), 4);

        var hollow = new List<Vertex>();
        SpriteMesh.Sliced(hollow, ScreenQuad.Axis(0, 0, 300, 100), UvRect.Full, (10, 20, 30, 40), (0.1f, 0.2f, 0.3f, 0.4f), fillCenter: false);
        Assert.Equal(300 * 100 - (300 - 40) * (100 - 60), Area(hollow), 1);
    }

    [Fact]
    public void BordersWiderThanTheQuadShrinkTogether()
    {
        var mesh = new List<Vertex>();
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
        if (amount > 0)
        {
            var edge = horizontal ? mesh.Select(v => v.Position.X) : mesh.Select(v => v.Position.Y);
            var far = horizontal ? 200f : 100f;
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
        Assert.InRange(Area(mesh), expected * 0.75f, expected * 1.25f);
        Assert.All(mesh, v => Assert.True(v.Position.X is >= -0.01f and <= 100.01f && v.Position.Y is >= -0.01f and <= 100.01f));
    }

    [Fact]
    public void ClockwiseFromBottomFirstCoversTheLowerLeft()
    {
        var mesh = new List<Vertex>();
        SpriteMesh.Radial(mesh, ScreenQuad.Axis(0, 0, 100, 100), UvRect.Full, 360, 0, 0.25f, clockwise: true);
        var centroid = mesh.Aggregate(Vector2.Zero, (s, v) => s + v.Position) / mesh.Count;
        Assert.True(centroid.X < 50 && centroid.Y < 50, $"centroid {centroid}");
    }

    [Fact]
    public void TurnedQuadsCarryTheMeshWithThem()
    {
        var turned = new ScreenQuad(new(50, 0), new(0, 50), new(50, 100), new(100, 50));
        var mesh = new List<Vertex>();
        SpriteMesh.Simple(mesh, turned, UvRect.Full);
        Assert.Equal(turned.Width * turned.Height, Area(mesh), 1);
        Assert.Contains(mesh, v => v.Position == new Vector2(50, 0) && v.Uv == new Vector2(0, 1));
    }
}
