namespace Utils.Helpers;

/// <summary>Walks the entities of one type that stand at a point and are not about to be removed.</summary>
public struct EnumerateEntityAtPosition<T>(WorldBase world, Vec2 worldPosition)
    where T : EntityBase
{
    private const float SamePlaceSqrCells = 0.26f;

    private readonly List<EntityBase>? _entities = world.GetNear(worldPosition.X, worldPosition.Y);
    private int _index = -1;

    public readonly T Current => (T)_entities![_index];

    public readonly EnumerateEntityAtPosition<T> GetEnumerator() => this;

    public bool MoveNext()
    {
        while (++_index < _entities?.Count)
        {
            if (
                _entities![_index] is T { WillBeRemoved: false } entity
                && (entity.Position - worldPosition).SqrLength < SamePlaceSqrCells
            )
                return true;
        }

        return false;
    }
}
