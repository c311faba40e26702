/*
 * Appends one square collider per entry of collider2Centers after those of the record, leaving
 * body and tap area to the base rectangle.
 */
namespace Entities.Components;

/// <summary>A rectangle with extra square colliders around it, which do not turn with the entity.</summary>
public sealed class FormBoundingBoxRectangle2(
    EntityBase parent,
    ConfigRect localBoundingBox,
    PhysicalColliderConfig? collider,
    ColliderType collider2Type,
    float collider2Size,
    Vec2[] collider2Centers
) : FormBoundingBoxRectangle(parent, localBoundingBox, collider)
{
    public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output)
    {
        var hasColliders = base.CollectAllPhysicalCollider(output);
        var size = new Vec2(collider2Size, collider2Size);
        // Centres are offsets from the parent: (2, 0) with size 1 and the parent at (10, 10) spans
        // x 11.5 to 12.5.
        foreach (var center in collider2Centers)
            output?.Add(
                new PhysicalCollider(collider2Type, FloatRect.FromCenter(ParentEntity.Position + center, size))
            );
        return hasColliders;
    }
}
