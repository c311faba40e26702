/*
 * Joins the filled body of its base class with colliders from a record. The body follows
 * BoundingBox and waits for ClearCache, whereas colliders are worked out from the parent's
 * position and rotation at each request.
 */
namespace Entities.Components;

/// <summary>A fixed rectangle with the colliders of its record: the shape of most buildings.</summary>
public class FormBoundingBoxRectangle : FormBoundingBoxFilled
{
    private readonly PhysicalColliderConfig? _colliderConfig;

    public FormBoundingBoxRectangle(
        EntityBase parent,
        ConfigRect localBoundingBox,
        PhysicalColliderConfig? collider,
        bool ignoreRotate = false
    )
        : this(parent, localBoundingBox.ToRect(), collider, ignoreRotate) { }

    public FormBoundingBoxRectangle(
        EntityBase parent,
        FloatRect localBoundingBox,
        PhysicalColliderConfig? collider,
        bool ignoreRotate = false
    )
        : base(parent, ignoreRotate)
    {
        _colliderConfig = collider;
        LocalBoundingBox = localBoundingBox;
        // The base call skips any override in a subclass, whose constructor body has not run yet.
        // It needs LocalBoundingBox set first.
        base.ClearCache();
    }

    /// <summary>The body and colliders that the entity's own record describes.</summary>
    public static FormBoundingBoxRectangle FromConfig(EntityBase parent) =>
        parent.ConfigBase is ConfigEntityColliderBase config
            ? new FormBoundingBoxRectangle(parent, config.BodyCollider, config.PhysicalColliderConfig)
            : throw new InvalidOperationException("CreateForm");

    /// <summary>
    /// Comparing with true turns the null of a missing config into false, so such a rectangle has
    /// no colliders.
    /// </summary>
    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) =>
        _colliderConfig?.CollectAllPhysicalCollider(output, ParentEntity.Position, ParentEntity.Rotate, false) == true;
}
