namespace Core;

/// <summary>
/// Walks the entities of the grid cells under a rectangle without allocating; one that lies in several cells comes once
/// for each. Good for a single <c>foreach</c>, which gives its pooled list back.
/// </summary>
public struct NearEntities : IDisposable
{
    private readonly ListFromPool<List<EntityBase>> _cells = ListPool<List<EntityBase>>.Get();
    private int _cell;
    private int _index = -1;

    public NearEntities(WorldBase world, FloatRect rect) =>
        world.GetNear(rect.X, rect.Y, rect.Width, rect.Height, _cells);

    public readonly EntityBase Current => _cells[_cell][_index];

    public bool MoveNext()
    {
        for (_index++; _cell < _cells.Count; _cell++, _index = 0)
        {
            if (_index < _cells[_cell].Count)
                return true;
        }
        return false;
    }

    public readonly NearEntities GetEnumerator() => this;

    public readonly void Dispose() => _cells.Dispose();
}
