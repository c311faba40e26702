/*
 * Fills equal cells row by row. GetMinSize and Arrange both count the children and ask GetColsRows
 * for the shape, the first from the current width, the second from the width it is given. Arrange
 * then turns each cell number into a corner for PlaceChild. An override of GetColsRows may set
 * CellSize, so that call has to come before Extent.
 */
namespace Ui.MyLayout;

/// <summary>Places its children in equal cells, as many to a row as fit.</summary>
public class MyLayoutGrid : MyLayoutGroupBase
{
    public Vec2 CellSize = new(100, 100);
    public Vec2 Spacing;
    public HorizontalChildAlign ChildAlignHorizontal;
    public VerticalChildAlign ChildAlignVertical;

    public virtual void GetColsRows(float width, int count, out int cols, out int rows)
    {
        cols = ColumnsThatFit(width, count, CellSize.X);
        rows = RowsOf(count, cols);
    }

    public override void GetMinSize(out float width, out float height)
    {
        var count = CountChildren();
        GetColsRows(Rect.Size.X - Padding.Horizontal, count, out var cols, out var rows);
        (width, height) = Padding.Size + (count > 0 ? Extent(cols, rows) : Vec2.Zero);
    }

    /// <summary>
    /// Rounds up so that a part-filled row counts: 7 children in 3 columns give (7 + 2) / 3 = 3
    /// rows, and no children give 0.
    /// </summary>
    protected static int RowsOf(int count, int cols) => (count + cols - 1) / cols;

    /// <summary>
    /// One spacing is added to the width because the last cell has no gap after it: width 320,
    /// cells of 100 and spacing 10 give 330 / 110 = 3. The result is at least 1, since RowsOf and
    /// Arrange divide by it even when there are no children.
    /// </summary>
    protected int ColumnsThatFit(float width, int count, float cellWidth) =>
        Math.Max(1, Math.Min(count, Scalar.FloorToInt((Spacing.X + width) / (Spacing.X + cellWidth))));

    protected override void Arrange(Vec2 size)
    {
        var count = CountChildren();
        GetColsRows(size.X - Padding.Horizontal, count, out var cols, out var rows);
        var top = Top(size.Y - Extent(cols, rows).Y);
        Rect.Size = size;

        for (int i = 0, cell = 0; i < Owner.Children.Count; i++)
        {
            if (LaidOutChild(i) is not { } child)
                continue;
            var (row, column) = Math.DivRem(cell++, cols);
            // A short last row is centred by its own cells: with 7 children in 3 columns, row 2
            // holds min(3, 7 - 6) = 1. The other alignments keep it in line with the full rows.
            var cellsInRow =
                ChildAlignHorizontal == HorizontalChildAlign.Center ? Math.Min(cols, count - row * cols) : cols;
            var left = Left(size.X - Extent(cellsInRow, 1).X);
            PlaceChild(child, new Vec2(left, top) + (CellSize + Spacing) * new Vec2(column, row), CellSize);
        }
    }

    private Vec2 Extent(int cols, int rows) => (CellSize + Spacing) * new Vec2(cols, rows) - Spacing;

    private float Left(float spare) =>
        ChildAlignHorizontal switch
        {
            HorizontalChildAlign.Right => spare - Padding.Right,
            HorizontalChildAlign.Center => (spare - Padding.Right + Padding.Left) / 2,
            _ => Padding.Left,
        };

    private float Top(float spare) =>
        ChildAlignVertical switch
        {
            VerticalChildAlign.Bottom => spare - Padding.Bottom,
            VerticalChildAlign.Middle => (spare - Padding.Vertical) / 2,
            _ => Padding.Top,
        };

    private int CountChildren()
    {
        var count = 0;
        for (var i = 0; i < Owner.Children.Count; i++)
            count += LaidOutChild(i) == null ? 0 : 1;
        return count;
    }
}
