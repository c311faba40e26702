namespace Systems.SubSystems.Areas;

/// <summary>A chunk of the tiles that the drainers dry, a 3 x 3 tile at a time.</summary>
public sealed class ChunkDrainerArea(WorldBase world, Vec2Int coordinate, int largestArea, AreaData layer)
    : RectAreaChunk(world, coordinate, largestArea, layer)
{
    public const int TileSize = EntityPumpSwamp.TileSize;
    public const int TileCountInChunk = Size / TileSize;

    protected override string MeshName => "ChunkDrainerArea(";

    // Tiles are drawn whole; sharing vertices across them would mirror the fill.
    protected override bool MirrorOptimize => false;

    /// <summary>A planned drainer shows its zone too, so that the player can place it.</summary>
    public static bool IsDraw(EntityBase entity) => entity is EntityPumpSwamp && TakesPart(entity, plannedToo: true);

    protected override bool RaiseCovered(byte[,] cells, EntityBase entity)
    {
        if (!IsDraw(entity))
            return false;
        var drainer = (EntityPumpSwamp)entity;
        var any = false;
        foreach (var tile in ChunkUtils.AllChunksOverlapByRect(drainer.MiningRect, TileSize))
        {
            if (drainer.InsideMyMiningZone(tile.X, tile.Y))
                any |= Raise(cells, new IntRect(tile.X * TileSize, tile.Y * TileSize, TileSize, TileSize), 1);
        }
        return any;
    }
}
