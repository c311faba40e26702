/*
 * Takes its size from the parent's IEntitySize at each ClearCache, so a new size reaches the body,
 * tap area and collider only after that call.
 */
namespace Entities.Components;

/// <summary>A rectangle whose size the entity itself decides and may change.</summary>
public sealed class FormBoundingBoxDynamicRectangle : FormBoundingBoxFilled
{
    private readonly ColliderType _physicalColliderType;

    public FormBoundingBoxDynamicRectangle(EntityBase parent, ColliderType physicalColliderType)
        : base(parent, ignoreRotate: false)
    {
        _physicalColliderType = physicalColliderType;
        if (parent is not IEntitySize)
            Log.Error($"[FormBoundingBoxDynamicRectangle] Wrong ParentEntity={parent}");
        ClearCache();
    }

    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output)
    {
        if (_physicalColliderType == ColliderType.Empty)
            return false;

        // One collider covers the whole box; a null output skips it but still gets true.
        output?.Add(new PhysicalCollider(_physicalColliderType, BoundingBox));
        return true;
    }

    public override void ClearCache()
    {
        // Must precede the base call, which computes BoundingBox from it. A parent without
        // IEntitySize gets a default rectangle.
        LocalBoundingBox = (ParentEntity as IEntitySize)?.LocalBoundingBox ?? default;
        base.ClearCache();
    }
}
