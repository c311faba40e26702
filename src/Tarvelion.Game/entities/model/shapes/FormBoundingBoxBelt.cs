/*
 * Derives a belt's cells, colliders, click areas and bounding boxes from its parent's position,
 * rotation and length. The boxes are stored and change only in ClearCache, which has to run again
 * after any of those three changes; the rest is worked out at each call.
 */
namespace Entities.Components;

/// <summary>The shape of a belt. A long one occupies only its two ends, so things can stand between them.</summary>
public sealed class FormBoundingBoxBelt : FormBoundingBoxBase
{
    public FormBoundingBoxBelt(EntityBase parent)
        : base(parent, ignoreRotate: false) => ClearCache();

    private int Length => ((IEntityBelt)ParentEntity).BeltLength;

    /// <summary>
    /// A length of 4 puts the far end 3 cells ahead; lengths 0 and 1 give the belt's own position.
    /// </summary>
    private Vec2 FarEnd => ParentEntity.TransformLocalToWorld(new Vec2(0, Math.Max(Length - 1, 0)));

    public override void CollectAllBodyPositions(List<Vec2Int> output)
    {
        output.Add(Vec2Int.Floor(ParentEntity.Position));
        if (Length > 1)
            output.Add(Vec2Int.Floor(FarEnd));
    }

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output)
    {
        if (ParentEntity is EntityBeltSlave)
            return false;

        // A null list only asks whether the belt has colliders.
        if (output is not null)
            BeltUtils.CollectAllPhysicalCollider(output, Length, ParentEntity.Position, ParentEntity.Rotate);
        return true;
    }

    public override ClickSelectPriority CheckClickSelect(FloatRect worldRect) =>
        worldRect.Overlaps(FloatRect.FromCenter(ParentEntity.Position, Vec2.One))
        || worldRect.Overlaps(FloatRect.FromCenter(FarEnd, Vec2.One))
            ? this.GetHitPriority()
            : ClickSelectPriority.NotSelect;

    public override void ClearCache()
    {
        LocalBoundingBox = new FloatRect(-0.5f, -0.5f, 1, Length);
        var near = Vec2Int.Floor(ParentEntity.Position);
        var far = Vec2Int.Floor(FarEnd);
        // Rotation can put the far end at lower coordinates, hence Min and Max. Cells (5,5) and
        // (2,5) give a box from (2,5) to (6,6), the added one taking in the last cell.
        BoundingBox = IntRect.FromMinMax(Vec2Int.Min(near, far), Vec2Int.Max(near, far) + Vec2Int.One);
    }
}
