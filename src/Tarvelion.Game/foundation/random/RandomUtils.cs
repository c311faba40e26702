namespace Utils;

/// <summary>
/// Reproducible randomness. Nobody keeps a generator: a caller builds one from a seed that it can work out again.
/// Maps and the look of decorations depend on every constant here.
/// </summary>
public static class RandomUtils
{
    private const int EntitySeedFactor = 9176;

    /// <summary>The plastic number, whose inverse powers step the R2 low-discrepancy sequence.</summary>
    private const double R2G = 1.324717957244746;
    private const double R2A1 = 1 / R2G;
    private const double R2A2 = 1 / (R2G * R2G);

    private static readonly int[] SHash = [17, 23, 97, 31, 205, 67, 39, 210];

    // csharpier-ignore
    private static readonly byte[] NotRepeatingNeighborBits =
    [
        83, 1, 72, 187, 25, 108, 50, 217, 84, 22, 167, 213, 246, 11, 133, 204,
        46, 189, 100, 18, 247, 216, 19, 173, 24, 66, 9, 12, 40, 218, 177, 128,
        63, 33, 136, 118, 145, 188, 222, 31, 196, 62, 235, 93, 182, 51, 141, 198,
        26, 181, 252, 35, 37, 80, 106, 185, 237, 88, 193, 212, 96, 27, 140, 68,
        147, 225, 38, 210, 241, 244, 3, 126, 156, 130, 14, 29, 95, 129, 157, 191,
        249, 168, 92, 229, 120, 61, 231, 161, 205, 0, 89, 132, 34, 134, 124, 43,
        149, 224, 143, 115, 110, 104, 175, 91, 5, 199, 255, 197, 49, 45, 64, 81,
        86, 172, 17, 101, 36, 53, 208, 174, 228, 152, 234, 220, 227, 194, 55, 203,
        74, 87, 75, 150, 138, 251, 57, 58, 165, 183, 201, 21, 160, 94, 65, 20,
        109, 233, 4, 28, 253, 127, 30, 82, 139, 214, 146, 171, 23, 73, 107, 15,
        190, 131, 186, 238, 105, 32, 236, 221, 97, 192, 69, 142, 52, 226, 245, 153,
        114, 39, 60, 239, 219, 122, 215, 243, 78, 111, 179, 121, 7, 195, 240, 44,
        6, 77, 113, 164, 85, 209, 180, 125, 162, 232, 76, 206, 41, 155, 169, 10,
        135, 99, 112, 70, 207, 211, 184, 119, 59, 137, 159, 2, 16, 71, 116, 200,
        117, 79, 158, 248, 123, 178, 254, 176, 154, 54, 148, 67, 230, 47, 42, 166,
        103, 202, 144, 151, 13, 250, 223, 163, 56, 98, 48, 8, 242, 170, 102, 90,
    ];

    [ThreadStatic]
    private static Random? _forOneRoll;

    public static IRandom CreateRandom(int seed) => new Random(seed);

    /// <summary>
    /// The same numbers as <see cref="CreateRandom(Tick, int)"/>, from one generator that is seeded anew on each call,
    /// for the many rolls of a fight that are used at once: the caller must be done with it before it asks again.
    /// </summary>
    public static IRandom ForOneRoll(Tick currentTick, int entityId)
    {
        var random = _forOneRoll ??= new Random(0);
        random.Reseed(currentTick.Value + entityId * EntitySeedFactor);
        return random;
    }

    public static IRandom CreateRandom(Tick currentTick, int entityId) =>
        CreateRandom(currentTick.Value + entityId * EntitySeedFactor);

    public static IRandom CreateRandom(Tick currentTick, string? entitySid) =>
        CreateRandom(currentTick, GetStableHashCode(entitySid));

    public static IRandom CreateRandom(Vec2 entityPosition) => CreateRandom(PositionToRandomSeed(entityPosition));

    public static int PositionToRandomSeed(Vec2 position) =>
        (SHash[Scalar.RoundToInt(position.X * position.Y) & 7] * 37 + (int)position.X) * 37 + (int)position.Y;

    /// <summary>The same on every platform and in every run, unlike a string's own hash.</summary>
    public static int GetStableHashCode(this string? text)
    {
        if (text is null)
            return 0;

        var hash = 23;
        foreach (var c in text)
            hash = hash * 31 + c;
        return hash;
    }

    /// <summary>A sprite variant for a cell that rarely repeats its neighbours'.</summary>
    public static int SpriteIndex(int x, int y, int maxValue) =>
        maxValue == 0 ? SpriteIndex(x, y) : SpriteIndex(x, y) % maxValue;

    public static byte SpriteIndex(int x, int y) => SpriteIndex(x + y * 16);

    public static byte SpriteIndex(int index) => NotRepeatingNeighborBits[index & 255];

    public static Vec2Int RandomInRect(this IRandom rnd, IntRect rect, int padding = 0)
    {
        var inner = rect.Expand(-padding);
        return new Vec2Int(inner.X + rnd.Next(inner.Width), inner.Y + rnd.Next(inner.Height));
    }

    /// <summary>An offset whose length lies between the radii. Its direction comes from a square, so diagonals are favoured.</summary>
    public static Vec2 RandomInCircle(this IRandom rnd, float minRadius, float maxRadius)
    {
        if (maxRadius <= 0)
            return Vec2.Zero;

        var direction = new Vec2((float)(rnd.NextDouble() - 0.5), (float)(rnd.NextDouble() - 0.5));
        var length = direction.Length;
        if (length <= 0)
        {
            if (minRadius <= 0)
                return Vec2.Zero;
            direction.X = length = (float)(rnd.NextDouble() + 0.0001);
        }
        return direction * (Scalar.Lerp(minRadius, maxRadius, (float)rnd.NextDouble()) / length);
    }

    public static float R2Point(int n, double seed) => R2Coordinate(n, R2A1, seed);

    public static float R2Point(int n, int seed) => R2Point(n, GetR2SeedF(seed));

    /// <summary>Point <paramref name="n"/> of a sequence that covers the unit square evenly.</summary>
    public static Vec2 R2Vector2(int n, double seed) => new(R2Coordinate(n, R2A1, seed), R2Coordinate(n, R2A2, seed));

    public static Vec2 R2Vector2(int n, int seed) => R2Vector2(n, GetR2SeedF(seed));

    /// <summary>Integer noise: a well-mixed value for every position, with no state.</summary>
    public static uint SquirrelRng(int n, int seed)
    {
        var mixed = (uint)n * 0x68E31DA4 + (uint)seed;
        mixed ^= mixed >> 8;
        mixed *= 0xB5297A4D;
        mixed ^= mixed << 8;
        mixed *= 0x1B56C4E9;
        return mixed ^ (mixed >> 8);
    }

    public static uint SquirrelRng(int x, int y, int seed) => SquirrelRng(x + y * 1009, seed);

    internal static double GetR2SeedF(int seed) =>
        (SpriteIndex(seed ^ (seed >>> 8) ^ (seed >>> 16) ^ (seed >>> 24)) - 128) / 256f;

    private static float R2Coordinate(int n, double step, double offset) => (float)(((n + 1) * step + offset) % 1);
}
