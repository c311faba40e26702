namespace Systems.SubSystems;

// Which poles make up the network, and which members they supply.
public sealed partial class ElectricSubSystem
{
    // A member at least three cells wide may be all that links two poles.
    private const float BridgingMemberRadius = 1.5f;

    private readonly List<EntityElectricityLineBase> _myLines = [];

    // The same poles in an order in which each links to one before it, as far as the network knows: the order in which
    // they joined, or that of a walk outwards from the oldest pole once that order no longer showed it, as after taking
    // in another network, with those that joined since at its end.
    private readonly List<EntityElectricityLineBase> _linkOrder = [];
    private bool _reCheckConnected;
    private bool _checkIntegrity;

    /// <summary>The network was absorbed or lost its last pole, and is never used again.</summary>
    public bool Removed { get; private set; }

    /// <summary>Something has left that may have held the poles together.</summary>
    public bool CheckIntegrity
    {
        get => _checkIntegrity;
        private set
        {
            _checkIntegrity = value;
            if (value)
                _parent.OnNetworkStirred();
        }
    }

    public bool IsEmpty => _myLines.Count == 0;

    private bool ReCheckConnected
    {
        get => _reCheckConnected;
        set
        {
            _reCheckConnected = value;
            if (value)
                _parent.OnNetworkStirred();
        }
    }

    /// <summary>
    /// Takes the poles of a world that is being loaded. Their members are not told, so none wakes early, but for those
    /// that were still waiting to be told of the network when the game was saved.
    /// </summary>
    public void Init(List<EntityElectricityLineBase> lines)
    {
        _myLines.AddRange(lines);
        _linkOrder.AddRange(lines);
        foreach (var line in lines)
            Link(line);
        DoCheckConnected(callUpdate: false);
        HashCode++;
    }

    public void AddLine(EntityElectricityLineBase line)
    {
        if (line.ElectricSubSystem is { Removed: false } other && other != this)
            Log.Warning($"[ElectricSubSystem] Id={Id} add {line} but already connected to {other}");

        OnShapeChanged();
        _myLines.Add(line);
        _linkOrder.Add(line);
        if (Link(line))
            line.OnElectricSubSystemChanged();
    }

    /// <summary>Absorbs another network.</summary>
    public void Append(ElectricSubSystem sys)
    {
        HashCode++;
        CheckIntegrity |= sys.CheckIntegrity;
        sys.DoRemove();
        foreach (var line in sys._myLines)
            AddLine(line);
    }

    /// <summary>Takes a pole or a member out. A member that is still supplied comes back at the next step.</summary>
    public bool Remove(IEntityElectricity? entity)
    {
        if (entity?.ElectricSubSystem != this)
            return false;

        Unlink(entity);
        if (entity is EntityElectricityLineBase line && !_myLines.Remove(line))
        {
            Log.Error($"[ElectricSubSystem] Id={Id} Remove unknown {entity}");
            return false;
        }
        if (entity is EntityElectricityLineBase pole)
            _linkOrder.Remove(pole);

        if (entity is IEntityElectricitySucker sucker)
            RemoveSucker(sucker);
        CheckIntegrity |=
            entity is EntityElectricityLineBase
            || ((EntityBase)entity).Form.InscribedCircleRadius >= BridgingMemberRadius;
        OnShapeChanged();
        return true;
    }

    /// <summary>Dissolves the network. Drains detach themselves.</summary>
    public void DoRemove()
    {
        Removed = true;
        _listPowerSources.Clear();
        _listBatteries.Clear();
        _listConsumers.Clear();
        foreach (var line in _myLines)
            Unlink(line);
        HashCode++;
    }

    /// <summary>
    /// Gives up the poles that no longer hang together with the oldest one, and returns them in groups, each from its
    /// oldest pole. The list of poles runs in the order they joined, which no save keeps (a pole switched off and on
    /// again goes to its end), and a loaded network lists them from the oldest: taken by the poles' age, the part that
    /// keeps the network, and the members that are told of a new one, are the same in a loaded game. Most removals leave
    /// the network whole, which the order in which the poles link shows at little cost; only when it cannot are they
    /// sorted.
    /// </summary>
    public List<List<EntityElectricityLineBase>> DoCheckIntegrity()
    {
        CheckIntegrity = false;
        if (StillWhole())
            return [];

        using var byAge = ListPool<EntityElectricityLineBase>.Get();
        byAge.AddRange(_myLines);
        byAge.Sort(static (a, b) => a.EntityId.CompareTo(b.EntityId));
        List<List<EntityElectricityLineBase>> strays = [.. ElectricityUtils.GetElectricityGroups(byAge).Skip(1)];
        if (strays.Count == 0)
        {
            // Whole, though the order did not show it: the one of a walk outwards from the oldest pole does, also after
            // most removals, as each pole but the nearest links to several that the walk met before it.
            OrderLinksOutwards();
            return strays;
        }

        foreach (var line in strays.SelectMany(group => group))
            Unlink(line);
        _myLines.RemoveAll(line => line.ElectricSubSystem != this);
        _linkOrder.RemoveAll(line => line.ElectricSubSystem != this);
        OnShapeChanged();
        return strays;
    }

