namespace Core;

/// <summary>
/// Tells which entities stand on single cells. It is a snapshot, filled from the world block by block as queries reach
/// it: what changes in the world afterwards is seen only after <see cref="Clear"/>.
/// </summary>
public sealed class FindIntersects(WorldBase world)
{
    /// <summary>A cell that holds this many entities silently ignores further ones.</summary>
    public const int MaxEntityCount = 8;

    private const int BlockSize = 10;

    private static readonly Queue<EntityBase?[]> PoolMaps = new();

    public readonly WorldBase World = world;

    private readonly Dictionary<int, EntityBase?[]> _maps = [];
    private EntityBase?[]? _lastMap;
    private int _lastMapCode;

    /// <summary>Records an entity that the world may not know yet, together with the floor it lays.</summary>
    public void Add(EntityBase entity)
    {
        if (entity is IEntityGroundModifier modifier)
            AddGroundModifier(modifier);

        using var cells = BodyCells(entity);
        foreach (var cell in cells)
            Occupy(Slots(cell), entity);
    }

    public void AddAsPoint(EntityBase entity) => AddAsPoint(entity, entity.Position);

    public void AddAsPoint(EntityBase entity, Vec2 toPosition) => Occupy(Slots(toPosition.ToVector2Int()), entity);

    /// <summary>
    /// The entities on the cells of a body, the entity itself among them. Only immediate repeats are dropped, so one
    /// may be listed twice.
    /// </summary>
    public void CollectIntersect<T>(EntityBase entity, List<T> output, bool append = false)
        where T : class
    {
        if (!append)
            output.Clear();

        T? last = null;
        using var cells = BodyCells(entity);
        foreach (var cell in cells)
            Collect(cell, output, ref last);
    }

    /// <summary>The entities on the cells of a rectangle. Only immediate repeats are dropped.</summary>
    public void CollectIntersect<T>(IntRect rect, List<T> output, bool append = false)
        where T : class
    {
        if (!append)
            output.Clear();

        T? last = null;
        foreach (var cell in new PositionEnumerator(rect.XMin, rect.YMin, rect.XMax - 1, rect.YMax - 1))
            Collect(cell, output, ref last);
    }

    public void CollectIntersect(Vec2Int worldPos, List<EntityBase> output, bool append = false) =>
        CollectIntersect(new IntRect(worldPos.X, worldPos.Y, 1, 1), output, append);

    public bool DoesIntersectsWith<T>(EntityBase entity)
        where T : class
    {
        using var found = ListPool<T>.Get();
        CollectIntersect(entity, found);
        return found.Count > 0;
    }

    public bool AllInRect(IntRect rect, Predicate<EntityBase> test)
    {
        using var found = ListPool<EntityBase>.Get();
        CollectIntersect(rect, found);
        return found.TrueForAll(test);
    }

    public void Clear()
    {
        // Emptied before they are pooled, so that the pool never keeps an entity, nor its world, alive.
        foreach (var block in _maps.Values)
        {
            Array.Clear(block);
            PoolMaps.Enqueue(block);
        }
        _maps.Clear();
        _lastMap = null;
    }

    private static ListFromPool<Vec2Int> BodyCells(EntityBase entity)
    {
        var cells = ListPool<Vec2Int>.Get();
        entity.Form?.CollectAllBodyPositions(cells);
        return cells;
    }

    private static void Occupy(Span<EntityBase?> slots, EntityBase entity)
    {
        foreach (ref var slot in slots)
        {
            slot ??= entity;
            if (slot == entity)
                return;
        }
    }

    private static Span<EntityBase?> Slots(EntityBase?[] block, IntRect area, Vec2Int cell) =>
        block.AsSpan(((cell.Y - area.Y) * BlockSize + cell.X - area.X) * MaxEntityCount, MaxEntityCount);

    private Span<EntityBase?> Slots(Vec2Int cell)
    {
        var blockX = Scalar.FloorDiv(cell.X, BlockSize);
        var blockY = Scalar.FloorDiv(cell.Y, BlockSize);
        var area = ChunkUtils.GetChunkRect(blockX, blockY, BlockSize);
        var code = ChunkUtils.HashPosition(blockX, blockY);
        if (_lastMap is null || code != _lastMapCode)
        {
            if (!_maps.TryGetValue(code, out var block))
                _maps[code] = block = FillBlock(area);
            (_lastMap, _lastMapCode) = (block, code);
        }
        return Slots(_lastMap, area, cell);
    }

    private EntityBase?[] FillBlock(IntRect area)
    {
        if (!PoolMaps.TryDequeue(out var block))
            block = new EntityBase?[BlockSize * BlockSize * MaxEntityCount];

        foreach (var entity in new NearEntities(World, area.ToRect()))
        {
            using var cells = BodyCells(entity);
            foreach (var cell in cells)
            {
                if (area.Contains(cell))
                    Occupy(Slots(block, area, cell), entity);
            }
        }
        return block;
    }

    private void Collect<T>(Vec2Int cell, List<T> output, ref T? last)
        where T : class
    {
        foreach (var entity in Slots(cell))
        {
            if (entity is null)
                return;
            if (entity is T match && match != last)
                output.Add(last = match);
        }
    }

    private void AddGroundModifier(IEntityGroundModifier modifier)
    {
        if (modifier.CollectGrounds() is not { } tiles)
            return;

        foreach (var tile in tiles)
            World.ConfigGame.Ground.SetFloorType(tile.X, tile.Y, tiles.MainType, firstInitialization: true);
    }
}
