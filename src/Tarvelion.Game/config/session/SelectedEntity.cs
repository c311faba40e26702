namespace Core;

/// <summary>What the player has selected, and what is shown as selected along with it.</summary>
public sealed class SelectedEntity
{
    /// <summary>Up to this many entities, a look through the list is quicker than keeping a set of them.</summary>
    private const int MostLookedThrough = 32;

    private readonly HashSet<EntityBase> _lookUp = [];

    /// <summary>The change and the count of the selection that the set was made for.</summary>
    private (int HashCode, int Count) _lookUpOf = (-1, -1);

    private bool _selectGroupMode;

    public bool SelectDisabled { get; set; }

    public bool SelectGroupMode
    {
        get => _selectGroupMode;
        set => _selectGroupMode = value && !SelectDisabled;
    }

    /// <summary>In the order in which they were selected.</summary>
    public List<EntityBase> Entities { get; } = [];

    /// <summary>Moves with every change, for the panels and overlays that show the selection.</summary>
    public int HashCode { get; private set; }

    /// <summary>Entities such as a drone's gathering point; null when there are none.</summary>
    public List<EntityBase>? ExtraSelectedEntities { get; set; }

    /// <summary>
    /// Why the plan cannot be built as it stands, said while it is planned: the planned entity that breaks a rule, the
    /// player's text for it, and what stands in its way, if anything does. Null while the plan can be built.
    /// </summary>
    public PlanObjection? Objection { get; set; }

    /// <summary>
    /// What the puzzle's stock lacks to pay for the plan, as the player reads it; null while it can pay, and while the
    /// plan has an objection of its own.
    /// </summary>
    public string? StockNote { get; set; }

    /// <summary>Why the arrows of the selected entity leave out one that the player may look for; null when none is.</summary>
    public string? MissingArrowNote { get; set; }

    public int Count => Entities.Count;
    public EntityBase? First => Count > 0 ? Entities[0] : null;

    public bool IsSelected(EntityBase? entity)
    {
        if (entity == null)
            return false;
        if (Count <= MostLookedThrough)
            return Entities.Contains(entity);

        // A large selection is asked about each of its entities in turn, which a look through the list would make cost
        // the square of its size.
        if (_lookUpOf != (HashCode, Count))
        {
            _lookUp.Clear();
            _lookUp.UnionWith(Entities);
            _lookUpOf = (HashCode, Count);
        }
        return _lookUp.Contains(entity);
    }

    public void Add(EntityBase? entity)
    {
        if (entity == null || SelectDisabled || IsSelected(entity))
            return;

        Entities.Add(entity);
        HashCode++;
    }

    public void Set(EntityBase[]? entities)
    {
        if (entities == null || SelectDisabled)
            return;

        Entities.Clear();
        Entities.AddRange(entities);
        HashCode++;
    }

    public void Remove(EntityBase entity)
    {
        if (Entities.Remove(entity))
            HashCode++;
    }

    public void ClearSelected()
    {
        if (Count == 0)
            return;

        Entities.Clear();
        _lookUp.Clear();
        HashCode++;
    }

    public void AddExtraSelectedEntity(EntityBase? entity)
    {
        if (entity == null || (ExtraSelectedEntities ??= []).Contains(entity))
            return;

        ExtraSelectedEntities.Add(entity);
        HashCode++;
    }

    public void RemoveExtraSelectedEntity(EntityBase entity)
    {
        if (ExtraSelectedEntities == null)
            return;

        if (ExtraSelectedEntities.Remove(entity))
            HashCode++;
        if (ExtraSelectedEntities.Count == 0)
            ExtraSelectedEntities = null;
    }

    public void ClearExtraSelected() => ExtraSelectedEntities = null;
}
