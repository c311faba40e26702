namespace Common;

/// <summary>Classifies the cells around the filled area of a byte grid. A cell is filled when it has a bit of the mask.</summary>
public static class SideUtils
{
    public static readonly Dictionary<Side, Vec2Int> Side8Offset = new()
    {
        [Side.Up] = new(0, 1),
        [Side.RightUp] = new(1, 1),
        [Side.Right] = new(1, 0),
        [Side.RightDown] = new(1, -1),
        [Side.Down] = new(0, -1),
        [Side.LeftDown] = new(-1, -1),
        [Side.Left] = new(-1, 0),
        [Side.LeftUp] = new(-1, 1),
    };

    public static readonly Dictionary<Side, Vec2Int> Side4Offset = Side8Offset
        .Where(pair => Side.Cross.HasAll(pair.Key))
        .ToDictionary();

    public static bool HasAll(this Side sides, Side flags) => (sides & flags) == flags;

    public static bool HasAny(this Side sides, Side flags) => (sides & flags) != 0;

    public static Side GetCorner8Fill(byte[,] grid, int x, int y, int mask)
    {
        var filled = Side.None;
        foreach (var (side, offset) in Side8Offset)
        {
            if (MaskedValue(grid, x + offset.X, y + offset.Y, mask) != 0)
                filled |= side;
        }
        return filled;
    }

    public static Side GetCorner4Fill(byte[,] grid, int x, int y, int mask) =>
        GetCorner8Fill(grid, x, y, mask) & Side.Cross;

    /// <summary>
    /// The filled cells, as <see cref="Side.Full"/>, and the cells next to them with the side on which the area lies.
    /// A padding of 1 adds the ring outside the grid; -1 skips its outermost ring.
    /// </summary>
    public static List<(Vec2Int Position, Side Side)> GetSimpleBorders(
        byte[,] grid,
        int padding,
        int mask,
        List<(Vec2Int Position, Side Side)>? output = null
    )
    {
        output ??= new(grid.GetLength(1));
        output.Clear();
        foreach (var cell in grid.AllPositions(padding))
        {
            var border =
                MaskedValue(grid, cell.X, cell.Y, mask) != 0 ? Side.Full : ToBorder(GetWidenedFill(grid, cell, mask));
            if (border != Side.None)
                output.Add((cell, border));
        }
        return output;
    }

    /// <summary>Zero outside the grid.</summary>
    internal static byte MaskedValue(byte[,] grid, int x, int y, int mask) =>
        (byte)((uint)y < grid.GetLength(0) && (uint)x < grid.GetLength(1) ? grid[y, x] & mask : 0);

    /// <summary>The filled neighbours, where two filled corners also count as the side between them.</summary>
    internal static Side GetWidenedFill(byte[,] grid, Vec2Int cell, int mask)
    {
        var n = GetCorner8Fill(grid, cell.X, cell.Y, mask);
        return n
            | (n.HasAll(Side.LeftUp | Side.RightUp) ? Side.Up : 0)
            | (n.HasAll(Side.RightUp | Side.RightDown) ? Side.Right : 0)
            | (n.HasAll(Side.LeftDown | Side.RightDown) ? Side.Down : 0)
            | (n.HasAll(Side.LeftUp | Side.LeftDown) ? Side.Left : 0);
    }

    /// <summary>Reduces widened neighbours to one border piece: an edge, an inner corner, outer corners or a full cell.</summary>
    internal static Side ToBorder(Side n)
    {
        if (n.HasAll(Side.Up | Side.Down) || n.HasAll(Side.Left | Side.Right))
            return Side.Full;
        if (n.HasAny(Side.Right))
            return Side.Right | FirstOf(n, Side.LeftUp, Side.Up, Side.LeftDown, Side.Down);
        if (n.HasAny(Side.Left))
            return Side.Left | FirstOf(n, Side.RightUp, Side.Up, Side.RightDown, Side.Down);
        if (n.HasAny(Side.Up))
            return Side.Up | FirstOf(n, Side.RightDown, Side.Right, Side.LeftDown, Side.Left);
        if (n.HasAny(Side.Down))
            return Side.Down | FirstOf(n, Side.RightUp, Side.Right, Side.LeftUp, Side.Left);

        // Widening has left one corner or two opposite ones.
        return n;
    }

    /// <summary>The second arm of an inner corner: a side that is filled itself or whose far corner is.</summary>
    private static Side FirstOf(Side n, Side firstCorner, Side first, Side secondCorner, Side second) =>
        n.HasAny(firstCorner | first) ? first
        : n.HasAny(secondCorner | second) ? second
        : Side.None;
}
