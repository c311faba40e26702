/*
 * Checks the border cells and meshes made from small byte grids and bit grids. Grid turns rows of
 * text into a byte grid, GetSimpleBorders is read back as text or as a single cell, and
 * RecreateMesh is judged by its counts and by the triangles that TrianglesOver finds at sample
 * points. The bit grid and fog tests use BitGridMesh and need none of the shared sprites.
 */
using static Common.DynamicMeshBorder5;

namespace Tarvelion.Game.Tests.Foundation;

public sealed class AreaMeshTests
{
    private static readonly Vec2[] Square = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
    /// <summary>
    /// Static fields are initialised in the order written, so Square must stay above Quad, and Quad
    /// above Sprites.
    /// </summary>
    private static readonly SpriteData Quad = new(
        [.. Square.Select(corner => corner - Vec2.One / 2)],
        Square,
        [0, 1, 2, 0, 2, 3]
    );
    private static readonly SpriteData?[] Sprites = CreateSpriteData(Quad, Quad, Quad, Quad, [Quad, Quad]);

    // Top row first, as it looks on the map.
    private static readonly byte[,] Area = Grid("....22", "....22", "......", "111...", "1.1...", "111...");

    [Fact]
    public void An_area_with_a_hole_and_a_diagonal_gap_gets_closed_borders()
    {
        // The pieces by type: edges, outer corners, inner corners, bridges.
        const string Symbols = " >v<^┌┐┘└JLr7/\\";
        var picture = Enumerable.Range(0, 8).Select(_ => new string(' ', 8).ToCharArray()).ToArray();

        // Padding 1 gives cells from -1 to 6 on both axes, hence the 8 by 8 picture: x moves right
        // by one, and y = 6 lands in row 0. A coloured cell shows its digit, so the filled hole at
        // (1, 1) reads as 1.
        foreach (var cell in GetSimpleBorders(Area, padding: 1, mask: 3))
            picture[6 - (int)cell.Position.Y][(int)cell.Position.X + 1] =
                cell.Color > 0 ? (char)('0' + cell.Color) : Symbols[(int)cell.Type];

        Assert.Equal(
            ["    ┌vv┐", "    >22<", "    >22<", "┌vvv/^^┘", ">111<   ", ">111<   ", ">111<   ", "└^^^┘   "],
            picture.Select(row => new string(row))
        );
    }

    /// <summary>
    /// Padding -1 leaves only the centre of the 3 by 3 grid. A 2 on its left beats a 1 on its
    /// right, but loses to a 1 above and a 1 below.
    /// </summary>
    [Theory]
    [InlineData(Border5Type.CornerInnerRightUp, 0, ".11", "..1", "...")]
    [InlineData(Border5Type.CornerInnerLeftDown, 0, "1..", "...", ".1.")]
    [InlineData(Border5Type.LineRight, 0, "..1", "...", "..1")]
    [InlineData(Border5Type.AutoFill, 1, ".11", "..1", "1..")]
    [InlineData(Border5Type.AutoFill, 2, "...", "2.1", "...")]
    [InlineData(Border5Type.AutoFill, 1, ".1.", "2..", ".1.")]
    public void An_empty_cell_takes_the_piece_that_fits_its_neighbours(
        Border5Type type,
        byte color,
        params string[] rows
    ) => Assert.Equal([new Border5Cell(Vec2.One, type, color)], GetSimpleBorders(Grid(rows), padding: -1, mask: 3));

    [Fact]
    public void Merging_quads_saves_vertices_and_covers_the_same_points()
    {
        var (merged, plain) = (new Mesh(), new Mesh());
        Assert.Equal(18, RecreateMesh(merged, Vec2.Zero, Sprites, Grid("111"), 0, 1, mirrorOptimize: true));
        // Three separate quads would need 12 vertices; the 18 indices stay as they are.
        Assert.Equal(10, merged.VertexCount);

        RecreateMesh(merged, Vec2.Zero, Sprites, Area, 1, 3, mirrorOptimize: true);
        RecreateMesh(plain, Vec2.Zero, Sprites, Area, 1, 3, mirrorOptimize: false);

        Assert.True(merged.VertexCount < plain.VertexCount);
        foreach (var (x, y) in new PositionEnumerator(-8, -8, 32, 32))
        {
            // The offsets keep each point off the quads' edges and diagonals, where a triangle
            // count would be ambiguous.
            var point = new Vec2(x / 4f + 0.07f, y / 4f + 0.11f);
            Assert.Equal(TrianglesOver(plain, point), TrianglesOver(merged, point));
        }
    }

    [Fact]
    public void A_bit_grid_away_from_the_origin_gets_a_quad_for_each_border_cell()
    {
        var grid = new BitGrid(10, -5, 19, 4);
        grid.Rect(12, -3, 5, 4, mask: 1);
        grid.Fill(13, -2, 3, 2, mask: 2);

        // The 5 by 4 outline has 2 * 5 + 2 * 4 - 4 = 14 cells around the 3 by 2 filled inside,
        // with six indices for each quad.
        Assert.Equal(14 * 6, BitGridMesh.CreateBorder(grid, new Mesh(), borderMask: 1, buildingMask: 2, margin: 1));
    }

    /// <summary>
    /// The quarters, left-up, left-down, right-up and right-down, each with its piece: 0 full, 1 outer corner, 2 and 3
    /// the edges, 4 inner corner.
    /// </summary>
    [Theory]
    [InlineData(Side.None, 0, 0, 0, 0)]
    [InlineData(Side.Left, 3, 2, 0, 0)]
    [InlineData(Side.Left | Side.LeftUp | Side.LeftDown, 3, 2, 0, 0)]
    [InlineData(Side.Down | Side.RightDown, 0, 3, 0, 2)]
    [InlineData(Side.Left | Side.Up, 1, 2, 3, 0)]
    [InlineData(Side.RightUp, 0, 0, 4, 0)]
    public void A_quarter_of_fog_takes_its_piece_from_the_open_sides_it_touches(
        Side open,
        int leftUp,
        int leftDown,
        int rightUp,
        int rightDown
    )
    {
        // An open diagonal matters only while the sides next to it are closed: RightUp alone gives
        // 4, but Left gives 3 and 2 with or without its diagonals.
        BitGridMesh.GetBorder4XMeshTypes(open, out var lu, out var ld, out var ru, out var rd);

        Assert.Equal((leftUp, leftDown, rightUp, rightDown), (lu, ld, ru, rd));
    }

    private static int TrianglesOver(Mesh mesh, Vec2 point) =>
        mesh
            .Triangles.ToArray()
            .Select(index => mesh.Vertices[index].XY)
            .Chunk(3)
            .Count(t => Math2d.IsPointInsideTriangle(t[0], t[1], t[2], point));

    private static byte[,] Grid(params string[] rows)
    {
        var grid = new byte[rows.Length, rows[0].Length];
        // The last row of text becomes y = 0. A dot lies two below '0' and is raised from -2 to 0.
        // The first row sets the width, so no row may be shorter.
        foreach (var (x, y) in grid.AllPositions())
            grid[y, x] = (byte)Math.Max(0, rows[^(y + 1)][x] - '0');
        return grid;
    }
}
