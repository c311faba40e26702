/*
 * Serves body, collider and tap queries from one byte grid laid out from BoundingBox.Min, with
 * columns along x and rows along y. A cell counts when its value shares a bit with the mask.
 * Colliders come from ColliderConfig if there is one, otherwise from square blocks of the grid.
 * The body list is built on first request and kept, so ClearCache has to run after the parent
 * moves or turns, or the body, tap area and grid colliders stay at the old place.
 */
namespace Entities.Components;

/// <summary>An irregular shape given as a grid of [row, column]; the cells that match a mask are its body.</summary>
public class FormBoundingBoxCells : FormBoundingBoxBase
{
    /// <summary>
    /// All 31 low bits are set, so every nonzero byte matches: 4 &amp; mask is 4, while 0 never
    /// counts.
    /// </summary>
    public const int AnyCellMask = int.MaxValue;

    public readonly PhysicalColliderConfig? ColliderConfig;

    private readonly int _mask;
    private readonly ColliderType _physicalColliderType;
    private readonly int _physicalCellsSize;
    /// <summary>
    /// Holds world cells with BoundingBox.Min already added, hence stale after a move until
    /// _cellsBodyInitialized is reset.
    /// </summary>
    private readonly List<Vec2Int> _cellsBody = [];
    private byte[,]? _cells;
    private bool _cellsBodyInitialized;

    public FormBoundingBoxCells(
        EntityBase parent,
        FloatRect localBoundingBox,
        byte[,]? cells,
        PhysicalColliderConfig? collider,
        int mask = AnyCellMask
    )
        : base(parent, ignoreRotate: false)
    {
        _cells = cells;
        _mask = mask;
        ColliderConfig = collider;
        LocalBoundingBox = localBoundingBox;
        BoundingBox = GetBoundingBox(parent.Position, parent.Rotate);
    }

    /// <summary>A shape whose colliders are the square blocks of the grid that hold some of the body.</summary>
    public FormBoundingBoxCells(
        EntityBase parent,
        FloatRect localBoundingBox,
        byte[,]? cells,
        ColliderType physicalColliderType,
        int physicalCellsSize,
        int mask = AnyCellMask
    )
        : this(parent, localBoundingBox, cells, null, mask)
    {
        // The chained constructor got a null collider, which is what sends
        // CollectAllPhysicalCollider down the grid path.
        _physicalColliderType = physicalColliderType;
        _physicalCellsSize = physicalCellsSize;
        PhysicalColliderPriority = PhysicalColliderPriorityForest;
        if (cells is null && physicalColliderType != ColliderType.Empty)
            Log.Warning($"[FormBoundingBoxCells] cells is null at {parent}");
    }

    public int Width => _cells?.GetLength(1) ?? 0;

    public int Height => _cells?.GetLength(0) ?? 0;

    /// <summary>The grid with the record's own colliders or, when it lists none, with colliders cut from the grid.</summary>
    public static FormBoundingBoxCells FromConfig(
        EntityBase parent,
        ConfigNotRectBodyBase config,
        byte[,]? cells,
        int mask = AnyCellMask
    )
    {
        var box = config.BodyCollider.ToRect();
        if (config.HasPhysicalCollider)
            return new FormBoundingBoxCells(parent, box, cells, config.PhysicalColliderConfig, mask);

        // Without a config the type falls back to Empty, and the shape then reports no colliders.
        var type = config.PhysicalColliderConfig?.Type ?? ColliderType.Empty;
        return new FormBoundingBoxCells(parent, box, cells, type, config.PhysicalColliderCellSize, mask);
    }

    public override void CollectAllBodyPositions(List<Vec2Int> output)
    {
        if (!_cellsBodyInitialized)
            BuildBody();
        output.AddRange(_cellsBody);
    }

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output)
    {
        if (ColliderConfig is not null)
            return ColliderConfig.CollectAllPhysicalCollider(output, ParentEntity.Position, ParentEntity.Rotate, false);
        if (_physicalColliderType == ColliderType.Empty)
            return false;

        // A null output only asks whether there are colliders. The answer is true even if no block
        // matches the mask.
        if (output is not null)
            FormUtils.CollectAllPhysicalCollider(
                output,
                _cells,
                BoundingBox.Min,
                _physicalColliderType,
                _physicalCellsSize,
                _mask
            );
        return true;
    }

    public override ClickSelectPriority CheckClickSelect(FloatRect worldRect)
    {
        var corner = (Vec2)BoundingBox.Min;
        // The tap is moved into grid coordinates and rounded outwards, so a partly touched cell
        // counts. With the corner at x 10, a tap from 12.3 to 12.6 tests column 2. Without a grid
        // the whole box answers.
        var isHit = _cells is null
            ? worldRect.Overlaps((FloatRect)BoundingBox)
            : FormUtils.HasCell(
                _cells,
                IntRect.FromMinMax(Vec2Int.Floor(worldRect.Min - corner), Vec2Int.Ceil(worldRect.Max - corner)),
                _mask
            );
        return isHit ? SelectPriority : ClickSelectPriority.NotSelect;
    }

    public override void ClearCache()
    {
        _cellsBodyInitialized = false;
        BoundingBox = GetBoundingBox(ParentEntity.Position, ParentEntity.Rotate);
    }

    public void ClearCache(byte[,]? newCells)
    {
        // The new grid must be in place before the reset, since the next body request reads it.
        _cells = newCells;
        ClearCache();
    }

    private void BuildBody()
    {
        _cellsBodyInitialized = true;
        _cellsBody.Clear();
        for (var row = 0; row < Height; row++)
        {
            for (var column = 0; column < Width; column++)
            {
                // With Min at (10, 20), row 1 and column 3 give (13, 21). A null grid has zero
                // Height, so this is not reached.
                if ((_cells![row, column] & _mask) != 0)
                    _cellsBody.Add(BoundingBox.Min + new Vec2Int(column, row));
            }
        }
    }
}
