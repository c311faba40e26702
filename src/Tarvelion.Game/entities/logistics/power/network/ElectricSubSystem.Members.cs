namespace Systems.SubSystems;

// Which poles make up the network, and which members they supply.
public sealed partial class ElectricSubSystem
{
    // A member at least three cells wide may be all that links two poles.
    private const float BridgingMemberRadius = 1.5f;

    private readonly List<EntityElectricityLineBase> _myLines = [];

    // The same poles in an order in which each links to one before it, as far as the network knows: the order in which
    // they joined, with the poles of a network taken in after those of the larger one, from where the two link, and
    // mended after a removal that broke it.
    private readonly List<EntityElectricityLineBase> _linkOrder = [];

    // The pole through which this network has just taken in another: it is in the order already, and joins next.
    private EntityElectricityLineBase? _bridge;

    // The members of a loaded network that were waiting to be told of one when the game was saved. A building that
    // becomes ready in a step looks for power in that step, before its poles hear of it at the start of the next, and
    // sleeps until its network takes it in there and tells it. A save in between holds it asleep and in no network; the
    // loaded network takes it in at once but tells it in its first step, as the game played on would, so that the game
    // loaded holds what was saved.
    private readonly List<IEntityElectricity> _awaitingFirstStep = [];
    private bool _reCheckConnected;
    private bool _checkIntegrity;

    // Kept as poles join, and worked out again when asked for after the oldest has gone.
    private int? _oldestPoleId;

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

    internal int PoleCount => _myLines.Count;

    /// <summary>The lowest entity id of the network's poles, which a loaded game finds as the saved one had it.</summary>
    internal int OldestPoleId
    {
        get
        {
            if (_oldestPoleId is null && _myLines.Count > 0)
                _oldestPoleId = _myLines.Min(static line => line.EntityId);
            return _oldestPoleId ?? 0;
        }
    }

    /// <summary>Whether the order the network keeps shows it whole, so that its next removal costs little.</summary>
    internal bool LinksInOrder =>
        _linkOrder.Count == _myLines.Count && ElectricityUtils.CheckElectricityGroup(_linkOrder);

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
    /// that were still waiting to be told of the network when the game was saved: they are told in the network's first
    /// step (see <see cref="_awaitingFirstStep"/>).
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
        _oldestPoleId = _oldestPoleId is { } oldest ? Math.Min(oldest, line.EntityId) : null;
        if (line != _bridge)
            _linkOrder.Add(line);
        _bridge = null;
        if (Link(line))
            line.OnElectricSubSystemChanged();
    }

    /// <summary>
    /// Absorbs another network, either through a pole that links to both and joins next, or through poles of the two
    /// that link.
    /// </summary>
    public void Append(ElectricSubSystem sys, EntityElectricityLineBase? bridge = null)
    {
        HashCode++;
        CheckIntegrity |= sys.CheckIntegrity;
        using var order = ListPool<EntityElectricityLineBase>.Get();
        if (_linkOrder.Count >= sys._linkOrder.Count)
            JoinOrder(this, sys, bridge, order);
        else
            JoinOrder(sys, this, bridge, order);
        sys.DoRemove();
        foreach (var line in sys._myLines)
            AddLine(line);
        _linkOrder.Clear();
        _linkOrder.AddRange(order);
        _bridge = bridge;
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
        {
            _linkOrder.Remove(pole);
            if (pole.EntityId == _oldestPoleId)
                _oldestPoleId = null;
        }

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
    /// the network whole, which the order in which the poles link shows at little cost; where it cannot, the parts are
    /// walked from the poles that it leaves without a link back (see <see cref="SplitByLinkOrder"/>).
    /// </summary>
    public List<List<EntityElectricityLineBase>> DoCheckIntegrity()
    {
        CheckIntegrity = false;
        // No pole links to one that is no longer ready (wrecked in the step, its removal heard of later), which leaves
        // such a pole a network of its own: while one is listed, the poles are sorted as a whole.
        if (_linkOrder.Count != _myLines.Count || !_myLines.TrueForAll(static line => line.Ready))
            return SortIntoGroups();

        using var unlinked = ListPool<int>.Get();
        ElectricityUtils.CollectUnlinked(_linkOrder, unlinked);
        return unlinked.Count == 0 ? [] : SplitByLinkOrder(unlinked);
    }

    /// <summary>The poles sorted by age into groups, each walked from its oldest pole.</summary>
    private List<List<EntityElectricityLineBase>> SortIntoGroups()
    {
        var groups = GroupsByAge(_myLines);
        if (groups.Count < 2)
        {
            // Whole, though the order did not show it: the one of a walk outwards from the oldest pole does, also after
            // most removals, as each pole but the nearest links to several that the walk met before it.
            OrderLinksOutwards();
            return [];
        }

        var strays = groups[1..];
        GiveUp(strays);
        // The walk that found the part left lists each pole after one it links to.
        _linkOrder.Clear();
        _linkOrder.AddRange(groups[0]);
        return strays;
    }

    private void GiveUp(List<List<EntityElectricityLineBase>> strays)
    {
        foreach (var line in strays.SelectMany(group => group))
            Unlink(line);
        _myLines.RemoveAll(line => line.ElectricSubSystem != this);
        _linkOrder.RemoveAll(line => line.ElectricSubSystem != this);
        _oldestPoleId = null;
        OnShapeChanged();
    }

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

        if (!joined)
            return;
        if (callUpdate)
            entity.OnElectricSubSystemChanged();
        else if (entity.AwaitsNetwork)
        {
            _awaitingFirstStep.Add(entity);
            _parent.OnNetworkStirred();
        }
    }

    /// <summary>Tells the members that a load took in while they were waiting for a network.</summary>
    private void TellAwaitingMembers()
    {
        if (_awaitingFirstStep.Count == 0)
            return;

        foreach (var member in _awaitingFirstStep)
        {
            // One that has gone since, or has been taken by another network, has been told by then.
            if (member.ElectricSubSystem == this)
                member.OnElectricSubSystemChanged();
        }
        _awaitingFirstStep.Clear();
    }
}
