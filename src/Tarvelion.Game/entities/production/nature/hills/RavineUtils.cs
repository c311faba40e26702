/*
 * Builds a hill's grid from noise and holds the basic rules for reading it. CreateRavine
 * thresholds the noise into a true/false outline, trims that until every cell can be drawn and
 * every wall has free ground, and then names each cell by its neighbours. Ramps are cut last,
 * along the finished wall lines. The trimming and the naming both look at neighbours through
 * Around, which needs the outermost ring of the outline to be left out of the walk.
 */
namespace Utils.Helpers;

/// <summary>The geometry of hills. Their grids hold a <see cref="CellType"/> for each cell and are indexed [y, x].</summary>
public static partial class RavineUtils
{
    // A block is laid around each cell of noise, and the outermost ring of the grid stays empty.
    private const int NoiseMarginCells = 2;

    /// <summary>
    /// The lower-left corner is rounded down: a side of 5 around 10 starts at 7.5 and so at 7.
    /// </summary>
    public static IntRect GetSpotSquare(Vec2 center, int spotSize) =>
        new(Vec2Int.Floor(center - Vec2.One * (spotSize / 2f)), Vec2Int.One * spotSize);

    /// <summary>The grid of a hill around the ravine's position, or null when the noise or the surroundings allow none.</summary>
    public static byte[,]? CreateRavine(
        FindIntersects? finder,
        EntityBase ravine,
        int spotSize,
        int scale,
        int seed,
        float perlinThreshold,
        float perlinStepScale
    )
    {
        // Whole division drops the remainder, and a scale of zero or less ends in null through the
        // size check below.
        var size = scale > 0 ? spotSize / scale : 0;
        // With the margin on both sides, a size of 4 leaves no cell for a noise centre; 5 leaves
        // exactly one.
        if (size <= 2 * NoiseMarginCells)
            return null;

        var outline = CreateOutline(NoiseUtils.CreateBlob(size, seed, perlinStepScale), perlinThreshold);
        var corner = GetSpotSquare(ravine.Position, spotSize).Min;
        // Removing a cell exposes its neighbours, which may then be wrong in turn, so rounds
        // repeat until one changes nothing. This ends because cells are only ever cleared. The
        // check for free ground runs only in a round where the shape check removed nothing, so it
        // sees drawable walls.
        while (RemoveWrongBlocks(outline, IsEmptyForBuild)) { }

        var cells = new byte[size, size];
        // The outer ring is skipped because naming a cell reads all its neighbours; it keeps the
        // default 0.
        foreach (var cell in outline.AllPositions(padding: -1))
            cells[cell.Y, cell.X] = (byte)GetBlockType(outline, cell);
        // Rejects hills too small for their spot. At size 20, a block of 5 by 5 has 16 wall cells
        // and fails, while 6 by 6 has 20 and passes.
        if (cells.Cast<byte>().Count(IsWall) < size)
            return null;

        // The wall lines are all collected before the first ramp is cut, so the walk never meets a
        // ramp cell. Each line starts from the same seed.
        foreach (var perimeter in GetPerimeters(cells))
            CreateHole(cells, perimeter, seed);
        return cells;

        // Without a finder all ground counts as free. Otherwise each entity in the cell's square
        // must be the ravine itself or something a wall may be built over.
        bool IsEmptyForBuild(Vec2Int cell) =>
            finder is null
            || finder.AllInRect(new IntRect(corner + cell * scale, Vec2Int.One * scale), entity =>
                entity == ravine || EntityRavine.CanBuildWallOver(entity)
            );
    }

    /// <summary>
    /// Relies on the numbering of CellType: whatever comes after Inside counts as wall, so a new
    /// open kind must not be placed there without a check of its own.
    /// </summary>
    private static bool IsWall(byte cell) => cell > (byte)CellType.Inside;

