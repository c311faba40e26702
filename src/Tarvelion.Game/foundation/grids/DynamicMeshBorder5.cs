namespace Common;

/// <summary>
/// Draws an area of a byte grid as one mesh from five sprites: a fill, and an edge, two corners and a bridge that are
/// turned as needed for the cells around it. A cell's masked value is its colour.
/// </summary>
public static partial class DynamicMeshBorder5
{
    /// <summary>The directions say where the area lies as seen from the cell. Each value is also its sprite slot.</summary>
    public enum Border5Type : byte
    {
        Empty,
        LineRight,
        LineDown,
        LineLeft,
        LineUp,
        CornerOutRightDown,
        CornerOutLeftDown,
        CornerOutLeftUp,
        CornerOutRightUp,
        CornerInnerLeftUp,
        CornerInnerRightUp,
        CornerInnerRightDown,
        CornerInnerLeftDown,
        BridgeRightUpLeftDown,
        BridgeLeftUpRightDown,
        Fill,

        /// <summary>A gap so narrow that no border piece fits it.</summary>
        AutoFill,
    }

    /// <summary>One cell to draw, at its column and row.</summary>
    public readonly record struct Border5Cell(Vec2 Position, Border5Type Type, byte Color)
    {
        public int SpriteIndex => Type < Border5Type.Fill ? (int)Type : (int)Border5Type.Fill + Color;
    }

    /// <summary>Returns the number of triangle indices written.</summary>
    public static int RecreateMesh(
        Mesh mesh,
        Vec2 leftBottomPosition,
        SpriteData?[] sprites,
        byte[,] grid,
        int padding,
        int mask,
        bool mirrorOptimize
    )
    {
        using var cells = ListPool<Border5Cell>.Get();
        return SpritesToMesh(
            GetSimpleBorders(grid, padding, mask, cells),
            mesh,
            sprites,
            leftBottomPosition,
            mirrorOptimize
        );
    }

    /// <summary>A padding of 1 adds the ring outside the grid; -1 skips its outermost ring.</summary>
    public static List<Border5Cell> GetSimpleBorders(
        byte[,] grid,
        int padding,
        int mask,
        List<Border5Cell>? output = null
    )
    {
        output ??= new(grid.GetLength(1));
        output.Clear();
        foreach (var cell in grid.AllPositions(padding))
        {
            var color = SideUtils.MaskedValue(grid, cell.X, cell.Y, mask);
            var type = color != 0 ? Border5Type.Fill : Classify(SideUtils.GetWidenedFill(grid, cell, mask));
            if (type == Border5Type.AutoFill)
                color = GetBestColorNeighbors(grid, cell.X, cell.Y, mask);
            if (type != Border5Type.Empty)
                output.Add(new Border5Cell(new Vec2(cell.X, cell.Y), type, color));
        }
        return output;
    }

    private static Border5Type Classify(Side n) =>
        NeedsTwoCorners(n)
            ? Border5Type.AutoFill
            : SideUtils.ToBorder(n) switch
            {
                Side.Full => Border5Type.AutoFill,
                Side.Right => Border5Type.LineRight,
                Side.Down => Border5Type.LineDown,
                Side.Left => Border5Type.LineLeft,
                Side.Up => Border5Type.LineUp,
                Side.RightDown => Border5Type.CornerOutRightDown,
                Side.LeftDown => Border5Type.CornerOutLeftDown,
                Side.LeftUp => Border5Type.CornerOutLeftUp,
                Side.RightUp => Border5Type.CornerOutRightUp,
                Side.Left | Side.Up => Border5Type.CornerInnerLeftUp,
                Side.Right | Side.Up => Border5Type.CornerInnerRightUp,
                Side.Right | Side.Down => Border5Type.CornerInnerRightDown,
                Side.Left | Side.Down => Border5Type.CornerInnerLeftDown,
                Side.RightUp | Side.LeftDown => Border5Type.BridgeRightUpLeftDown,
                Side.LeftUp | Side.RightDown => Border5Type.BridgeLeftUpRightDown,
                _ => Border5Type.Empty,
            };

    /// <summary>No sprite shows an inner corner together with the outer corner opposite.</summary>
    private static bool NeedsTwoCorners(Side n) =>
        (n.HasAll(Side.LeftDown | Side.RightUp) && (n.HasAll(Side.Right | Side.Up) || n.HasAll(Side.Left | Side.Down)))
        || (
            n.HasAll(Side.LeftUp | Side.RightDown)
            && (n.HasAll(Side.Left | Side.Up) || n.HasAll(Side.Right | Side.Down))
        );

    /// <summary>The colour that two opposite neighbours agree on, or else that of any side.</summary>
    private static byte GetBestColorNeighbors(byte[,] grid, int x, int y, int mask)
    {
        foreach (
            var color in (ReadOnlySpan<byte>)
                [Across(1, 0), Across(0, 1), Across(1, 1), Across(1, -1), At(-1, 0), At(1, 0), At(0, -1), At(0, 1)]
        )
        {
            if (color != 0)
                return color;
        }
        return 0;

        byte At(int dx, int dy) => SideUtils.MaskedValue(grid, x + dx, y + dy, mask);

        byte Across(int dx, int dy) => At(dx, dy) == At(-dx, -dy) ? At(dx, dy) : default;
    }
}
