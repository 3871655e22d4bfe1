/*
 * Checks the positions and sizes that layout groups, grids and size fitters give to child boxes. A
 * test takes a 400 × 300 container, adds a layout component and items, and runs the layout either
 * at once through LayoutRebuilder or by stepping the scene. Positions are then read with
 * FromTopLeft, which measures down from the container's top edge, while the boxes themselves use y
 * upwards. The expected numbers can be worked out from the padding, spacing and item sizes set in
 * the test.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>A container anchored at the canvas's lower-left, 400 × 300.</summary>
    private static (UiScene ui, RectTransform box) Container()
    {
        var ui = new UiScene();
        return (ui, ui.Box("Box", 0, 0, 400, 300));
    }

    /// <summary>
    /// All items start at the same corner, so any other position comes from the layout. The size
    /// given here lasts unless the layout controls it.
    /// </summary>
    private static RectTransform Item(RectTransform parent, string name, float w, float h) =>
        UiScene.Box(parent.Node, name, 0, 0, w, h);

    /// <summary>The item's lower-left corner relative to the container's top-left corner, y down.</summary>
    private static Vector2 FromTopLeft(RectTransform box, RectTransform item)
    {
        // The corners start at the lower-left and go on to the upper-left, hence index 1.
        // Subtracting the item's y from the container's turns the upward axis into a distance
        // downwards.
        var c = item.GetWorldCorners()[1]; // top-left
        var top = box.GetWorldCorners()[1];
        return new Vector2(c.X - top.X, top.Y - c.Y);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 10, 120, 10)]
    [InlineData(TextAnchor.UpperRight, 400 - 10 - 190, 10, 400 - 10 - 80, 10)]
    [InlineData(TextAnchor.MiddleCenter, 105, 110, 215, 125)]
    public void AHorizontalGroupPlacesChildrenInARowByAlignment(TextAnchor alignment, float ax, float ay, float bx, float by)
    {
        var (ui, box) = Container();
        var group = box.Node.AddComponent<HorizontalLayoutGroup>();
        // Expansion off, so spare room stays outside the row and the alignment decides where it
        // goes.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Padding = RectOffset.All(10);
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        var a = Item(box, "A", 100, 80);
        var b = Item(box, "B", 80, 50);

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        Assert.Equal(new Vector2(ax, ay), FromTopLeft(box, a));
        Assert.Equal(new Vector2(bx, by), FromTopLeft(box, b));
        // 100 + 10 + 80 is 190 for the row, plus 10 of padding on both sides. Centred, it starts
        // at (400 - 190) / 2 = 105. Heights are centred singly: (300 - 80) / 2 = 110 for A and
        // (300 - 50) / 2 = 125 for B. The preferred height is the taller item plus padding, 80 +
        // 20.
        Assert.Equal(210, group.PreferredWidth, 3);
        Assert.Equal(100, group.PreferredHeight, 3);
    }

    [Fact]
    public void AVerticalGroupWithControlledSizesSharesTheRoomByFlexibility()
    {
        var (ui, box) = Container();
        var group = box.Node.AddComponent<VerticalLayoutGroup>();
        // The group sets the children's sizes, so their own 10 × 10 no longer counts and the
        // LayoutElement values take over.
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        group.Spacing = 20;
        var fixedRow = Item(box, "Fixed", 10, 10);
        var le = fixedRow.Node.AddComponent<LayoutElement>();
        le.PreferredHeight = 80;
        var flexible = Item(box, "Flex", 10, 10);
        var fe = flexible.Node.AddComponent<LayoutElement>();
        fe.PreferredHeight = 50;
        // The only flexible row, so it gets all the spare height: 300 - 80 - 50 - 20 = 150 on top
        // of its preferred 50.
        fe.FlexibleHeight = 1;
        var ignored = Item(box, "Ignored", 33, 33);
        // Takes no part: it keeps its size and adds neither height nor a further gap, otherwise
        // the flexible row would be less than 200 high.
        ignored.Node.AddComponent<LayoutElement>().IgnoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        Assert.Equal(new Vector2(400, 80), fixedRow.Size);
        Assert.Equal(new Vector2(400, 200), flexible.Size); // 300 - 80 - 20
        Assert.Equal(new Vector2(0, 100), FromTopLeft(box, flexible));
        Assert.Equal(new Vector2(33, 33), ignored.Size);
    }

    [Fact]
    public void AGridWithSevenColumnsLaysOutACalendar()
    {
        var (ui, box) = Container();
        var grid = box.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(5, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        var days = Enumerable.Range(0, 31).Select(i => Item(box, $"Day{i + 1}", 1, 1)).ToList();

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        Assert.Equal(new Vector2(50, 40), days[0].Size);
        Assert.Equal(Vector2.Zero, FromTopLeft(box, days[0]));
        Assert.Equal(new Vector2(6 * 55, 0), FromTopLeft(box, days[6]));
        Assert.Equal(new Vector2(0, 46), FromTopLeft(box, days[7]));
        // Index 30 is 4 × 7 + 2, so row 4 and column 2. Steps are 50 + 5 = 55 across and 40 + 6 =
        // 46 down.
        Assert.Equal(new Vector2(2 * 55, 4 * 46), FromTopLeft(box, days[30]));
        // Five rows have four gaps and seven columns six: 224 high and 380 wide.
        Assert.Equal(5 * 40 + 4 * 6, grid.PreferredHeight, 3);
        Assert.Equal(7 * 50 + 6 * 5, grid.PreferredWidth, 3);
    }

    [Fact]
    public void AGridCanFillColumnFirstFromTheLowerRight()
    {
        var (ui, box) = Container();
        var grid = box.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.StartCorner = GridCorner.LowerRight;
        grid.StartAxis = GridAxis.Vertical;
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 2;
        var items = Enumerable.Range(0, 3).Select(i => Item(box, $"I{i}", 1, 1)).ToList();

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        // The start corner is that of the 200 × 200 block of cells, which itself stays at the
        // container's upper left. The first item is therefore at (100, 100); the second goes above
        // it, and the third opens the next column to the left.
        Assert.Equal(new Vector2(100, 100), FromTopLeft(box, items[0]));
        Assert.Equal(new Vector2(100, 0), FromTopLeft(box, items[1]));
        Assert.Equal(new Vector2(0, 100), FromTopLeft(box, items[2]));
    }

    [Fact]
    public void AFitterSizesAListToItsRowsAndFollowsNewRowsBeforeTheNextFrame()
    {
        var (ui, box) = Container();
        var group = box.Node.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        group.Spacing = 5;
        var fitter = box.Node.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        Item(box, "R1", 100, 40);
        Item(box, "R2", 100, 40);

        // No explicit rebuild: stepping the scene has to bring the layout up to date. Two rows and
        // a gap make 40 + 5 + 40 = 85.
        ui.Scene.Step(0.016f);
        Assert.Equal(85, box.Size.Y, 3);

        Item(box, "R3", 100, 40);
        ui.Scene.Step(0.016f);
        // Three rows and two gaps: 120 + 10.
        Assert.Equal(130, box.Size.Y, 3);

        // Hides R1; an inactive row must give back its height and its gap.
        box.Node.GetChild(0).SetActive(false);
        ui.Scene.Step(0.016f);
        Assert.Equal(85, box.Size.Y, 3);
    }

    [Fact]
    public void AFitterSizesATextToItsPreferredSize()
    {
        var (ui, box) = Container();
        var text = box.Node.AddComponent<Text>();
        text.FontSize = 20;
        // Keeps the text on one line, so its width does not depend on the box it is about to
        // resize.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = "0123456789";
        var fitter = box.Node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        Assert.Equal(new Vector2(100, 24), box.Size); // 10 characters of half the size; one line of 1.2 × the size
        text.Value = "<size=40>01</size>23";
        LayoutRebuilder.ForceRebuildLayoutImmediate(box);
        // The tags are not measured. Two characters at size 40 take 2 × 20 and two at size 20 take
        // 2 × 10, so 60; the largest size sets the line height, 1.2 × 40 = 48.
        Assert.Equal(new Vector2(60, 48), box.Size);
    }
}
