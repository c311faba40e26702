namespace Systems.SubSystems;

/// <summary>
/// All combat units in the order of their arrival, and the same by house and by wave. Units change both on their own, so
/// the groups are rebuilt when asked for, about once a step, rather than searched for at every hit.
/// </summary>
public sealed class CombatRoster
{
    private static readonly List<EntityCombatBase> Nobody = [];

    private readonly Dictionary<int, List<EntityCombatBase>> _byHouse = [];
    private readonly Dictionary<int, List<EntityCombatBase>> _byWave = [];
    private bool _areGroupsStale;

    public List<EntityCombatBase> All { get; } = [];

    public void Add(EntityCombatBase unit)
    {
        All.Add(unit);
        Regroup();
    }

    public void Remove(EntityCombatBase unit)
    {
        All.Remove(unit);
        Regroup();
    }

    public void Clear()
    {
        All.Clear();
        _byHouse.Clear();
        _byWave.Clear();
    }

    /// <summary>Says that units may have changed their house or wave.</summary>
    public void Regroup() => _areGroupsStale = true;

    public List<EntityCombatBase> OfHouse(int houseId) => Get(_byHouse, houseId);

    /// <summary>The units that stand by an entity: its wave, else those of its house. A unit is among its own.</summary>
    public List<EntityCombatBase> GetFriends(EntityBase entity) =>
        entity switch
        {
            EntityEnemyBotBase { WaveId: not 0 } monster => Get(_byWave, monster.WaveId),
            EntityCombatBase { MyBaseEntity: { } house } => OfHouse(house.EntityId),
            IEntityBotHouse => OfHouse(entity.EntityId),
            _ => Nobody,
        };

    private List<EntityCombatBase> Get(Dictionary<int, List<EntityCombatBase>> groups, int id)
    {
        if (_areGroupsStale)
            Rebuild();
        return groups.GetValueOrDefault(id, Nobody);
    }

    private void Rebuild()
    {
        _areGroupsStale = false;
        foreach (var group in _byHouse.Values)
            group.Clear();
        foreach (var group in _byWave.Values)
            group.Clear();

        foreach (var unit in All)
        {
            if (!unit.MyBase.Empty)
                _byHouse.GetOrAddNew(unit.MyBase.EntityId).Add(unit);
            if (unit is EntityEnemyBotBase { WaveId: not 0 } monster)
                _byWave.GetOrAddNew(monster.WaveId).Add(unit);
        }
    }
}
