namespace Systems.SubSystems.Areas;

/// <summary>
/// A chunk of the circles that entities of one kind reach, such as the work circles of yards or the view of radars.
/// A cell is filled when its centre lies in any circle, so overlapping circles merge into one area. The entities are
/// found in the map's radar lists, which hold everything whose circle reaches a map chunk.
/// </summary>
public abstract class CircleAreaChunk<T>(WorldBase world, Vec2Int coordinate, AreaData layer)
    : AreaChunk(coordinate, layer)
    where T : EntityBase
{
    public const int Size = 40;

    // Chunks are rebuilt one at a time, so every chunk of a kind shares one set and one grid.
    private static readonly HashSet<T> Entities = [];
    private static readonly byte[,] Cells = new byte[Size + 2, Size + 2];

    private readonly WorldBase _world = world;

    public sealed override int ChunkSize => Size;

    protected abstract string MeshName { get; }

    protected abstract bool Draws(EntityBase entity);

    protected abstract bool Covers(T entity, Vec2 point);

    protected sealed override void Update()
    {
        Entities.Clear();
        CollectFromRadarLists();
        if (Entities.Count == 0 || !FillCircles())
        {
            RemoveMesh();
            return;
        }
        BuildMesh(Cells, MeshName);
    }

    /// <summary>The entities whose circles reach the chunk's own square.</summary>
    private void CollectFromRadarLists()
    {
        var map = _world.ConfigGame.Map;
        var square = new IntRect(_coordinate.X * Size, _coordinate.Y * Size, Size, Size);
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(square, map.ChunkSize))
        {
            if (map.GetChunk(at.X, at.Y) is not { } mapChunk)
                continue;
            foreach (var radar in mapChunk.Radars)
            {
                if (radar is T entity && Draws(entity))
                    Entities.Add(entity);
            }
        }
    }

    /// <summary>Sets each cell to 1 when any entity covers its centre, else 0; true when one was set.</summary>
    private bool FillCircles()
    {
        var any = false;
        var size = Cells.GetLength(0);
        for (var row = 0; row < size; row++)
        for (var column = 0; column < size; column++)
        {
            var point = CellCenter(column, row);
            byte value = 0;
            foreach (var entity in Entities)
            {
                if (!Covers(entity, point))
                    continue;
                value = 1;
                break;
            }
            Cells[row, column] = value;
            any |= value != 0;
        }
        return any;
    }
}
