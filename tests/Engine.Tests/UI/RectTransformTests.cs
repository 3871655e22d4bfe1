/*
 * Pins down how anchors, pivot, size delta and anchored position turn into a rectangle, and how
 * that rectangle follows its parent. Parent builds a root rectangle centred on the world origin
 * and Child hangs another below it, so in most tests local and world numbers agree and can be
 * worked out by hand. The later tests change the parent, the hierarchy or the node's position
 * after setup and check that the dependent values follow.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With the defaults the edges lie at x -100 and 100, y -50 and 50; the expected numbers below
    /// are counted from these.
    /// </summary>
    private static (Scene scene, RectTransform parent) Parent(float w = 200, float h = 100)
    {
        var scene = new Scene(new ManualClock());
        var node = new Node("Parent", scene);
        var rt = node.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(w, h); // pivot in the middle: local rect (-100,-50)..(100,50)
        return (scene, rt);
    }

    private static RectTransform Child(RectTransform parent)
    {
        var node = new Node("Child", parent.Node);
        return node.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Where the anchors differ, the size delta is added to the span between them: in the fourth
    /// row 200 - 20 = 180 and 100 - 10 = 90. Where they coincide, it is the size itself. The last
    /// row mixes both: full width, and a 30-high band hanging from the top edge, so its bottom is
    /// at 50 - 30 = 20.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rect of the child in the parent's space
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 20, 10, 0, 0, -10, -5, 20, 10)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20, 10, 5, 5, -95, -45, 20, 10)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 20, 10, -5, -5, 75, 35, 20, 10)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -10, 0, 0, -90, -45, 180, 90)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 30, 0, 0, -100, 20, 200, 30)]
    public void AnchorsSizeAndPositionPlaceTheRectInTheParent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float sdX, float sdY, float apX, float apY,
        float expX, float expY, float expW, float expH)
    {
        var (_, parent) = Parent();
        var child = Child(parent);
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivX, pivY);
        child.SizeDelta = new Vector2(sdX, sdY);
        child.AnchoredPosition = new Vector2(apX, apY);

        // The node sits at the pivot and Rect is measured from it, so the sum is the lower-left
        // corner in the parent's space. In the third row the pivot is at 100 - 5 = 95 and Rect
        // starts at -20, which gives 75.
        var lp = child.Node.LocalPosition;
        var r = child.Rect;
        Assert.Equal(expX, lp.X + r.X, 3);
        Assert.Equal(expY, lp.Y + r.Y, 3);
        Assert.Equal(expW, r.Width, 3);
        Assert.Equal(expH, r.Height, 3);
    }

    [Fact]
    public void OffsetsAreTheCornersRelativeToTheAnchors()
    {
        var (_, parent) = Parent();
        var child = Child(parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        // The offsets eat into the parent's size: 200 - 10 - 30 = 160 and 100 - 20 - 40 = 40. The
        // corners are -100 + 10 = -90 and -50 + 20 = -30 at the lower left, 70 and 10 at the upper
        // right.
        Assert.Equal(new Vector2(160, 40), child.Size);
        var c = child.GetWorldCorners();
        Assert.Equal(new Vector3(-90, -30, 0), c[0]);
        Assert.Equal(new Vector3(70, 10, 0), c[2]);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // Moving only the top edge, as the window layers do for a notch.
        child.OffsetMax = new Vector2(-30, -60);
        // The height becomes 100 - 20 - 60 = 20. With the pivot in the middle, size and anchored
        // position must change together, or the bottom edge would drift.
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(20, child.Size.Y, 3);
    }

    [Fact]
    public void WorldCornersFollowAScaledAndMovedParent()
    {
        var (_, parent) = Parent();
        parent.Node.LocalPosition = new Vector3(100, 50, 0);
        parent.Node.LocalScale = new Vector3(2, 3, 1);
        var child = Child(parent);
        child.AnchorMin = child.AnchorMax = Vector2.Zero; // parent's lower-left corner, local (-100,-50)
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(10, 20);
        child.AnchoredPosition = new Vector2(5, 5);

        // The span overload fills the caller's buffer in the order lower left, upper left, upper
        // right, lower right, which must match the indices used below.
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // local lower-left (-95,-45) -> world (100 - 190, 50 - 135)
        Assert.Equal(new Vector3(-90, -85, 0), c[0]);
        // The parent's scale stretches the 10 × 20 child to 20 × 60 in the world, so the far edges
        // are -85 + 60 = -25 and -90 + 20 = -70.
        Assert.Equal(new Vector3(-90, -25, 0), c[1]);
        Assert.Equal(new Vector3(-70, -25, 0), c[2]);
        Assert.Equal(new Vector3(-70, -85, 0), c[3]);
        Assert.Equal(Rect.MinMax(-90, -85, -70, -25), child.WorldRect);
    }

    [Fact]
    public void ResizingTheParentKeepsAnchoredPositionsAndStretchesDescendants()
    {
        var (_, parent) = Parent();
        var corner = Child(parent);
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10, 10);
        corner.AnchoredPosition = new Vector2(-5, -5);

        var fill = Child(parent);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = new Vector2(-20, -20);
        var grandchild = Child(fill);
        grandchild.AnchorMin = grandchild.AnchorMax = new Vector2(1, 0);
        grandchild.Pivot = new Vector2(1, 0);
        grandchild.SizeDelta = new Vector2(4, 4);

        // Resized only after all children are set up, so the values below hold only if the change
        // is passed down, through fill to its own child as well.
        parent.SizeDelta = new Vector2(400, 300);

        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
        // The parent's upper-right corner is now (200, 150), and the kept offset of -5 on each
        // axis gives (195, 145).
        Assert.Equal(new Vector3(195, 145, 0), corner.GetWorldCorners()[2]);
        Assert.Equal(new Vector2(380, 280), fill.Size);
        // Fill reaches from the centre to 380 / 2 = 190 and -280 / 2 = -140, and the grandchild's
        // pivot is pinned to that lower-right corner.
        Assert.Equal(new Vector3(190, -140, 0), grandchild.GetWorldCorners()[3]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStretchedRectMovedToAnotherParentLaysOutItsChildrenThere(bool keepWorld)
    {
        var (scene, small) = Parent(200, 100);
        var big = new Node("Big", scene).AddComponent<RectTransform>();
        big.SizeDelta = new Vector2(400, 300);

        var fill = Child(small);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        var corner = Child(fill);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10, 10);

        // Both parents are centred on the origin, so keeping the world position asks for no shift,
        // and both cases must end with the same filled rectangle.
        fill.Node.SetParent(big.Node, keepWorld);

        Assert.Equal(new Vector2(400, 300), fill.Size);
        Assert.Equal(Vector2.Zero, fill.AnchoredPosition);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
        // The corner is two levels down and was not touched itself; it must move from the small
        // parent's (100, 50) to the big one's (200, 150).
        Assert.Equal(new Vector3(200, 150, 0), corner.GetWorldCorners()[2]);
    }

    [Fact]
    public void MovingTheNodeMovesTheRectAndItsAnchoredPosition()
    {
        var (_, parent) = Parent();
        var child = Child(parent);
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.Pivot = Vector2.Zero;
        // The anchor is the parent's lower-left corner at (-100, -50), so a pivot at the world
        // origin lies (100, 50) away from it.
        child.Node.Position = new Vector3(0, 0, 0); // what a tween of the world position does

        Assert.Equal(new Vector2(100, 50), child.AnchoredPosition);
    }

    [Fact]
    public void InsetFromAParentEdgeAnchorsToThatEdge()
    {
        var (_, parent) = Parent();
        var child = Child(parent);
        // Each call settles one axis and must leave the other alone. From the top: 50 - 10 = 40
        // down to 40 - 30 = 10. From the left: -100 + 5 = -95 to -95 + 40 = -55.
        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 10, 30);
        child.SetInsetAndSizeFromParentEdge(RectEdge.Left, 5, 40);

        var c = child.GetWorldCorners();
        Assert.Equal(new Vector3(-95, 10, 0), c[0]);
        Assert.Equal(new Vector3(-55, 40, 0), c[2]);
    }

    [Fact]
    public void ARectWithoutAParentRectIsPlacedByItsAnchoredPositionAlone()
    {
        var scene = new Scene(new ManualClock());
        var plain = new Node("Plain", scene) { LocalPosition = new Vector3(7, 8, 0) };
        var rt = new Node("R", plain).AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One; // no parent rect: the anchors make no difference
        rt.SizeDelta = new Vector2(10, 20);
        rt.AnchoredPosition = new Vector2(1, 2);

        Assert.Equal(new Vector3(1, 2, 0), rt.Node.LocalPosition);
        Assert.Equal(new Vector2(10, 20), rt.Size);
        // The pivot is at (7, 8) + (1, 2) = (8, 10) in the world, and half the size, (5, 10), is
        // taken off to reach the lower-left corner.
        Assert.Equal(new Vector3(3, 0, 0), rt.GetWorldCorners()[0]);
    }
}
