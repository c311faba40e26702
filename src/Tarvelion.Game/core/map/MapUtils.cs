namespace Utils;

/// <summary>A game seed carries the map generator's version in its top byte.</summary>
public static class MapUtils
{
    private const int SeedBits = 24;

    public static byte GetGameSeedVersion(int seed) => (byte)(seed >> SeedBits);

    public static int SetGameSeedVersion(int seed, byte version) =>
        version << SeedBits | GetGameSeedWithoutVersion(seed);

    public static int GetGameSeedWithoutVersion(int seed) => seed & ((1 << SeedBits) - 1);
}
