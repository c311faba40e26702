namespace Core;

/// <summary>
/// Tells which entities stand on single cells. It is a snapshot, filled from the world block by block as queries reach
/// it: what changes in the world afterwards is seen only after <see cref="Clear"/>.
/// </summary>
public sealed class FindIntersects(WorldBase world)
{
    /// <summary>
    /// A cell keeps no more entities than this; it remembers that it left one out, which <see cref="IsCrowded"/>
    /// tells.
    /// </summary>
    public const int MaxEntityCount = 8;

    /// <summary>The key of no block that is remembered: (32767, 32767), beyond where anything stands.</summary>
    public const int BadCode = 2147450879;

    private const int BlockSize = 10;

    private static readonly Queue<EntityBase?[]> PoolMaps = new();

    public readonly WorldBase World = world;

    private readonly Dictionary<int, EntityBase?[]> _maps = [];

    /// <summary>The cells of the blocks read so far that left out something standing, which queries cannot see there.</summary>
    private readonly HashSet<Vec2Int> _crowded = [];
    private EntityBase?[]? _lastMap;
    private int _lastMapCode = BadCode;

    /// <summary>Records an entity that the world may not know yet, together with the floor it lays.</summary>
    public void Add(EntityBase entity)
    {
        if (entity is IEntityGroundModifier modifier)
            AddGroundModifier(modifier);

        using var cells = BodyCells(entity);
        foreach (var cell in cells)
        {
            GetMapCoordinate(cell, out var blockX, out var blockY, out _);
            Record(entity, cell, GetMap(blockX, blockY), blockX, blockY);
        }
    }

    public void AddAsPoint(EntityBase entity) => AddAsPoint(entity, entity.Position);

    public void AddAsPoint(EntityBase entity, Vec2 toPosition)
    {
        var cell = toPosition.ToVector2Int();
        GetMapCoordinate(cell, out var blockX, out var blockY, out _);
        Record(entity, cell, GetMap(blockX, blockY), blockX, blockY);
    }

    /// <summary>
    /// Whether a cell of the body is so full that something standing there was left out, so that no query shows it:
    /// whatever asks what stands on those cells cannot be sure of the answer.
    /// </summary>
    public bool IsCrowded(EntityBase entity)
    {
        if (_crowded.Count == 0 && HasBlocksOf(entity))
            return false;

        using var cells = BodyCells(entity);
        foreach (var cell in cells)
        {
            GetMapCoordinate(cell, out var blockX, out var blockY, out _);
            GetMap(blockX, blockY);
            if (_crowded.Count > 0 && _crowded.Contains(cell))
                return true;
        }
        return false;
    }

    /// <summary>Whether the blocks under the body's box have been read, as they are once a query has looked there.</summary>
    private bool HasBlocksOf(EntityBase entity)
    {
        if (entity.Form is not { } form)
            return true;
        var box = form.BoundingBox;
        for (
            var blockY = Scalar.FloorDiv(box.YMin, BlockSize);
            blockY <= Scalar.FloorDiv(box.YMax - 1, BlockSize);
            blockY++
        )
        {
            for (
                var blockX = Scalar.FloorDiv(box.XMin, BlockSize);
                blockX <= Scalar.FloorDiv(box.XMax - 1, BlockSize);
                blockX++
            )
            {
                if (!_maps.ContainsKey(GetMapCellCode(blockX, blockY)))
                    return false;
            }
        }
        return true;
    }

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
        // Four systems clear their finder in every step, and most steps have added nothing to it.
        _crowded.Clear();
        if (_maps.Count == 0)
        {
            (_lastMap, _lastMapCode) = (null, BadCode);
            return;
        }

        foreach (var block in _maps.Values)
            ReturnMapToPool(block);
        _maps.Clear();
        (_lastMap, _lastMapCode) = (null, BadCode);
    }

    private static int GetMapCellCode(int blockX, int blockY) => ChunkUtils.HashPosition(blockX, blockY);

    private static void GetMapCoordinate(Vec2Int cell, out int blockX, out int blockY, out Vec2Int local)
    {
        blockX = Scalar.FloorDiv(cell.X, BlockSize);
        blockY = Scalar.FloorDiv(cell.Y, BlockSize);
        local = new Vec2Int(cell.X - (blockX * BlockSize), cell.Y - (blockY * BlockSize));
    }

    // Emptied before it is pooled, so that the pool never keeps an entity, nor its world, alive.
    private static void ReturnMapToPool(EntityBase?[] block)
    {
        Array.Clear(block);
        PoolMaps.Enqueue(block);
    }

    private static EntityBase?[] GetMapFromPool() =>
        PoolMaps.TryDequeue(out var block) ? block : new EntityBase?[BlockSize * BlockSize * MaxEntityCount];

    /// <summary>
    /// Records an entity in one cell, unless the cell lies in another block. A cell that already holds as many as it
    /// can leaves it out, and is marked crowded when what it leaves out stands there, rather than being only planned.
    /// </summary>
    private void Record(EntityBase entity, Vec2Int cell, EntityBase?[] block, int blockX, int blockY)
    {
        if (!AddToMap(entity, cell, block, blockX, blockY) && !entity.IsPlanned)
            _crowded.Add(cell);
    }

    /// <summary>False when the cell already holds as many others as it can, so that the entity is left out.</summary>
    private static bool AddToMap(EntityBase entity, Vec2Int cell, EntityBase?[] block, int blockX, int blockY)
    {
        var local = new Vec2Int(cell.X - (blockX * BlockSize), cell.Y - (blockY * BlockSize));
        if (local.X is < 0 or >= BlockSize || local.Y is < 0 or >= BlockSize)
            return true;

        foreach (ref var slot in Slots(block, local))
        {
            slot ??= entity;
            if (slot == entity)
                return true;
        }
        return false;
    }

    private static ListFromPool<Vec2Int> BodyCells(EntityBase entity)
    {
        var cells = ListPool<Vec2Int>.Get();
        entity.Form?.CollectAllBodyPositions(cells);
        return cells;
    }

    private static Span<EntityBase?> Slots(EntityBase?[] block, Vec2Int local) =>
        block.AsSpan(((local.Y * BlockSize) + local.X) * MaxEntityCount, MaxEntityCount);

    private Span<EntityBase?> Slots(Vec2Int cell)
    {
        GetMapCoordinate(cell, out var blockX, out var blockY, out var local);
        return Slots(GetMap(blockX, blockY), local);
    }

    /// <summary>The block, filled from the world's grid the first time it is asked for after a clear.</summary>
    private EntityBase?[] GetMap(int blockX, int blockY)
    {
        var code = GetMapCellCode(blockX, blockY);
        if (code == _lastMapCode && _lastMap is not null)
            return _lastMap;

        _lastMapCode = code;
        if (_maps.TryGetValue(code, out var block))
            return _lastMap = block;

        _maps[code] = _lastMap = block = GetMapFromPool();
        foreach (var entity in new NearEntities(World, ChunkUtils.GetChunkRect(blockX, blockY, BlockSize).ToRect()))
        {
            using var cells = BodyCells(entity);
            foreach (var cell in cells)
                Record(entity, cell, block, blockX, blockY);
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
