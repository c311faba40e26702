namespace Core.Config;

/// <summary>What the current map was generated from, kept so that it can go on growing after a load.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class ConfigMap
{
    [RecordVersion(1)]
    public string GameModeSid = "";

    [RecordVersion(1)]
    public string[]? GameModeParams;

    [RecordVersion(1)]
    public Biome Biome;

    [RecordVersion(1)]
    public int Seed;

    [RecordVersion(1)]
    [RecordRange(-Map.MaxCoordinate, Map.MaxCoordinate)]
    public Vec2 StartPosition;

    [RecordVersion(1)]
    [RecordRange(1, Map.MaxChunkSize)]
    public int ChunkSize;

    [RecordVersion(1)]
    [RecordRange(1, Map.MaxClusterSize)]
    public int ClusterSize;

    /// <summary>Both 0 and the largest value mean that the map has no edge.</summary>
    [RecordVersion(2)]
    public int MapRadius;

    [RecordVersion(3)]
    public int GroundQuadSize;

    [RecordVersion(3)]
    public int GroundQuadsInTile;

    /// <summary>The version of the generator that the seed is meant for.</summary>
    public byte SeedVersion => MapUtils.GetGameSeedVersion(Seed);

    /// <summary>A new map, on which the ship lands in the middle of the first cluster.</summary>
    public static ConfigMap CreateConfigMap(ConfigGameMode.GameMode gameMode, int seed)
    {
        const int Middle = ConfigGameMode.GameMode.ClusterSize / 2;
        return new ConfigMap
        {
            GameModeSid = gameMode.Sid,
            GameModeParams = gameMode.GameModeParams,
            Biome = gameMode.Biome,
            Seed = seed,
            ChunkSize = ConfigGameMode.GameMode.ChunkSize,
            ClusterSize = ConfigGameMode.GameMode.ClusterSize,
            StartPosition = new Vec2(Middle, Middle),
            MapRadius = int.MaxValue,
        };
    }

    public FloatRect StartRect(float size) => new(StartPosition.X - size / 2f, StartPosition.Y - size / 2f, size, size);
}
