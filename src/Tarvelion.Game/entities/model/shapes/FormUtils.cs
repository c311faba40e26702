namespace Utils.Helpers;

/// <summary>Shape grids, indexed [row, column] with row 0 at the bottom, and searches among cells.</summary>
public static class FormUtils
{
    private const int AsciiMask = 0x7F;

    // A little under 1, so that cells whose centres only graze the outline stay out.
    private const float EllipseSqrRadius = 0.98f;

    private static readonly Dictionary<int, byte[,]> Ellipses = [];

    /// <summary>What a shape answers to a tap that hits it.</summary>
    public static ClickSelectPriority GetHitPriority(this FormBoundingBoxBase form) =>
        form.SelectPriority == ClickSelectPriority.CannotBeSelected
            ? form.SelectPriority
            : FormBoundingBoxBase.GetSelectPriority(form.ParentEntity.Status, form.SelectPriority);

    /// <summary>Reads rows of digits. A size below 1 is taken from the text.</summary>
    public static byte[,]? ParseStringGrid(string[]? grid, int sizeX = 0, int sizeY = 0)
    {
        if (grid is null)
            return null;

        var rows = sizeY < 1 ? grid.Length : sizeY;
        var columns = sizeX < 1 ? grid.Select(line => line.Length).DefaultIfEmpty().Max() : sizeX;
        if (rows == 0 || columns == 0)
            return null;

        var cells = new byte[rows, columns];
        for (var row = 0; row < Math.Min(rows, grid.Length); row++)
        {
            for (var column = 0; column < Math.Min(columns, grid[row].Length); column++)
                cells[row, column] = unchecked((byte)((grid[row][column] & AsciiMask) - '0'));
        }
        return cells;
    }

    /// <summary>A shared grid that must not be changed. Radii with the same tenths get the same one.</summary>
    public static byte[,] GetEllipseGridCached(float radiusX, float radiusY)
    {
        var key = (int)(radiusY * 10) ^ ((int)(radiusX * 10) << 16);
        if (!Ellipses.TryGetValue(key, out var cells))
            Ellipses[key] = cells = GetEllipseGrid(radiusX, radiusY);
        return cells;
    }

    public static byte[,] GetEllipseGrid(float radiusX, float radiusY)
    {
        var (width, height) = Vec2Int.Ceil(new Vec2(radiusX, radiusY) * 2);
        var cells = new byte[height, width];
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                var onUnitCircle = new Vec2((column + 0.5f) / (width / 2f) - 1, (row + 0.5f) / (height / 2f) - 1);
                if (onUnitCircle.SqrLength < EllipseSqrRadius)
                    cells[row, column] = 1;
            }
        }
        return cells;
    }

    /// <summary>Adds one collider for each square block of the grid that holds a cell matching the mask.</summary>
    public static void CollectAllPhysicalCollider(
        List<PhysicalCollider> output,
        byte[,]? cells,
        Vec2 leftBottom,
        ColliderType physicalColliderType,
        int size,
        int mask
    )
    {
        if (cells is null)
            return;

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var (width, height) = (cells.GetLength(1), cells.GetLength(0));
        for (var y = 0; y < height; y += size)
        {
            for (var x = 0; x < width; x += size)
            {
                var block = new IntRect(x, y, Math.Min(size, width - x), Math.Min(size, height - y));
                if (HasCell(cells, block, mask))
                    output.Add(new PhysicalCollider(physicalColliderType, block.Move(leftBottom)));
            }
        }
    }

    /// <summary>Whether a cell of the area matches the mask. The area may reach beyond the grid.</summary>
    public static bool HasCell(byte[,] cells, IntRect area, int mask)
    {
        for (var row = Math.Max(area.YMin, 0); row < Math.Min(area.YMax, cells.GetLength(0)); row++)
        {
            for (var column = Math.Max(area.XMin, 0); column < Math.Min(area.XMax, cells.GetLength(1)); column++)
            {
                if ((cells[row, column] & mask) != 0)
                    return true;
            }
        }
        return false;
    }

    public static bool FindCell(byte[,] cells, byte whatFind, out int x, out int y)
    {
        for (y = 0; y < cells.GetLength(0); y++)
        {
            for (x = 0; x < cells.GetLength(1); x++)
            {
                if (cells[y, x] == whatFind)
                    return true;
            }
        }
        x = y = 0;
        return false;
    }

    /// <summary>The index of the nearest point, the first of equals, or -1.</summary>
    public static int FindNearest(List<Vec2Int>? list, Vec2Int position) =>
        Nearest.IndexOf(list, position, static (a, b) => (a - b).SqrLength);

    /// <inheritdoc cref="FindNearest(List{Vec2Int}, Vec2Int)"/>
    public static int FindNearest(List<Vec2>? list, Vec2 position) =>
        Nearest.IndexOf(list, position, static (a, b) => (a - b).SqrLength);

    /// <summary>Whether more than half of a square block is filled in the grid magnified by the scale.</summary>
    public static bool IsFilled(byte[,] cells, int scale, int startX, int startY, int size)
    {
        var grid = new IntRect(0, 0, cells.GetLength(1), cells.GetLength(0));
        var votes = 0;
        for (var y = startY; y < startY + size; y++)
        {
            for (var x = startX; x < startX + size; x++)
            {
                var cell = new Vec2Int(x, y) / scale;
                votes += grid.Contains(cell) && cells[cell.Y, cell.X] != 0 ? 1 : -1;
            }
        }
        return votes > 0;
    }
}
