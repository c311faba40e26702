namespace Entities.Components;

/// <summary>A rectangle that occupies only the cell under its centre and blocks nothing.</summary>
public sealed class FormBoundingBoxRectangleEmpty(
    EntityBase parent,
    FloatRect localBoundingBox,
    bool ignoreRotate = false
) : FormBoundingBoxRectangle(parent, localBoundingBox, null, ignoreRotate)
{
    public override void CollectAllBodyPositions(List<Vec2Int> output) =>
        output.Add(Vec2Int.Floor(ParentEntity.Position));
}
