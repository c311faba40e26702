namespace Utils.Helpers;

// Walking round the walls and cutting ramps into their straight stretches.
public static partial class RavineUtils
{
    private const int RampLength = 3;
    private const int MinRamps = 2;

    // Each straight wall has three ramp kinds, numbered in a row: middle, start, finish.
    private const int RampKindsPerWall = 3;

    /// <summary>Every closed wall line, walked with the hill on the right hand.</summary>
    public static List<List<Vec2Int>> GetPerimeters(byte[,] cells)
    {
        var unvisited = (byte[,])cells.Clone();
        List<List<Vec2Int>> perimeters = [];
        foreach (var cell in cells.AllPositions())
        {
            if (IsWall(unvisited[cell.Y, cell.X]))
                perimeters.Add(GetPerimeter(unvisited, cell));
        }
        return perimeters;
    }

    /// <summary>The step from a wall cell to the next one of its line.</summary>
    public static Vec2Int NextStepPerimeter(CellType type) =>
        GetWallOf(type) switch
        {
            CellType.Left or CellType.LeftDownOuter or CellType.LeftUpInner => Vec2Int.Up,
            CellType.Up or CellType.LeftUpOuter or CellType.RightUpInner => Vec2Int.Right,
            CellType.Right or CellType.RightUpOuter or CellType.RightDownInner => Vec2Int.Down,
            CellType.Down or CellType.RightDownOuter or CellType.LeftDownInner => Vec2Int.Left,
            _ => Vec2Int.Zero,
        };

    /// <summary>The open cell in the middle of a ramp.</summary>
    public static bool IsRoad(CellType type) =>
        type is CellType.RoadLeft or CellType.RoadUp or CellType.RoadRight or CellType.RoadDown;

    /// <summary>For a cell of a ramp, the wall that it cuts through; any other kind is returned as it is.</summary>
    private static CellType GetWallOf(CellType type) =>
        type is >= CellType.RoadLeft and <= CellType.RoadDownFinish
            ? (CellType)((int)CellType.Left + (type - CellType.RoadLeft) / RampKindsPerWall)
            : type;

    private static List<Vec2Int> GetPerimeter(byte[,] unvisited, Vec2Int cell)
    {
        List<Vec2Int> perimeter = [];
        while (unvisited.CellOrZero(cell.X, cell.Y) is var type && IsWall(type))
        {
            perimeter.Add(cell);
            unvisited[cell.Y, cell.X] = 0;
            cell += NextStepPerimeter((CellType)type);
        }
        return perimeter;
    }

    private static void CreateHole(byte[,] cells, List<Vec2Int> perimeter, int seed)
    {
        var runs = FindStraightRuns(cells, perimeter);
        var random = RandomUtils.CreateRandom(seed);
        var ramps = MinRamps + (runs.Count > MinRamps + 1 ? random.Next(runs.Count - MinRamps - 1) : 0);
        for (; ramps > 0 && runs.Count > 0; ramps--)
        {
            var index = random.Next(runs.Count);
            var run = runs[index];
            runs.RemoveAt(index);

            // The length can only come out as 3, but drawing it moves the generator on, and every map depends on that.
            var first = run.Count > RampLength ? random.Next(run.Count - random.Next(RampLength, RampLength + 1)) : 0;
            var road = (int)CellType.RoadLeft + (cells[run[0].Y, run[0].X] - (int)CellType.Left) * RampKindsPerWall;
            Set(run[first], road + 1);
            Set(run[first + 1], road);
            Set(run[first + 2], road + 2);
        }

        void Set(Vec2Int cell, int type) => cells[cell.Y, cell.X] = (byte)type;
    }

    private static List<List<Vec2Int>> FindStraightRuns(byte[,] cells, List<Vec2Int> perimeter)
    {
        List<List<Vec2Int>> runs =
        [
            [perimeter[^1]],
        ];
        foreach (var cell in perimeter)
        {
            var previous = runs[^1][^1];
            if (cells[cell.Y, cell.X] != cells[previous.Y, previous.X])
                runs.Add([]);
            runs[^1].Add(cell);
        }
        return runs.FindAll(run => run.Count >= RampLength);
    }
}
