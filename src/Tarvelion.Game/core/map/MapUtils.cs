namespace Utils;

/// <summary>A game seed carries the map generator's version in its top byte.</summary>
public static class MapUtils
{
    private const int SeedBits = 24;

    /// <summary>The largest world key a seed keeps; a larger or negative one is cut to its low bits.</summary>
    public const int MaxWorldKey = (1 << SeedBits) - 1;

    public static byte GetGameSeedVersion(int seed) => (byte)(seed >> SeedBits);

    public static int SetGameSeedVersion(int seed, byte version) =>
        version << SeedBits | GetGameSeedWithoutVersion(seed);

    public static int GetGameSeedWithoutVersion(int seed) => seed & MaxWorldKey;
}
