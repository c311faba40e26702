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
        cols = (int)Limit(ColumnsThatFit(width, count, MinCellSize.X), MaxCols);
        rows = RowsOf(count, cols);
        CellSize = MinCellSize;
        if (MaxCols > 0 && ChildExpandWidth)
            CellSize.X = MathF.Floor((Rect.Size.X - Padding.Horizontal - Spacing.X * (cols - 1)) / cols);
    }
}