    private static bool[,] CreateOutline(float[,] noise, float threshold)
    {
        var outline = new bool[noise.GetLength(0), noise.GetLength(1)];
        foreach (var center in noise.AllPositions(-NoiseMarginCells))
        {
            if (noise[center.Y, center.X] < threshold)
                continue;
            // Each centre fills 3 by 3 cells. At size 20 the centres run from 2 to 17, so blocks
            // reach 1 to 18 and the outer ring stays clear.
            foreach (var (x, y) in new PositionEnumerator(center - Vec2Int.One, center + Vec2Int.One))
                outline[y, x] = true;
        }
        return outline;
    }

    /// <summary>One round of trimming: first what no wall piece can draw, then walls that would stand on something.</summary>
    private static bool RemoveWrongBlocks(bool[,] outline, Predicate<Vec2Int> isEmptyForBuild) =>
        RemoveBlocks(outline, cell => !IsNormalBlock(new Around(outline, cell)))
        || RemoveBlocks(outline, cell => GetBlockType(outline, cell) != CellType.Inside && !isEmptyForBuild(cell));

    private static bool RemoveBlocks(bool[,] outline, Predicate<Vec2Int> isWrong)
    {
        var changed = false;
        foreach (var cell in outline.AllPositions(padding: -1))
        {
            // Cells are cleared during the walk, so cells visited later in the same pass already
            // see the gap.
            if (!outline[cell.Y, cell.X] || !isWrong(cell))
                continue;
            outline[cell.Y, cell.X] = false;
            changed = true;
        }
        return changed;
    }

    /// <summary>False for thin lines, spikes and diagonal pinches.</summary>
    private static bool IsNormalBlock(Around around) =>
        around switch
        {
            { Up: false, Down: false } or { Left: false, Right: false } => false,
            { UpRight: false, DownLeft: false } or { UpLeft: false, DownRight: false } => false,
            { Up: false } => !around.Left || !around.Right || (around.DownLeft && around.DownRight),
            { Down: false } => !around.Left || !around.Right || (around.UpLeft && around.UpRight),
            { Left: false } => around.DownRight && around.UpRight,
            { Right: false } => around.UpLeft && around.DownLeft,
            _ => true,
        };

    /// <summary>
    /// The order of the cases matters. A cell open above and to the right also matches the plain
    /// upper wall, so the outer corners come first. The diagonals are reached only when all four
    /// sides are filled, which makes the cell an inner corner.
    /// </summary>
    private static CellType GetBlockType(bool[,] outline, Vec2Int cell) =>
        new Around(outline, cell) switch
        {
            { Center: false } => CellType.Empty,
            { Up: false, Right: false } => CellType.RightUpOuter,
            { Up: false, Left: false } => CellType.LeftUpOuter,
            { Up: false } => CellType.Up,
            { Down: false, Right: false } => CellType.RightDownOuter,
            { Down: false, Left: false } => CellType.LeftDownOuter,
            { Down: false } => CellType.Down,
            { Right: false } => CellType.Right,
            { Left: false } => CellType.Left,
            { UpRight: false } => CellType.RightUpInner,
            { UpLeft: false } => CellType.LeftUpInner,
            { DownLeft: false } => CellType.LeftDownInner,
            { DownRight: false } => CellType.RightDownInner,
            _ => CellType.Inside,
        };

    /// <summary>Which of a cell and its neighbours belong to the hill.</summary>
    private readonly struct Around(bool[,] outline, Vec2Int cell)
    {
        public bool Center => At(0, 0);
        /// <summary>
        /// Up is the next higher row index, so y grows upwards in the grid.
        /// </summary>
        public bool Up => At(0, 1);
        public bool Down => At(0, -1);
        public bool Left => At(-1, 0);
        public bool Right => At(1, 0);
        public bool UpLeft => At(-1, 1);
        public bool UpRight => At(1, 1);
        public bool DownLeft => At(-1, -1);
        public bool DownRight => At(1, -1);

        /// <summary>
        /// Reads without a bounds check, so the cell must not lie on the edge of the outline.
        /// </summary>
        private bool At(int dx, int dy) => outline[cell.Y + dy, cell.X + dx];
    }
}