    /// <summary>
    /// Whether the poles surely still hang together. No pole links to one that is no longer ready (wrecked in the step,
    /// its removal heard of later) when they are sorted, which leaves it a network of its own, so while one is listed
    /// they are sorted.
    /// </summary>
    private bool StillWhole() =>
        _linkOrder.Count == _myLines.Count
        && _myLines.TrueForAll(static line => line.Ready)
        && ElectricityUtils.CheckElectricityGroup(_linkOrder);

    private void OrderLinksOutwards()
    {
        using var met = HashPool<EntityElectricityLineBase>.Get();
        using var neighbors = ListPool<EntityElectricityLineBase>.Get();
        var oldest = _myLines.MinBy(static line => line.EntityId)!;
        _linkOrder.Clear();
        _linkOrder.Add(oldest);
        met.Add(oldest);
        for (var next = 0; next < _linkOrder.Count; next++)
        {
            neighbors.Clear();
            _linkOrder[next].GetConnectedLines(neighbors);
            foreach (var neighbor in neighbors)
            {
                if (neighbor.ElectricSubSystem == this && met.Add(neighbor))
                    _linkOrder.Add(neighbor);
            }
        }
    }

    /// <summary>Has the members collected from the poles again at the next step.</summary>
    public void SetNeedRecheckConnected() => ReCheckConnected = true;

    public void AddSucker(IEntityElectricitySucker entity)
    {
        Add(entity, callUpdate: false);
        ReCheckLowPower = true;
    }

    public void RemoveSucker(IEntityElectricitySucker entity)
    {
        _listSuckers.Remove(entity);
        ReCheckLowPower = true;
    }

    /// <summary>Points an entity at this network without telling it; true when it pointed elsewhere.</summary>
    internal bool Link(IEntityElectricity entity)
    {
        var changed = entity.ElectricSubSystem != this;
        entity.ElectricSubSystem = this;
        return changed;
    }

    /// <summary>
    /// Lets an entity go, unless another network has taken it meanwhile. A wreck is let go untold: it stays as it
    /// stopped, as a wreck loaded from a save does, which joins no network and so never hears that it left one.
    /// </summary>
    internal void Unlink(IEntityElectricity entity)
    {
        if (entity.ElectricSubSystem != this)
            return;

        entity.ElectricSubSystem = null;
        if (entity is not EntityBase { Status: EntityStatus.Destroyed })
            entity.OnElectricSubSystemChanged();
    }

    private void OnShapeChanged()
    {
        ReCheckConnected = true;
        HashCode++;
    }

    private void DoCheckConnected(bool callUpdate)
    {
        var hadPowerSources = HasPowerSources;
        using var supplied = HashPool<IEntityElectricity>.Get();
        CollectSupplied(supplied);
        _listPowerSources.CheckEntities(supplied);
        _listBatteries.CheckEntities(supplied);
        _listConsumers.CheckEntities(supplied);
        foreach (var newcomer in supplied)
            Add(newcomer, callUpdate);

        if (HasPowerSources != hadPowerSources)
            HashCode++;
        ReCheckConnected = false;
        ReCheckLowPower = true;
    }

    private void CollectSupplied(HashSet<IEntityElectricity> supplied)
    {
        IsPlayer = false;
        foreach (var line in _myLines)
        {
            foreach (var member in line.GetElectricityConsumers())
            {
                if (member.ElectricSubSystem is { Removed: false } other && other != this)
                {
                    _parent.JoinElectricSystems(this, other);
                    continue;
                }

                supplied.Add(member);
                IsPlayer = IsPlayer || member is IEntityCanBeDamaged { WarSide: EntityWarSide.Player };
            }
        }
    }

    private void Add(IEntityElectricity entity, bool callUpdate)
    {
        var joined = Link(entity);
        if (entity is IEntityElectricityPower source)
            _listPowerSources.Add(source);
        else if (entity is IEntityElectricityBattery battery)
            _listBatteries.Add(battery);
        else if (entity is IEntityElectricityConsumer consumer)
            _listConsumers.Add(consumer);
        else if (entity is IEntityElectricitySucker sucker)
            _listSuckers.Add(sucker);

        if (joined && (callUpdate || entity.AwaitsNetwork))
            entity.OnElectricSubSystemChanged();
    }
}
