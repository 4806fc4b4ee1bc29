/*
 * Arranges children in equal cells and reports the size such a grid wants. Grid turns the child
 * count and the available size into columns and rows; Calculate uses it for the reported sizes and
 * Arrange for the positions, so both follow the same constraint rules. Arrange refreshes Children
 * itself, while Calculate reads the list as it stands. Axis 0 is horizontal and axis 1 vertical,
 * with offsets counted from the left and top padding.
 */
using System.Numerics;

namespace Quarnfeld.Host.UI;

/// <summary>Which corner a grid starts filling from.</summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

/// <summary>Whether a grid fills rows or columns first.</summary>
public enum GridAxis { Horizontal, Vertical }

/// <summary>What limits a grid's columns or rows.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays children out in cells of one size.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public GridConstraint Constraint = GridConstraint.Flexible;
    /// <summary>
    /// Used only by the two fixed constraints; values below 1 act as 1.
    /// </summary>
    public int ConstraintCount = 2;

    void Grid(int n, float width, float height, out int cols, out int rows)
    {
        int cc = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            case GridConstraint.FixedColumnCount: cols = cc; rows = (n + cols - 1) / cols; break;
            case GridConstraint.FixedRowCount: rows = cc; cols = (n + rows - 1) / rows; break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    // One spacing is added because n cells have only n - 1 gaps. With cells of
                    // 100, spacing 10 and 320 free, 330 / 110 gives 3 columns; the 0.001 keeps
                    // such an exact fit from rounding down to 2.
                    cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        // Columns end up between 1 and the child count, rows at 1 or more, so later divisions by
        // either are valid even with no children.
        cols = Math.Max(1, Math.Min(cols, Math.Max(1, n))); rows = Math.Max(1, rows);
    }

    /// <inheritdoc />
    protected override void Calculate(out Vector2 min, out Vector2 preferred, out Vector2 flexible)
    {
        int n = Children.Count;
        var size = RectTransform.Size;
        Grid(n, size.X, size.Y, out int cols, out int rows);
        // The preferred width aims at a near-square grid instead of the current width: 10 children
        // ask for 4 columns.
        if (Constraint == GridConstraint.Flexible && StartAxis == GridAxis.Horizontal) cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
        var p = new Vector2(Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X, Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y);
        Grid(n, size.X, size.Y, out _, out int rowsNow);
        // Height follows the rows needed at the current size. Ten cells of 100 without spacing or
        // padding in a width of 250 fit 2 columns, so the height is 500 although the preferred
        // width is 400.
        p.Y = Padding.Vertical + rowsNow * CellSize.Y + (rowsNow - 1) * Spacing.Y;
        // The width may shrink to a single column, but the minimum height equals the preferred
        // one.
        min = new Vector2(Padding.Horizontal + CellSize.X, p.Y);
        preferred = p;
        flexible = new Vector2(-1, -1);
    }

    internal override void Arrange()
    {
        CollectChildren();
        int n = Children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        Grid(n, size.X, size.Y, out int cols, out int rows);
        // Counts the columns really filled, which can be fewer than cols. Four children, 3 fixed
        // columns and a vertical start axis give 2 rows, hence only 2 used columns; alignment and
        // mirroring rely on this.
        int usedCols = StartAxis == GridAxis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        int usedRows = StartAxis == GridAxis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        var block = new Vector2(usedCols * CellSize.X + (usedCols - 1) * Spacing.X, usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        // Shifts the block by a share of the leftover space: 400 wide with a block of 320 and a
        // fraction of 0.5 starts at 40.
        float x0 = Padding.Left + (size.X - Padding.Horizontal - block.X) * AlignFraction(0);
        float y0 = Padding.Top + (size.Y - Padding.Vertical - block.Y) * AlignFraction(1);
        bool flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int col, row;
            // With 3 columns, child 4 lands in column 1, row 1 when filling horizontally.
            if (StartAxis == GridAxis.Horizontal) { col = i % cols; row = i / cols; } else { row = i % rows; col = i / rows; }
            // Mirrors within the used cells, so the block keeps its place and only the filling
            // order turns round.
            if (flipX) col = usedCols - 1 - col;
            if (flipY) row = usedRows - 1 - row;
            SetChild(Children[i], 0, x0 + col * (CellSize.X + Spacing.X), CellSize.X);
            SetChild(Children[i], 1, y0 + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
