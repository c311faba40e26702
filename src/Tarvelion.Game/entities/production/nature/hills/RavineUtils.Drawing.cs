/*
 * Turns a hill's grid into wall and ramp sprites, mini-map icons and the ground mesh of its
 * plateau. Each of the three entry points walks the grid once and places its output with
 * GetCellCenter. Sprite positions stay relative to the hill, while mini-map icons have the hill's
 * position added. The mesh builder looks up each cell's share of the plateau in CellVertices,
 * scales it to the cell and appends matching texture coordinates before the mesh is created in one
 * go.
 */
namespace Utils.Helpers;

// The sprites, mini-map icons and plateau mesh of a hill.
public static partial class RavineUtils
{
    // Where the plateau ends inside a wall cell, which spans -0.5 to 0.5.
    private const float LeftX = -0.1f;
    /// <summary>
    /// Measured on the same axis as LeftX: beside a right wall the plateau runs from -0.5 to -0.1,
    /// 0.4 of the cell, while beside a left wall it runs from -0.1 to 0.5, 0.6 of it.
    /// </summary>
    private const float RightX = -0.1f;
    /// <summary>
    /// Below an upper wall the plateau fills -0.5 to 0.2, and above a lower wall only 0.2 to 0.5.
    /// </summary>
    private const float UpY = 0.2f;
    private const float DownY = 0.2f;
    private const float Half = 0.5f;
    /// <summary>
    /// Arrays in CellVertices must have a length that is a multiple of this, as the mesh builder
    /// reads them four corners at a time.
    /// </summary>
    private const int QuadCorners = 4;

    /// <summary>The plateau's share of each kind of cell, in quads listed clockwise from the lower left.</summary>
    private static readonly Dictionary<CellType, Vec2[]> CellVertices = new()
    {
        [CellType.Inside] = Quad(-Half, -Half, Half, Half),
        [CellType.Left] = Quad(LeftX, -Half, Half, Half),
        [CellType.Up] = Quad(-Half, -Half, Half, UpY),
        [CellType.Right] = Quad(-Half, -Half, RightX, Half),
        [CellType.Down] = Quad(-Half, DownY, Half, Half),
        [CellType.LeftUpOuter] = [new(LeftX, -Half), new(0.3f, UpY), new(Half, UpY), new(Half, -Half)],
        [CellType.RightUpOuter] = Quad(-Half, -Half, RightX, UpY),
        [CellType.LeftDownInner] = [.. Quad(-Half, DownY, Half, Half), .. Quad(LeftX, -Half, Half, DownY)],
        [CellType.RightDownInner] =
        [
            .. Quad(-Half, -Half, RightX, Half),
            new(RightX, 0),
            new(RightX, Half),
            new(Half, Half),
            new(Half, DownY),
        ],
        [CellType.LeftUpInner] =
        [
            .. Quad(-Half, -Half, Half, UpY),
            new(-0.3f, UpY),
            new(LeftX, Half),
            new(Half, Half),
            new(Half, UpY),
        ],
        [CellType.RightUpInner] =
        [
            .. Quad(-Half, -Half, RightX, Half),
            new(RightX, -Half),
            new(RightX, 0.4f),
            new(Half, UpY),
            new(Half, -Half),
        ],
    };

    /// <param name="roadSprites">For a ramp through a left, upper, right and lower wall.</param>
    public static void CreateDrawableWalls(
        byte[,]? cells,
        int scale,
        Dictionary<CellType, SpriteSet> wallSprites,
        Sprite[] roadSprites,
        out List<SpritePosition> walls,
        out List<SpritePosition> roads
    )
    {
        (walls, roads) = ([], []);
        // Both lists are already assigned, so a hill without a grid yields empty lists and not
        // null.
        if (cells is null)
            return;

        foreach (var cell in cells.AllPositions())
        {
            var type = (CellType)cells[cell.Y, cell.X];
            // The grid is centred on the hill: with 5 columns and scale 2, column 0 lies at -4,
            // column 2 at 0 and column 4 at 4.
            var center = GetCellCenter(cells, cell, scale);
            // The middle of a ramp is handled before the walls. Its sprite index is the distance
            // of its wall from Left, so a ramp through a right wall takes index 2. The ends of a
            // ramp go on to the wall branch and are looked up under their own type; a type without
            // sprites draws nothing.
            if (IsRoad(type))
                roads.Add(new SpritePosition(center, roadSprites.ElementAtOrDefault(GetWallOf(type) - CellType.Left)));
            else if (IsWall((byte)type) && wallSprites.GetValueOrDefault(type)?.Sprites is { Count: > 0 } variants)
                walls.Add(
                    new SpritePosition(center, variants[RandomUtils.SpriteIndex(cell.X, cell.Y, variants.Count)])
                );
        }
    }

