namespace Systems.SubSystems.Areas;

/// <summary>
/// A chunk of the rectangles that entities of one kind cover, such as the spray of sprinklers or the tiles that
/// drainers dry. The entities are looked for as far from the chunk as the largest of them reaches.
/// </summary>
public abstract class RectAreaChunk(WorldBase world, Vec2Int coordinate, int largestArea, AreaData layer)
    : AreaChunk(coordinate, layer)
{
    public const int Size = 30;

    // Chunks are rebuilt one at a time and each clears the grid first, so all of them share one.
    private static readonly List<List<EntityBase>> TempEntities = new(16);
    private static readonly byte[,] Cells = new byte[Size + 2, Size + 2];

    private readonly WorldBase _world = world;
    private readonly int _maxArea = largestArea + 1;

    public sealed override int ChunkSize => Size;

    protected abstract string MeshName { get; }

    /// <summary>Whether neighbouring cells may share vertices; not where each rectangle must be drawn whole.</summary>
    protected virtual bool MirrorOptimize => true;

    /// <summary>Raises the cells under what the entity covers, if it is drawn at all; true when one rose.</summary>
    protected abstract bool RaiseCovered(byte[,] cells, EntityBase entity);

    protected sealed override void Update()
    {
        if (!AreaQuery.Find(_world, _coordinate, Size, _maxArea, TempEntities))
        {
            RemoveMesh();
            return;
        }

        Array.Clear(Cells);
        var any = false;
        foreach (var list in TempEntities)
        foreach (var entity in list)
            any |= RaiseCovered(Cells, entity);

        if (!any)
        {
            RemoveMesh();
            return;
        }
        BuildMesh(Cells, MeshName, MirrorOptimize);
    }
}
