namespace Utils.Helpers;

/// <summary>Which ground covers a tile: the biome's main one, broken up by patches of its extra grounds.</summary>
public static partial class BiomeUtils
{
    public const float DefaultPerlinScale = 0.31f;

    private const int MainGroundIndex = -1;
    private const int SeedPartBits = 12;
    private const int SeedPartMask = (1 << SeedPartBits) - 1;
    private const int NoiseOrigin = 1000;

    // Moves each extra ground to a noise field of its own.
    private static readonly Vec2 ShiftPerGround = new(13.19f, 11.47f);

    public static GroundType CalcGroundType(int tileX, int tileY, BiomeConfig biome, int seed)
    {
        // Two kinds of patch never touch: the later one leaves a seam of main ground.
        var index = CalcGroundTypeIndex(tileX, tileY, biome, seed);
        return index == MainGroundIndex || (index > 0 && HasNeighborLessIndex(index, tileX, tileY, biome, seed))
            ? biome.MainGround
            : biome.ExtraGrounds[index].GroundType;
    }

    /// <summary>The first extra ground whose noise claims the tile, or -1.</summary>
    public static int CalcGroundTypeIndex(int tileX, int tileY, BiomeConfig biome, int seed)
    {
        var origin = new Vec2(
            (seed & SeedPartMask) + NoiseOrigin,
            ((seed >> SeedPartBits) & SeedPartMask) + NoiseOrigin
        );
        for (var i = 0; i < biome.ExtraGrounds.Length; i++)
        {
            var ground = biome.ExtraGrounds[i];
            var point = i * ShiftPerGround + origin + new Vec2(tileX, tileY) * DefaultPerlinScale * ground.StepScale;
            if (ground.GroundType != GroundType.None && NoiseUtils.Perlin(point.X, point.Y) >= ground.StepValue)
                return i;
        }
        return MainGroundIndex;
    }

    public static bool HasNeighborLessIndex(int index, int tileX, int tileY, BiomeConfig biome, int seed)
    {
        foreach (var delta in RotationExtension.CrossDelta)
        {
            if (
                CalcGroundTypeIndex(tileX + delta.X, tileY + delta.Y, biome, seed) is >= 0 and var other
                && other < index
            )
                return true;
        }
        return false;
    }
}
