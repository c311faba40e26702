/*
 * Turns a hill's grid of cells into collision boxes, area tests and explosion effects. The area
 * tests choose between the entity's grid and its plain bounding box, shift the world rectangle so
 * that it counts from the box's lower-left corner, and let TouchesCell search for one filled or
 * one empty cell. Colliders and effects are worked out directly from the grid. The grid is only
 * read, and no state is kept between calls.
 */
namespace Utils.Helpers;

// What a hill blocks, what it covers, and where it is seen to explode.
public static partial class RavineUtils
{
    private const int SingleExplosionMaxCells = 16;
    private const int ExplosionBlockCells = 8;

    /// <summary>The walls. The plateau and the middle of each ramp are free to walk on.</summary>
    public static void CollectAllPhysicalCollider(
        List<PhysicalCollider> output,
        byte[,] cells,
        Vec2 position,
        int scale
    )
    {
        foreach (var cell in cells.AllPositions())
        {
            var type = (CellType)cells[cell.Y, cell.X];
            // The start and finish cells of a ramp stay solid, so only its middle cell opens the
            // way.
            if (!IsWall((byte)type) || IsRoad(type))
                continue;

            // GetCellCenter is relative to the hill, so the position is added. Going back half a
            // cell gives the lower-left corner from which GetWallRect counts.
            var corner = position + GetCellCenter(cells, cell, scale) - Vec2.One * (scale / 2f);
            output.Add(new PhysicalCollider(ColliderType.Hill, GetWallRect(type, scale).Move(corner)));
        }
    }

    public static bool IsRectInsideForm(EntityBase entity, IntRect worldRect)
    {
        var box = entity.Form.BoundingBox;
        // Without a grid the bounding box decides: the rectangle is inside when stretching the box
        // to take it in leaves the box unchanged.
        return entity is EntityExplosiveObstacleBase { GetCells: { } cells } land
            ? IsRectInsideCells(cells, land.CellScale, worldRect.Move(-box.Min))
            : box.Enhance(worldRect) == box;
    }

    public static bool DoesRectIntersectForm(EntityBase entity, IntRect worldRect)
    {
        var box = entity.Form.BoundingBox;
        return entity is EntityExplosiveObstacleBase { GetCells: { } cells } land
            ? DoesRectIntersectCells(cells, land.CellScale, worldRect.Move(-box.Min))
            : box.Overlaps(worldRect);
    }

    /// <summary>
    /// One empty cell under the rectangle is enough to refuse, and cells beyond the grid count as
    /// empty.
    /// </summary>
    public static bool IsRectInsideCells(byte[,] cells, int scale, IntRect localRect) =>
        !TouchesCell(cells, scale, localRect, filled: false);

    public static bool DoesRectIntersectCells(byte[,] cells, int scale, IntRect localRect) =>
        TouchesCell(cells, scale, localRect, filled: true);

    public static void ShowRavineExplosion(
        WorldBase world,
        IntRect worldRect,
        byte[,]? cells,
        int scale,
        string? effectSid,
        IRandom random
    )
    {
        if (string.IsNullOrEmpty(effectSid))
            return;
        // Both sides must be 16 or less for a single effect. A box of 16 by 40 already goes to the
        // blocks, 2 across and 5 up.
        if (cells is null || worldRect is { Width: <= SingleExplosionMaxCells, Height: <= SingleExplosionMaxCells })
        {
            Show(worldRect.Center);
            return;
        }

        for (var y = 0; y < worldRect.Height; y += ExplosionBlockCells)
        {
            for (var x = 0; x < worldRect.Width; x += ExplosionBlockCells)
            {
                // Here x and y count from the rectangle's lower-left corner. Random numbers are
                // drawn only for filled blocks, so the grid's shape also affects where later
                // effects land.
                if (FormUtils.IsFilled(cells, scale, x, y, ExplosionBlockCells))
                    Show(
                        worldRect.Min
                            + new Vec2Int(
                                random.Next(x, x + ExplosionBlockCells),
                                random.Next(y, y + ExplosionBlockCells)
                            )
                    );
            }
        }

        void Show(Vec2 position) =>
            world.AddCommand(new CmdEffect(new EffectParam { Sid = effectSid, WorldPosition = position }));
    }

    // Position and size are divided apart and the far corner counts too. That margin decides where wind turbines may stand.
    private static bool TouchesCell(byte[,] cells, int scale, IntRect localRect, bool filled)
    {
        // With scale 2, a rectangle at 4 of size 2 tests cells 2 to 3, although it ends where cell
        // 3 begins.
        var min = localRect.Min / scale;
        foreach (var (x, y) in new PositionEnumerator(min, min + localRect.Size / scale))
        {
            // Compares "the cell is not 0" with the wanted state, so one loop serves both
            // searches.
            if (cells.CellOrZero(x, y) != 0 == filled)
                return true;
        }
        return false;
    }

    /// <summary>Where the cliff stands inside its cell, as it is drawn.</summary>
    private static FloatRect GetWallRect(CellType type, float side)
    {
        // An unknown value is only logged; it then falls to the last case and blocks its whole
        // cell.
        if (!Enum.IsDefined(type))
            Log.Warning($"[RavineUtils] Unknown cell type={type}");

        // The insets are in map cells and do not grow with the side. GetWallOf gives the ends of a
        // ramp the box of the straight wall they belong to.
        return GetWallOf(type) switch
        {
            CellType.Left => new(0.5f, 0, side - 0.5f, side),
            CellType.Up => new(0, 0.5f, side, side - 1),
            CellType.Right => new(0, 0, side - 1, side),
            CellType.Down or CellType.RightDownOuter => new(0, 0, side, side + 1),
            CellType.LeftDownOuter => new(0.5f, 0.5f, side - 0.5f, side - 0.5f),
            CellType.LeftUpOuter => new(1, 0, side - 1, side - 1),
            CellType.RightUpOuter => new(0, 0, side - 1, side - 1),
            CellType.LeftDownInner => new(0, 0, side, side + 0.5f),
            CellType.RightDownInner => new(0.5f, 0, side - 0.5f, side + 0.5f),
            CellType.LeftUpInner => new(0, 1, side, side - 1),
            CellType.RightUpInner => new(0.5f, 1, side - 0.5f, side - 1),
            _ => new(0, 0, side, side),
        };
    }
}
