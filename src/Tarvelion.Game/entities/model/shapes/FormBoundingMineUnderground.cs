/*
 * Puts a readiness gate before the colliders of the grid shape, while body and tap queries pass
 * through unchanged whatever the parent's state.
 */
namespace Entities.Components;

/// <summary>The shape of an underground deposit, which blocks the way only once it has been opened.</summary>
public sealed class FormBoundingMineUnderground : FormBoundingBoxCells
{
    public FormBoundingMineUnderground(
        EntityBase parent,
        FloatRect localBoundingBox,
        byte[,]? cells,
        PhysicalColliderConfig? collider
    )
        : base(parent, localBoundingBox, cells, collider) { }

    public FormBoundingMineUnderground(
        EntityBase parent,
        FloatRect localBoundingBox,
        byte[,]? cells,
        ColliderType physicalColliderType,
        int physicalCellsSize,
        int mask
    )
        : base(parent, localBoundingBox, cells, physicalColliderType, physicalCellsSize, mask) { }

    /// <summary>
    /// While the parent is not ready the base is not called, so output stays untouched and the
    /// answer is false.
    /// </summary>
    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) =>
        ParentEntity.Ready && base.CollectAllPhysicalCollider(output);

    /// <summary>
    /// Leaving Hidden or Broken counts as a change whatever the new status; for other old statuses
    /// the base decides.
    /// </summary>
    public override bool IsPhysicalColliderChanged(EntityStatus oldStatus, EntityStatus newStatus) =>
        oldStatus is EntityStatus.Hidden or EntityStatus.Broken || base.IsPhysicalColliderChanged(oldStatus, newStatus);
}
