namespace Systems;

/// <summary>A world's entities, found by id and walked in id order.</summary>
internal sealed class EntityStore
{
    private static readonly Comparer<EntityBase> ById = Comparer<EntityBase>.Create(
        static (a, b) => a.EntityId.CompareTo(b.EntityId)
    );

    private readonly Dictionary<int, EntityBase> _byId = new(1024);
    private readonly List<EntityBase> _ordered = new(1024);

    // Removed entities leave the ordered list all at once, when it is next walked: taking thousands out one by one,
    // as a big edit does in one step, would move the rest of the list each time.
    private readonly HashSet<EntityBase> _leaving = [];
    private readonly Predicate<EntityBase> _isLeaving;

    private const int MaxLeavingUnwalked = 256;

    // New ids rise, so appending keeps the order. A load adds them backwards, and is sorted once, when first walked.
    private bool _isSorted = true;

    public EntityStore() => _isLeaving = _leaving.Contains;

    public int Count => _byId.Count;

    /// <summary>The entries of the ordered list, those removed since it was last walked among them.</summary>
    public int HeldCount => _ordered.Count;

    public List<EntityBase> InIdOrder
    {
        get
        {
            DropLeaving();
            if (!_isSorted)
                _ordered.Sort(ById);
            _isSorted = true;
            return _ordered;
        }
    }

    public EntityBase? Find(int entityId) => _byId.GetValueOrDefault(entityId);

    /// <summary>Returns false when the entity's id is taken.</summary>
    public bool TryAdd(EntityBase entity)
    {
        if (!_byId.TryAdd(entity.EntityId, entity))
            return false;

        // An entity that comes back before the list was walked must not stand in it twice.
        if (_leaving.Contains(entity))
            DropLeaving();
        _isSorted &= _ordered.Count == 0 || _ordered[^1].EntityId < entity.EntityId;
        _ordered.Add(entity);
        return true;
    }

    public bool Remove(EntityBase entity)
    {
        if (!ReferenceEquals(Find(entity.EntityId), entity))
            return false;

        _byId.Remove(entity.EntityId);
        _leaving.Add(entity);
        // A game that is not saved for hours removes shots and drops all the while: they must not pile up unwalked.
        if (_leaving.Count > MaxLeavingUnwalked && _leaving.Count * 2 > _ordered.Count)
            DropLeaving();
        return true;
    }

    public void Clear()
    {
        _byId.Clear();
        _ordered.Clear();
        _leaving.Clear();
    }

    private void DropLeaving()
    {
        if (_leaving.Count == 0)
            return;

        _ordered.RemoveAll(_isLeaving);
        _leaving.Clear();
    }
}
