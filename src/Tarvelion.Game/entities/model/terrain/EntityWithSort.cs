namespace Entities.Components;

/// <summary>An entity ordered by a key, then from top to bottom and from right to left.</summary>
public sealed class EntityWithSort(EntityBase entity, int sort) : IComparable<EntityWithSort>
{
    private const int StepsPerCell = 4;

    public EntityBase Entity = entity;
    public int Sort = sort;

    public int CompareTo(EntityWithSort? other)
    {
        if (other is null)
            return 1;
        if (Sort != other.Sort)
            return Sort - other.Sort;

        var steps = (other.Entity.Position - Entity.Position) * StepsPerCell;
        return (int)steps.Y != 0 ? (int)steps.Y : (int)steps.X;
    }
}
