namespace Systems;

/// <summary>Which small chunks lie wholly inside the circle of a local yard, whose drones get first choice there.</summary>
public sealed class BuildingYardChunks
{
    private const int ChunkSize = 10;

    private readonly Dictionary<int, int> _chunks = new(32);

    /// <summary>The circle each yard was counted with: research or an upgrade may have widened it since.</summary>
    private readonly Dictionary<int, (Vec2 Centre, int Radius)> _addedYards = [];

    public void OnAddDroneBase(EntityBuildingYard yard)
    {
        if (yard is { Radius: > 0, Ready: true } && _addedYards.TryAdd(yard.EntityId, (yard.Position, yard.Radius)))
            Count(yard.Position, yard.Radius, 1);
    }

    public void OnRemoveDroneBase(EntityBuildingYard yard)
    {
        if (_addedYards.Remove(yard.EntityId, out var circle))
            Count(circle.Centre, circle.Radius, -1);
    }

    public bool InLocalBuildingYards(Vec2 position)
    {
        var chunk = ChunkUtils.ConvertToChunkCoordinate(position.X, position.Y, ChunkSize);
        return _chunks.GetValueOrDefault(ChunkUtils.HashPosition(chunk.X, chunk.Y)) > 0;
    }

    private void Count(Vec2 centre, int radius, int delta)
    {
        foreach (
            var chunk in ChunkUtils.AllChunksOverlapByRect(RectUtils.CircleBoundingRectInt(centre, radius), ChunkSize)
        )
        {
            var corner = ChunkUtils.GetChunkRect(chunk.X, chunk.Y, ChunkSize).FarthestPointInRect(centre);
            if ((corner - centre).SqrLength > radius * radius)
                continue;

            var key = ChunkUtils.HashPosition(chunk.X, chunk.Y);
            _chunks[key] = _chunks.GetValueOrDefault(key) + delta;
        }
    }
}
