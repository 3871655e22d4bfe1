/*
 * Lays out children in equal cells. The two calculate methods report how much room the grid wants,
 * and the two set methods both go through SetCells, which works out the whole grid each time but
 * writes a single axis. The horizontal steps have to come before the vertical ones, because with a
 * flexible constraint the row count is derived from the rectangle's current width. Child sizes are
 * overwritten with the cell size, so what a child prefers plays no part.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, row by row (or column by column) from
/// <see cref="StartCorner"/>; the block of cells is aligned in the rectangle by the child alignment.
/// A calendar is a grid with 7 fixed columns.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }
    public GridCorner StartCorner { get => startCorner; set => Set(ref startCorner, value); }
    public GridAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }
    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }

    public int ConstraintCount
    {
        get => constraintCount;
        // Kept at 1 or more because the count is used as a divisor.
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = RectChildren.Count;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so a partly filled column still counts: 10 children in 3 rows need 4
                // columns. Taking off 0.001 keeps float noise just above a whole number from
                // adding an empty column.
                minColumns = preferredColumns = (int)Math.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims for a roughly square block, so 10 children prefer 4 columns, while the
                // minimum stays at a single column.
                preferredColumns = (int)Math.Ceiling(Math.Sqrt(n));
                break;
        }
        // Each column brings one spacing, and the last one is taken back because gaps lie only
        // between cells: 7 columns of 100 with spacing 10 give 760 plus padding.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (int)Math.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                // One spacing is added to the width because the last column needs no gap after it:
                // width 320, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001
                // stops an exact fit from being rounded down to 2.
                var columns = Math.Max(1, (int)MathF.Floor((RectTransform.Size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (int)Math.Ceiling(n / (float)columns);
                break;
        }
        var height = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var n = RectChildren.Count;
        // Besides saving work, this keeps the upper bounds of the clamps below at 1 or more;
        // Math.Clamp throws when its maximum is under its minimum.
        if (n == 0) return;
        var size = RectTransform.Size;
        int cellsX, cellsY;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = constraintCount;
                cellsY = (int)Math.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = constraintCount;
                cellsX = (int)Math.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                // When cells take no room along an axis, any number fits, and the division is
                // avoided; the clamps below cut the huge count down to what the children need.
                cellsX = cellSize.X + spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                cellsY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                break;
        }

        // perMainAxis is the number of cells in a line before it wraps, while actualX and actualY
        // are the cells really occupied. With 5 children and 7 fixed columns the block is 5 wide
        // and 1 high, so alignment acts on the used cells and not on empty ones.
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)Math.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)Math.Ceiling(n / (float)perMainAxis));
        }

        // The size of the occupied block without padding; GetStartOffset turns it into the block's
        // aligned start on each axis.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        // Splits the corner into two flags: an odd value mirrors the columns, and a value of 2 or
        // 3 mirrors the rows.
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;

        for (var i = 0; i < n; i++)
        {
            int x, y;
            // With 7 cells per line and a horizontal start axis, child 9 lands in column 2 of row
            // 1, counted from 0.
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }
            // Mirrors within the occupied block, so column 2 of 7 becomes column 4 and the first
            // child sits at the block's far edge.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            if (axis == 0) SetChildAlongAxis(RectChildren[i], 0, start.X + (cellSize.X + spacing.X) * x, cellSize.X);
            else SetChildAlongAxis(RectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
