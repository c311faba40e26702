namespace Entities.Interfaces;

/// <summary>A unit that is indexed by the chunk it stands in.</summary>
public interface IEntityDroneMapChunk
{
    Vec2Int MapChunkCoordinate { get; set; }
}
