/*
 * Builds the road mesh of one 40 by 40 chunk on demand. GetViewData calls Update when the chunk is
 * marked; Update collects the nearby roads, FillRoad reads the neighbours on the four sides of
 * each, FillCells chooses the pieces, SetCell settles cells written more than once, and
 * RecreateMesh joins the pieces into one mesh. The road lookup, the cell array and the chunk
 * origin are static and shared by all chunks, so rebuilds must run one after another, and each
 * Update has to reset them before it paints.
 */
using CellType = View.AreaRoad.CellType;

namespace Systems.SubSystems.Areas;

/// <summary>
/// One chunk of the road overlay. Each road covers the 2 x 2 cells around its position; every cell is given the piece
/// that its road's neighbours call for, so that roads side by side, across and in steps of one cell join into one
/// surface. The writes of roads just outside the chunk fall into its edge cells.
/// </summary>
public sealed class ChunkRoadArea
{
    public const int ChunkSize = 40;

    /// <summary>
    /// The value is 45. Pieces from here up merge into Full when they meet in one cell, as SetCell
    /// does it.
    /// </summary>
    private const byte DiagonalFamilies = (byte)CellType.Diag2Diag;

    private static readonly List<List<EntityBase>> TempEntities = new(36);
    /// <summary>
    /// Keyed by the hash of a road's position. HasRoad asks with whole numbers rounded up from such
    /// positions, so both forms of HashPosition must give the same key.
    /// </summary>
    private static readonly Dictionary<int, EntityRoad> TempRoads = new(64);
    /// <summary>
    /// Keeps the roads in the order the world listed them, because the outcome of SetCell can
    /// depend on the order of writes.
    /// </summary>
    private static readonly List<EntityRoad> RoadsInOrder = new(64);
    /// <summary>
    /// World cell of the chunk's cell (0, 0), set at the start of Update and subtracted again in
    /// SetCell.
    /// </summary>
    private static int _chunkCoordinateX;
    private static int _chunkCoordinateY;
    private static byte[,]? _cells;
    /// <summary>
    /// Stays true until SetCell stores a piece inside the chunk.
    /// </summary>
    private static bool _fullEmpty;

    /// <summary>
    /// Starts true so that the first GetViewData builds the mesh; DrawRoadArea sets it again when a
    /// road nearby changes.
    /// </summary>
    public bool IsNeedUpdate = true;

    private readonly WorldBase _world;
    private readonly Vec2Int _coordinate;
    private readonly DynamicMeshBorder5.SpriteData?[] _sprites;
    private readonly Material _material;
    private Mesh? _mesh;

    /// <summary>Which neighbouring roads touch one side of a road, seen from the road looking out.</summary>
    [Flags]
    public enum RSide
    {
        /// <summary>
        /// The flags combine, but two roads that do not overlap can only give Left with Right.
        /// Straight together with another flag has no case in FillCells and is handled like None.
        /// </summary>
        None = 0,
        Left = 1,
        Straight = 2,
        Right = 4,
    }

    public ChunkRoadArea(WorldBase world, Vec2Int coordinate, AreaData layer)
    {
        _world = world;
        _coordinate = coordinate;
        _sprites = layer.GetSprites;
        _material = layer.GetMainMaterial;
        _cells ??= new byte[ChunkSize, ChunkSize];
    }

    public Vec2 WorldCenter => ChunkUtils.GetChunkCenter(_coordinate.X, _coordinate.Y, ChunkSize);

    /// <summary>What the last rebuild wrote, by chunk cell [y, x]; valid until the next rebuild of any chunk.</summary>
    public static byte[,]? LastCells => _cells;

    /// <summary>
    /// Compares the exact type, so a class derived from EntityRoad does not count.
    /// </summary>
    public static bool IsDraw(EntityBase? entity) =>
        entity is not null && entity.GetType() == typeof(EntityRoad) && !entity.IsPlanned && !entity.IsDestroyed;

    public void GetViewData(out Mesh? mesh, out Material material)
    {
        if (IsNeedUpdate)
        {
            // Cleared before the call, because Update sets it again through RemoveMesh when the
            // chunk has nothing to show.
            IsNeedUpdate = false;
            Update();
        }
        mesh = _mesh;
        material = _material;
    }

    public void RemoveMesh()
    {
        _mesh?.Destroy();
        _mesh = null;
        IsNeedUpdate = true;
    }

