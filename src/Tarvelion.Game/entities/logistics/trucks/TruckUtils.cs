namespace Utils;

/// <summary>Small rules that truck stations and the truck planner share.</summary>
public static class TruckUtils
{
    /// <summary>The smallest load that is worth a trip straight away.</summary>
    public const int MinPackSize = 50;

    private const float SecondsPerUnitOfPatience = 25;
    private const int SeedPeriod = 127;

    /// <summary>By number of cells: the orders in which they are visited.</summary>
    private static readonly int[][][] RandomIndexCells =
    [
        [
            [],
        ],
        [
            [0],
        ],
        [
            [0, 1],
            [1, 0],
        ],
        [
            [0, 1, 2],
            [2, 0, 1],
            [1, 2, 0],
        ],
        [
            [0, 1, 2, 3],
            [1, 3, 0, 2],
            [2, 0, 3, 1],
            [3, 2, 1, 0],
        ],
    ];

    /// <summary>An order that changes with the seed, so that loads spread over the cells of one resource.</summary>
    public static int[] GetCellIndexes(int length, int seed) =>
        length < RandomIndexCells.Length
            ? RandomIndexCells[length][seed % SeedPeriod % RandomIndexCells[length].Length]
            : [.. Enumerable.Range(0, length)];

    /// <summary>The longer a cell has waited, the smaller the load that is worth bringing.</summary>
    public static int GetMinPackSize(Tick lastChange, Tick now, ConfigGame configGame) =>
        lastChange.Empty
            ? MinPackSize
            : Math.Max(
                1,
                Scalar.CeilToInt(MinPackSize - configGame.TicksToSecond(now - lastChange) / SecondsPerUnitOfPatience)
            );
}