    public static void CreateDrawableMiniMap(
        byte[,]? cells,
        ConfigEntityRavine config,
        Vec2 position,
        List<MiniMapIcon> output
    )
    {
        if (cells is null)
            return;

        foreach (var cell in cells.AllPositions())
        {
            var type = (CellType)cells[cell.Y, cell.X];
            // Cells for which the config has no sprite are left out.
            if (type == CellType.Empty || config.GetMiniMapSprite(type, cell.X, cell.Y) is not { } sprite)
                continue;

            var layer = type == CellType.Inside ? MiniMapIcon.LayerHillInside : MiniMapIcon.LayerHill;
            output.Add(
                new MiniMapIcon(
                    layer,
                    sprite,
                    position + GetCellCenter(cells, cell, config.Scale),
                    Vec2.One * config.Scale
                )
            );
        }
    }

    public static void UpdateGroundAtInnerMesh(
        ConfigGrounds grounds,
        GroundType groundType,
        Mesh mesh,
        byte[,] cells,
        int scale,
        int seed
    )
    {
        // The list is borrowed from a pool and goes back when the method ends, so nothing may hold
        // on to it afterwards.
        using var vertices = ListPool<Vec3>.Get();
        List<List<Vec4>> uvs =
        [
            [],
            [],
            [],
        ];
        foreach (var cell in cells.AllPositions())
        {
            // Ramp cells take the plateau share of the wall they cut. Empty cells and the two
            // lower outer corners have no entry and are skipped before the seed moves on.
            if (!CellVertices.TryGetValue(GetWallOf((CellType)cells[cell.Y, cell.X]), out var corners))
                continue;

            // The seed rolls on from cell to cell, so the order of the walk decides the tiles.
            // Seed 7 at column 3 gives 38, then column 4 gives 194. Overflow simply wraps.
            seed = unchecked(seed * 5 + cell.X);
            // Leaving here comes before CreateMesh, so the mesh passed in is not updated.
            if (grounds.GetUvs(groundType, (uint)seed) is not { } tile)
                return;

            var center = GetCellCenter(cells, cell, scale);
            for (var first = 0; first < corners.Length; first += QuadCorners)
            {
                // Ground tiles list their corners as lower left, upper right, lower right, upper left.
                foreach (var corner in (ReadOnlySpan<int>)[0, 2, 3, 1])
                    vertices.Add(center + corners[first + corner] * scale);
                // Added once for each quad, so that the texture coordinates keep step with the
                // vertices; both quads of an inner corner repeat the same tile.
                uvs[0].AddRange(tile.Uvs0);
                uvs[1].AddRange(tile.Uvs1);
                uvs[2].AddRange(tile.Uvs2);
            }
        }
        GroundMeshesTileCreatorBase.CreateMesh(vertices, uvs, "_InsideHill", mesh);
    }

    /// <summary>
    /// The corner order is lower left, upper left, upper right, lower right. The index list in
    /// UpdateGroundAtInnerMesh relies on it.
    /// </summary>
    private static Vec2[] Quad(float xMin, float yMin, float xMax, float yMax) =>
        [new(xMin, yMin), new(xMin, yMax), new(xMax, yMax), new(xMax, yMin)];

    /// <summary>Relative to the hill's position.</summary>
    private static Vec2 GetCellCenter(byte[,] cells, Vec2Int cell, int scale) =>
        (cell + new Vec2(1 - cells.GetLength(1), 1 - cells.GetLength(0)) / 2) * scale;
}