    private void Update()
    {
        _chunkCoordinateX = _coordinate.X * ChunkSize;
        _chunkCoordinateY = _coordinate.Y * ChunkSize;
        // One cell wider on each side, because a road also writes to cells that touch it. Chunk
        // (1, 0) starts at cell 40, so this spans 39 to 81 in X and -1 to 41 in Y.
        var grown = new IntRect(_chunkCoordinateX - 1, _chunkCoordinateY - 1, ChunkSize + 2, ChunkSize + 2);

        TempEntities.Clear();
        _world.GetNear(grown.X, grown.Y, grown.Width, grown.Height, TempEntities);
        TempRoads.Clear();
        RoadsInOrder.Clear();
        foreach (var list in TempEntities)
        foreach (var entity in list)
        {
            // Each position is taken once. Painting a road twice would write equal values to its
            // cells, which SetCell turns into Full from Diag2Diag up.
            if (IsDraw(entity) && TempRoads.TryAdd(ChunkUtils.HashPosition(entity.Position), (EntityRoad)entity))
                RoadsInOrder.Add((EntityRoad)entity);
        }

        if (TempRoads.Count == 0)
        {
            RemoveMesh();
            return;
        }

        // The array still holds the cells of the chunk rebuilt before this one.
        Array.Clear(_cells!);
        _fullEmpty = true;
        foreach (var road in RoadsInOrder)
        {
            // Roads farther out are not painted, but they stay in the lookup, since they decide
            // the pieces of the roads that are.
            if (road.Form.BoundingBox.Overlaps(grown))
                FillRoad(road);
        }

        if (_fullEmpty)
        {
            RemoveMesh();
            return;
        }
        _mesh ??= new Mesh($"ChunkRoadArea({_coordinate.X}:{_coordinate.Y})");
        // Cell 0 is placed at -19.5 and cell 39 at 19.5, which centres the mesh on WorldCenter.
        RecreateMesh(_mesh, new Vec2(0.5f - (ChunkSize / 2f), 0.5f - (ChunkSize / 2f)), _sprites, _cells!);
    }

    private static void FillRoad(EntityRoad road)
    {
        // Rounding up gives the upper right of the road's four cells: a road at (10, 10) covers
        // the cells 9 and 10 both ways.
        var x = Scalar.CeilToInt(road.Position.X);
        var y = Scalar.CeilToInt(road.Position.Y);
        CalcSides(x, y, out var left, out var right, out var top, out var bottom);

        // Around the road clockwise: each cell meets first the side named `left`, then the corner, then `top`.
        FillCells(x - 1, y, Rotation.Up, left, top);
        FillCells(x - 1, y - 1, Rotation.Left, bottom, left);
        FillCells(x, y, Rotation.Right, top, right);
        FillCells(x, y - 1, Rotation.Down, right, bottom);
    }

    /// <summary>
    /// A neighbour that touches this road lies two cells away, straight or shifted by one. Left and
    /// right are meant looking outwards, so on the left side the left hand is the lower neighbour,
    /// at y - 1.
    /// </summary>
    private static void CalcSides(int x, int y, out RSide left, out RSide right, out RSide top, out RSide bottom)
    {
        left = Side((x - 2, y - 1), (x - 2, y), (x - 2, y + 1));
        right = Side((x + 2, y + 1), (x + 2, y), (x + 2, y - 1));
        top = Side((x - 1, y + 2), (x, y + 2), (x + 1, y + 2));
        bottom = Side((x + 1, y - 2), (x, y - 2), (x - 1, y - 2));

        static RSide Side((int X, int Y) toLeft, (int X, int Y) straight, (int X, int Y) toRight) =>
            (HasRoad(toLeft.X, toLeft.Y) ? RSide.Left : RSide.None)
            | (HasRoad(straight.X, straight.Y) ? RSide.Straight : RSide.None)
            | (HasRoad(toRight.X, toRight.Y) ? RSide.Right : RSide.None);
    }

    private static bool HasRoad(int x, int y) => TempRoads.ContainsKey(ChunkUtils.HashPosition(x, y));

