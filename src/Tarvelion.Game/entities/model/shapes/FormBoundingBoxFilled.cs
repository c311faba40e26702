/*
 * Derives body and tap area from BoundingBox alone, which ClearCache recomputes from the parent's
 * position and rotation and which is stale until then. Colliders are left to subclasses.
 */
namespace Entities.Components;

/// <summary>A shape whose body is every cell of its bounding box.</summary>
public abstract class FormBoundingBoxFilled(EntityBase parent, bool ignoreRotate)
    : FormBoundingBoxBase(parent, ignoreRotate)
{
    public override void CollectAllBodyPositions(List<Vec2Int> output)
    {
        var box = BoundingBox;
        // The upper bounds are excluded: XMin 2 and XMax 5 give columns 2, 3 and 4.
        for (var y = box.YMin; y < box.YMax; y++)
        {
            for (var x = box.XMin; x < box.XMax; x++)
                output.Add(new Vec2Int(x, y));
        }
    }

    public override ClickSelectPriority CheckClickSelect(FloatRect worldRect) =>
        worldRect.Overlaps((FloatRect)BoundingBox) ? this.GetHitPriority() : ClickSelectPriority.NotSelect;

    public override void ClearCache() => BoundingBox = GetBoundingBox(ParentEntity.Position, ParentEntity.Rotate);
}
