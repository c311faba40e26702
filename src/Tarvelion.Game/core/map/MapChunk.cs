namespace Core.Config;

/// <summary>One square of the map: whether the player has opened it, and what the systems keep track of inside it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class MapChunk
{
    public const float MajorSkipSeconds = 180;

    [RecordVersion(1)]
    [RecordRange(-Map.MaxCoordinate, Map.MaxCoordinate)]
    public int ChunkCoordinateX;

    [RecordVersion(1)]
    [RecordRange(-Map.MaxCoordinate, Map.MaxCoordinate)]
    public int ChunkCoordinateY;

    [RecordVersion(1, 1)]
    public byte Biome;

    [RecordVersion(1)]
    public MapOpenStatus OpenStatus;

    /// <summary>Until this tick the chunk's major buildings attract no monsters.</summary>
    [RecordVersion(1)]
    public Tick MajorSkipTick;

    public readonly List<EntityBase> Monsters = [];
    public readonly List<IRadar> Radars = [];
    public int MajorBuildingsCount;
    public IntRect Rect;
    public bool IsOutsideMapRadius;

    /// <summary>The sides with an opened neighbour, where the fog has an edge.</summary>
    public Side BorderSide;

    /// <summary>The sides along which the map's limit runs; <see cref="Side.Full"/> inside the map.</summary>
    public Side MapBorderSide;

    /// <summary>Whether explorer drones can get here; null until somebody works it out.</summary>
    public bool? AvailableForDroneExplorer;

    public void AddMonster(EntityBase monster) => Monsters.Add(monster);

    public void RemoveMonster(EntityBase monster) => Monsters.Remove(monster);

    public void SetMajorSkip(WorldBase worldBase) =>
        MajorSkipTick = worldBase.Tick + worldBase.ConfigGame.SecondToTicks(MajorSkipSeconds);

    public override int GetHashCode() => ChunkUtils.HashPosition(ChunkCoordinateX, ChunkCoordinateY);

    public override string ToString() => $"MapChunk[{ChunkCoordinateX}:{ChunkCoordinateY} {OpenStatus}]";
}
