namespace Utils.Helpers;

/// <summary>
/// The noise that shapes hills, forests and patches of ground. Every map depends on its exact values, so it must never
/// change. Grids are indexed [y, x].
/// </summary>
public static class NoiseUtils
{
    private const float GridStep = 0.1f;
    private const int LatticeSeed = 0x5EED;
    private const float Root2 = 1.41421356f;

    // All of one length, chosen so that the blend of four of them stays within [-1, 1].
    private static readonly Vec2[] Gradients =
    [
        new(1, 1),
        new(-1, 1),
        new(1, -1),
        new(-1, -1),
        new(Root2, 0),
        new(-Root2, 0),
        new(0, Root2),
        new(0, -Root2),
    ];

    /// <summary>Smooth gradient noise in [0, 1], spread around 0.5, with features about one unit across.</summary>
    public static float Perlin(float x, float y)
    {
        var cell = Vec2Int.Floor(new Vec2(x, y));
        var inside = new Vec2(x - cell.X, y - cell.Y);
        var (u, v) = (Fade(inside.X), Fade(inside.Y));
        var lower = Scalar.Lerp(Slope(0, 0), Slope(1, 0), u);
        var upper = Scalar.Lerp(Slope(0, 1), Slope(1, 1), u);
        return Scalar.Clamp01(0.5f + 0.5f * Scalar.Lerp(lower, upper, v));

        float Slope(int cornerX, int cornerY)
        {
            var pick = RandomUtils.SquirrelRng(cell.X + cornerX, cell.Y + cornerY, LatticeSeed);
            return Vec2.Dot(Gradients[pick % Gradients.Length], inside - new Vec2(cornerX, cornerY));
        }
    }

    /// <summary>A square of noise that spans [0, 1] and fades to 0 at the rim of its inscribed disc.</summary>
    public static float[,] CreateBlob(int size, int seed, float stepScale)
    {
        var grid = new float[size, size];
        FillPerlinNoise(grid, seed, stepScale);
        DownScaleToRadius(grid);
        Normalize(grid);
        return grid;
    }

    public static void FillPerlinNoise(float[,] grid, int seed, float stepScale) =>
        FillPerlinNoise(grid, new Vec2(seed & 0xFFFF, seed >>> 16), stepScale);

    public static void FillPerlinNoise(float[,] grid, Vec2 center, float stepScale)
    {
        var step = stepScale * GridStep;
        foreach (var (x, y) in grid.AllPositions())
            grid[y, x] = Perlin(center.X + step * x, center.Y + step * y);
    }

    public static void DownScaleToRadius(float[,] grid)
    {
        var center = new Vec2Int(grid.GetLength(1) / 2, grid.GetLength(0) / 2);
        DownScaleToRadius(grid, center, Math.Min(center.X, center.Y));
    }

    public static void DownScaleToRadius(float[,] grid, Vec2Int center, float radius)
    {
        foreach (var cell in grid.AllPositions())
        {
            var share = 1 - (cell - center).SqrLength / (radius * radius);
            grid[cell.Y, cell.X] = share > 0 ? grid[cell.Y, cell.X] * share : 0;
        }
    }

    /// <summary>Stretches the values to span [0, 1]. A flat grid stays as it is.</summary>
    public static void Normalize(float[,] grid)
    {
        var (min, max) = (float.MaxValue, float.MinValue);
        foreach (var value in grid)
            (min, max) = (MathF.Min(min, value), MathF.Max(max, value));
        if (max <= min)
            return;

        foreach (var (x, y) in grid.AllPositions())
            grid[y, x] = (grid[y, x] - min) / (max - min);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
}
