/*
 * Has RavineUtils turn the grid and scale into wall colliders at the parent's current position,
 * and derives the body from those same colliders. The tap test uses BoundingBox instead, so a tap
 * on the free ground inside also hits.
 */
namespace Entities.Components;

/// <summary>The shape of a hill or ravine: its walls are its body, and the ground inside stays free.</summary>
public sealed class FormBoundingBoxRavine : FormBoundingBoxBase
{
    private readonly byte[,]? _cells;
    private readonly int _scale;

    public FormBoundingBoxRavine(EntityBase parent, byte[,]? cells, int scale)
        : base(parent, ignoreRotate: false)
    {
        _cells = cells;
        _scale = scale;
        PhysicalColliderPriority = PhysicalColliderPriorityRavine;
        if (cells is null)
            Log.Error($"[FormBoundingBoxRavine] Cell is null at {parent}");

        // A grid of 6 columns and 4 rows at scale 2 gives a box of 12 by 8 centred on the parent;
        // without a grid it is 1 by 1.
        var size = cells is null ? Vec2.One : new Vec2(cells.GetLength(1), cells.GetLength(0)) * scale;
        LocalBoundingBox = FloatRect.FromCenter(Vec2.Zero, size);
        ClearCache();
    }

    public override void CollectAllBodyPositions(List<Vec2Int> output)
    {
        // The list is borrowed for this call and released on return, so it must not be kept.
        using var colliders = ListPool<PhysicalCollider>.Get();
        CollectAllPhysicalCollider(colliders);
        foreach (var collider in colliders)
        {
            var min = Vec2Int.Floor(collider.Rect.Min);
            var max = Vec2Int.Ceil(collider.Rect.Max);
            // Both ends are included: a wall from 2 to 4 gives 2, 3 and 4. Neighbouring walls can
            // therefore add the same cell twice.
            for (var y = min.Y; y <= max.Y; y++)
            {
                for (var x = min.X; x <= max.X; x++)
                    output.Add(new Vec2Int(x, y));
            }
        }
    }

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output)
    {
        if (_cells is null)
            return false;

        if (output is not null)
            RavineUtils.CollectAllPhysicalCollider(output, _cells, ParentEntity.Position, _scale);
        return true;
    }

    public override ClickSelectPriority CheckClickSelect(FloatRect worldRect) =>
        worldRect.Overlaps((FloatRect)BoundingBox) ? ClickSelectPriority.Ground : ClickSelectPriority.NotSelect;

    public override void ClearCache() => BoundingBox = GetBoundingBox(ParentEntity.Position, ParentEntity.Rotate);
}
