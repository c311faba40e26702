/*
 * Turns chosen cells of a BitGrid into one mesh with a textured quad for each. The public methods
 * differ in the cells they pick and the texture corners they give each cell, and hand both to
 * CreateMesh, which builds the quads and returns the index count. Borders take their tile from
 * BorderTiles, by way of the neighbour sides that the grid reports; a cell without a matching row
 * gets no quad.
 */
namespace Common;

// Meshes of the cells of a bit grid. They lie in the horizontal plane: a cell's y becomes z.
public static partial class BitGridMesh
{
    /// <summary>
    /// The tiles below are given by their lower left corner; CornerTile thus covers 0.25 to 0.5
    /// across and 0.75 to 1 up.
    /// </summary>
    private const float BorderTileSize = 0.25f;

    private static readonly Vec2 CornerTile = new(0.25f, 0.75f);
    private static readonly Vec2 EdgeTile = new(0.5f, 0.75f);
    private static readonly Vec2 BridgeTile = new(0.25f, 0.25f);
    private static readonly Vec2 InnerCornerTile = new(0.75f, 0.25f);
    private static readonly Vec2 FillTile = new(0.5f, 0.5f);

    /// <summary>The first row wins whose sides match exactly and whose diagonals are set and clear as it says.</summary>
    // csharpier-ignore
    private static readonly (Side Sides, Side Set, Side Clear, Vec2 Tile, int Turns)[] BorderTiles =
    [
        (Side.Cross & ~Side.Down, Side.RightDown, Side.RightUp, CornerTile, 2),
        (Side.Cross & ~Side.Down, Side.LeftDown, Side.LeftUp, CornerTile, 1),
        (Side.Cross & ~Side.Down, 0, 0, EdgeTile, 2),
        (Side.Cross & ~Side.Up, Side.LeftUp, Side.LeftDown, CornerTile, 0),
        (Side.Cross & ~Side.Up, Side.RightUp, Side.RightDown, CornerTile, 3),
        (Side.Cross & ~Side.Up, 0, 0, EdgeTile, 0),
        (Side.Cross & ~Side.Right, Side.RightUp, Side.LeftUp, CornerTile, 3),
        (Side.Cross & ~Side.Right, Side.RightDown, Side.LeftDown, CornerTile, 2),
        (Side.Cross & ~Side.Right, 0, 0, EdgeTile, 3),
        (Side.Cross & ~Side.Left, Side.LeftDown, Side.RightDown, CornerTile, 1),
        (Side.Cross & ~Side.Left, Side.LeftUp, Side.RightUp, CornerTile, 0),
        (Side.Cross & ~Side.Left, 0, 0, EdgeTile, 1),
        (Side.Cross, Side.LeftDown | Side.RightUp, Side.LeftUp | Side.RightDown, BridgeTile, 0),
        (Side.Cross, Side.LeftUp | Side.RightDown, Side.LeftDown | Side.RightUp, BridgeTile, 1),
        (Side.Cross, Side.FullNear & ~Side.LeftDown, Side.LeftDown, InnerCornerTile, 0),
        (Side.Cross, Side.FullNear & ~Side.RightDown, Side.RightDown, InnerCornerTile, 1),
        (Side.Cross, Side.FullNear & ~Side.RightUp, Side.RightUp, InnerCornerTile, 2),
        (Side.Cross, Side.FullNear & ~Side.LeftUp, Side.LeftUp, InnerCornerTile, 3),
        (Side.Cross, Side.FullNear, 0, FillTile, 0),
        (Side.Right | Side.Down, Side.RightDown, 0, CornerTile, 0),
        (Side.Right | Side.Up, Side.RightUp, 0, CornerTile, 1),
        (Side.Left | Side.Up, Side.LeftUp, 0, CornerTile, 2),
        (Side.Left | Side.Down, Side.LeftDown, 0, CornerTile, 3),
    ];

    /// <summary>The cells with a bit of the mask or, without a mask, those equal to the value.</summary>
    public static int CreateSolidGrid(BitGrid grid, Mesh mesh, int value, int mask, int margin) =>
        CreateSolidPoints(Points(grid, value, mask, margin), mesh, 0);

    /// <summary>
    /// This margin is a gap within each cell, whereas the whole number in the grid methods leaves
    /// out cells along the grid's border.
    /// </summary>
    public static int CreateSolidPoints(IEnumerable<Vec2Int> points, Mesh mesh, float margin) =>
        CreateMesh(points, mesh, margin, _ => UvCorners(WholeTexture, 0));

    /// <summary>Like <see cref="CreateSolidGrid"/>, with a two by two atlas picked by the parity of the cell.</summary>
    public static int CreateChessboardGrid(BitGrid grid, Mesh mesh, int value, int mask, int margin) =>
        CreateMesh(Points(grid, value, mask, margin), mesh, 0, cell =>
            TileUvs(new Vec2(cell.X & 1, cell.Y & 1) * 0.5f, 0.5f, 0)
        );

    /// <summary>
    /// Cells with a building bit get no quad themselves but count as filled neighbours, so the
    /// border joins up with them. In the grid's leftmost column and lowest row GetCorner8Type
    /// answers None, which no row of the table matches.
    /// </summary>
    public static int CreateBorder(BitGrid grid, Mesh mesh, int borderMask, int buildingMask, int margin) =>
        CreateMesh(grid.GetPointsByMaskWithExclude(borderMask, buildingMask, margin), mesh, 0, cell =>
            BorderUvs(grid.GetCorner8Type(cell.X, cell.Y, borderMask | buildingMask))
        );

    private static IEnumerable<Vec2Int> Points(BitGrid grid, int value, int mask, int margin) =>
        mask != 0 ? grid.GetPointsByMask(mask, margin) : grid.GetPointsByValue(value, margin);

    /// <summary>
    /// Each turn moves the texture corners on by one place against the quad's corners, so the same
    /// tile serves several directions.
    /// </summary>
    private static Vec2[] TileUvs(Vec2 tile, float size, int quarterTurns) =>
        UvCorners(new Vec4(tile.X, tile.Y, tile.X + size, tile.Y + size), quarterTurns);

    private static Vec2[]? BorderUvs(Side n)
    {
        // Order matters: the rows with diagonals come before the plain edge for the same sides.
        // Left, Right and Up with RightDown but no RightUp take CornerTile with 2 turns; without
        // any diagonal they fall through to EdgeTile.
        foreach (var (sides, set, clear, tile, turns) in BorderTiles)
        {
            if ((n & Side.Cross) == sides && n.HasAll(set) && !n.HasAny(clear))
                return TileUvs(tile, BorderTileSize, turns);
        }
        return null;
    }

    private static int CreateMesh(IEnumerable<Vec2Int> cells, Mesh mesh, float margin, Func<Vec2Int, Vec2[]?> uvsOf)
    {
        using var builder = new FlatMeshBuilder();
        foreach (var cell in cells)
        {
            // The margin comes off both sides: 0.1 turns cell (2, 3) into a quad from (2.1, 3.1)
            // with sides of 0.8.
            var area = new FloatRect(cell.X + margin, cell.Y + margin, 1 - 2 * margin, 1 - 2 * margin);
            if (uvsOf(cell) is { } uvs)
                builder.AppendQuads([.. Corners(area).Select(corner => new Vec3(corner.X, 0, corner.Y))], uvs);
        }
        return builder.WriteTo(mesh);
    }
}
