namespace Ui.MyLayout;

/// <summary>A grid with a limit on its columns, whose cells can widen to fill it.</summary>
public sealed class MyLayoutFlowGrid : MyLayoutGrid
{
    public Vec2 MinCellSize = new(100, 100);

    /// <summary>0 for no limit.</summary>
    public int MaxCols;
    public bool ChildExpandWidth;

    public override void GetColsRows(float width, int count, out int cols, out int rows)
    {
        // Cells widen to share the row among the columns the grid can hold, not among the children it has now: a short
        // group keeps the cells of a full one, so that lists of such groups one under another line up.
        var full = (int)Limit(ColumnsThatFit(width, int.MaxValue, MinCellSize.X), MaxCols);
        cols = Math.Min(full, Math.Max(1, count));
        rows = RowsOf(count, cols);
        CellSize = MinCellSize;
        if (MaxCols > 0 && ChildExpandWidth)
            CellSize.X = MathF.Floor((Rect.Size.X - Padding.Horizontal - Spacing.X * (full - 1)) / full);
    }
}