    /// <summary>
    /// Chooses the piece for one of a road's four cells from the two sides that meet at its corner.
    /// The rules are written for the upper left cell, and `rot` turns them for the other three.
    /// Adding a rotation to a family's first member needs Rotation to number its directions 0 to 3
    /// clockwise. A lone road has no neighbours, so its cells get the four CornerOut pieces.
    /// </summary>
    private static void FillCells(int worldPosX, int worldPosY, Rotation rot, RSide left, RSide top)
    {
        var cell = new Vec2Int(worldPosX, worldPosY);
        // A step of one cell between two roads leaves a notch next to this cell, which a diagonal
        // piece fills: `ahead` when the left neighbour is shifted to Right, `aside` when it is
        // shifted to Left.
        var ahead = cell + rot.GetDelta();
        var aside = cell + rot.Prev().GetDelta();
        var q = (int)rot;
        var prev = (int)rot.Prev();
        var next = (int)rot.Next();
        var opp = (int)rot.Negate();

        switch (left)
        {
            case RSide.Right or (RSide.Left | RSide.Right):
                if (top is RSide.Left or RSide.Straight)
                    SetCell(cell, CellType.Full);
                else if (top == RSide.Right)
                {
                    SetCell(cell, CellType.Full);
                    SetCell(ahead, CellType.Diag2DiagFlip + prev);
                }
                else
                {
                    SetCell(cell, CellType.Diag2Flip + prev);
                    SetCell(ahead, CellType.Diag1Flip + prev);
                }
                break;

            // For a road at (10, 10) and a neighbour at (8, 9), cell (9, 10) is painted here and
            // the notch is `aside`, (8, 10). With nothing on top, it gets Diag1Right, the same
            // piece the neighbour writes there from its own side.
            case RSide.Left:
                if (top is RSide.Left or (RSide.Left | RSide.Right))
                {
                    SetCell(cell, CellType.Full);
                    SetCell(aside, CellType.Diag2Diag + q);
                }
                else if (top == RSide.Straight)
                {
                    SetCell(cell, CellType.Corner2Diag + q);
                    SetCell(aside, CellType.Diag1 + next);
                }
                else if (top == RSide.Right)
                {
                    SetCell(cell, CellType.Diag2Diag2 + q);
                    SetCell(aside, CellType.Diag1 + next);
                    SetCell(ahead, CellType.Diag1Flip + opp);
                }
                else
                {
                    SetCell(cell, CellType.Diag3 + q);
                    SetCell(aside, CellType.Diag1 + next);
                }
                break;

            // With straight neighbours on both sides, the cell keeps an inner corner unless a
            // fourth road fills the square diagonally.
            case RSide.Straight:
                if (top is RSide.Left or (RSide.Left | RSide.Right))
                    SetCell(cell, CellType.Full);
                else if (top == RSide.Straight)
                    SetCell(cell, IsDoubleWay(cell, rot) ? CellType.Full : CellType.CornerInnerLeftUp + q);
                else if (top == RSide.Right)
                {
                    SetCell(cell, CellType.Corner2DiagFlip + prev);
                    SetCell(ahead, CellType.Diag1Flip + opp);
                }
                else
                    SetCell(cell, CellType.LineRight + next);
                break;

            default:
                if (top is RSide.Left or (RSide.Left | RSide.Right))
                {
                    SetCell(cell, CellType.Diag2 + q);
                    SetCell(aside, CellType.Diag1 + q);
                }
                else if (top == RSide.Straight)
                    SetCell(cell, CellType.LineRight + q);
                else if (top == RSide.Right)
                {
                    SetCell(cell, CellType.Diag3Flip + prev);
                    SetCell(ahead, CellType.Diag1Flip + opp);
                }
                else
                    SetCell(cell, CellType.CornerOutRightDown + q);
                break;
        }
    }

    /// <summary>Whether a road lies diagonally beyond the corner of a cell, so that the corner is paved too.</summary>
    private static bool IsDoubleWay(Vec2Int cell, Rotation rot) =>
        rot switch
        {
            Rotation.Up => HasRoad(cell.X - 1, cell.Y + 2),
            Rotation.Right => HasRoad(cell.X + 2, cell.Y + 2),
            Rotation.Down => HasRoad(cell.X + 2, cell.Y - 1),
            _ => HasRoad(cell.X - 1, cell.Y - 1),
        };

    private static void SetCell(Vec2Int worldCell, CellType type)
    {
        var x = worldCell.X - _chunkCoordinateX;
        var y = worldCell.Y - _chunkCoordinateY;
        // As an unsigned number, -1 becomes a huge value, so one comparison checks both ends.
        // Writes that fall outside are dropped here; the neighbouring chunk paints them in its own
        // rebuild.
        if ((uint)x >= ChunkSize || (uint)y >= ChunkSize)
            return;

        var cells = _cells!;
        var value = (byte)type;
        // The larger value stays. If the new one is equal or smaller and both are at least
        // Diag2Diag, the cell becomes Full: 45 written over 47 gives 57, while 13 written over 47
        // changes nothing.
        if (cells[y, x] < value)
        {
            cells[y, x] = value;
            _fullEmpty = false;
        }
        else if (value >= DiagonalFamilies && cells[y, x] >= DiagonalFamilies)
            cells[y, x] = (byte)CellType.Full;
    }

    private static void RecreateMesh(
        Mesh targetMesh,
        Vec2 leftBottomPosition,
        DynamicMeshBorder5.SpriteData?[] sprites,
        byte[,] cells
    )
    {
        using var vertices = ListPool<Vec3>.Get();
        using var uvs = ListPool<Vec2>.Get();
        using var triangles = ListPool<int>.Get();
        vertices.Clear();
        uvs.Clear();
        triangles.Clear();
        for (var y = 0; y < ChunkSize; y++)
        for (var x = 0; x < ChunkSize; x++)
        {
            if (cells[y, x] == 0 || sprites[cells[y, x]] is not { } data)
                continue;

            // A piece numbers its vertices from 0, so its indices move up by the count already
            // added: with 8 vertices present, index 2 becomes 10.
            var first = vertices.Count;
            uvs.AddRange(data.Uvs);
            foreach (var vertex in data.Vertices)
                vertices.Add(new Vec3(vertex.X + x + leftBottomPosition.X, vertex.Y + y + leftBottomPosition.Y, 0));
            foreach (var index in data.Triangles)
                triangles.Add(index + first);
        }

        // The mesh is kept between rebuilds, so its old content goes first.
        targetMesh.Clear();
        targetMesh.SetVertices(vertices);
        targetMesh.SetUvs(0, uvs);
        targetMesh.SetTriangles(triangles);
    }
}
