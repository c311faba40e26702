namespace Systems;

/// <summary>Forms, joins and splits the power networks as poles and buildings come and go, and runs them.</summary>
public sealed partial class SystemElectricity : SystemBase
{
    private readonly List<ElectricSubSystem> _subSystems = [];

    // Networks that found they share a member: each key joins its value at the start of the next step.
    private readonly OrderedDictionary<ElectricSubSystem, ElectricSubSystem> _toJoin = [];

    private int _subsystemId;
    private int _subSystemsHashCode = HashCode.Seed;

    // The tick of the last step that ran the networks, and whether a network has changed or asked for work since that
    // step began. Energy moves only in the first step of a tick; a later step of the same tick without commands and
    // without a stirred network would change nothing, so it is left out.
    private Tick? _lastTick;
    private bool _stirred;

    public override IEnumerable<float> Init()
    {
        Clear();
        World.ConfigGame.GameStatistics.ElectricitySubSystems = _subSystems;
        var poles = new List<EntityElectricityLineBase>();
        World.GetAllEntity(poles);
        poles.RemoveAll(pole => !pole.Ready);

        var grouped = 0;
        foreach (var group in ElectricityUtils.GetElectricityGroups(poles))
        {
            grouped += group.Count;
            yield return (float)grouped / poles.Count;
            CreateNetwork().Init(group);
        }
    }

    public override void Clear()
    {
        _subSystems.Clear();
        _toJoin.Clear();
        _subsystemId = 0;
        _lastNotificationLowUpdate = default;
        _subSystemsHashCode = HashCode.Seed;
        _lastTick = null;
        _stirred = false;
    }

    public override void OnTick(Tick currentTick)
    {
        if (currentTick == _lastTick && !_stirred && _toJoin.Count == 0 && !World.HasCommands)
            return;

        _lastTick = currentTick;
        _stirred = false;
        DoJoin();
        SplitBrokenNetworks();
        if (World.HasCommands)
            ReadCommands();
        KeepInOrderOfOldestPole();

        HashCode hash = 0;
        ElectricSubSystem? shortOfPower = null;
        foreach (var network in _subSystems)
        {
            network.Execute(currentTick);
            hash.Add(network.HashCode);
            if (network.ShowNotificationLowEnergy)
                shortOfPower = network;
        }

        UpdateNotifications(currentTick, shortOfPower);
        if (hash.Value == _subSystemsHashCode)
            return;

        _subSystemsHashCode = hash.Value;
        World.AddCommand(new CmdElectricityUpdated());
    }

    /// <summary>Scratch room of the networks: where each pole lies in the order of one that looks for its parts.</summary>
    internal Dictionary<EntityElectricityLineBase, int> LinkPlaces { get; } = [];

    /// <summary>A network has changed its shape or members, or has work left for its next step.</summary>
    public void OnNetworkStirred() => _stirred = true;

    /// <summary>Has the two networks join at the start of the next step.</summary>
    public void JoinElectricSystems(ElectricSubSystem e1, ElectricSubSystem e2) => _toJoin[e1] = e2;

    private ElectricSubSystem CreateNetwork()
    {
        var network = new ElectricSubSystem(this, ++_subsystemId);
        _subSystems.Add(network);
        return network;
    }

    /// <summary>
    /// Lists the networks by their oldest poles, the order in which a load finds them, rather than in the order they
    /// were made, which no save keeps: the energy window lists them, and the shortage notice points at the last one
    /// short of power, as the game played on did. A network emptied in this step, dissolved in the next, goes first.
    /// </summary>
    private void KeepInOrderOfOldestPole()
    {
        for (var i = 1; i < _subSystems.Count; i++)
        {
            if (ByOldestPole(_subSystems[i - 1], _subSystems[i]) > 0)
            {
                _subSystems.Sort(ByOldestPole);
                return;
            }
        }
    }

    private static int ByOldestPole(ElectricSubSystem a, ElectricSubSystem b) =>
        a.OldestPoleId != b.OldestPoleId ? a.OldestPoleId.CompareTo(b.OldestPoleId) : a.Id.CompareTo(b.Id);

    private void DoJoin()
    {
        foreach (var (system, other) in _toJoin)
        {
            if (system.Removed || other.Removed)
            {
                // The shared member has gone on to a third network, which a fresh look will find.
                system.SetNeedRecheckConnected();
                continue;
            }

            if (!_subSystems.Contains(other))
            {
                Log.Error($"Do join {system} with unknown {other}");
                continue;
            }

            Log.Info($"Do join {system} & {other}");
            Absorb(system, other, bridge: null);
        }
        _toJoin.Clear();
    }

    /// <summary>
    /// Joins two networks into the one that goes on: the larger, which has the fewer poles to move, and of two as
    /// large the one with the older oldest pole. The choice follows from what a save keeps, so that a loaded game
    /// joins them as the game played on does, where their numbers, which a load gives afresh, would not.
    /// </summary>
    private ElectricSubSystem Absorb(ElectricSubSystem sysA, ElectricSubSystem sysB, EntityElectricityLineBase? bridge)
    {
        var (survivor, other) = GoesOn(sysA, sysB) ? (sysA, sysB) : (sysB, sysA);
        _subSystems.Remove(other);
        survivor.Append(other, bridge);
        return survivor;
    }

    private static bool GoesOn(ElectricSubSystem sysA, ElectricSubSystem sysB) =>
        sysA.PoleCount != sysB.PoleCount ? sysA.PoleCount > sysB.PoleCount : sysA.OldestPoleId < sysB.OldestPoleId;

    private void SplitBrokenNetworks()
    {
        for (var i = 0; i < _subSystems.Count; i++)
        {
            var network = _subSystems[i];
            if (!network.CheckIntegrity)
                continue;

            foreach (var group in network.DoCheckIntegrity())
                group.ForEach(CreateNetwork().AddLine);
            if (!network.IsEmpty)
                continue;

            network.DoRemove();
            _subSystems.RemoveAt(i--);
        }
    }

    private void ReadCommands()
    {
        ReadChanges<CmdEntityToggle>();
        ReadChanges<CmdEntityTransform>();
        ReadChanges<CmdEntityStatus>();
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
            AddElectricityLine(cmd.Entity as EntityElectricityLineBase);
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in cmd.GetEntities(World))
                RemoveElectricityBuilding(entity as IEntityElectricity);
        }
        foreach (var cmd in World.GetCommands<CmdCameraToElectricity>())
            DoCommandCameraToElectricity(cmd);
        if (World.HasCommand<CmdElectricityCheckConnected>())
            _subSystems.ForEach(network => network.SetNeedRecheckConnected());
    }

    /// <summary>Whatever changed leaves its network and joins again from scratch.</summary>
    private void ReadChanges<TCommand>()
        where TCommand : CmdBaseGameWithEntity
    {
        foreach (var cmd in World.GetCommands<TCommand>())
        {
            if (cmd.GetEntity(World) is not IEntityElectricity member || member is IEntityElectricitySucker)
                continue;

            RemoveElectricityBuilding(member);
            AddElectricityLine(member as EntityElectricityLineBase);
        }
    }

    private static void RemoveElectricityBuilding(IEntityElectricity? member) =>
        member?.ElectricSubSystem?.Remove(member);

    private void AddElectricityLine(EntityElectricityLineBase? pole)
    {
        if (pole is not { Ready: true, ElectricSubSystem: null })
            return;

        using var neighbors = ListPool<EntityElectricityLineBase>.Get();
        pole.GetConnectedLines(neighbors);
        ElectricSubSystem? chosen = null;
        foreach (var neighbor in neighbors)
        {
            if (neighbor.ElectricSubSystem is { } network && network != chosen)
                chosen = chosen is null ? network : MergeLines(chosen, network, pole);
        }
        (chosen ?? CreateNetwork()).AddLine(pole);
    }

    /// <summary>Joins two networks that a new pole links. The pole joins the one that goes on next.</summary>
    private ElectricSubSystem MergeLines(
        ElectricSubSystem sysA,
        ElectricSubSystem sysB,
        EntityElectricityLineBase bridge
    ) => Absorb(sysA, sysB, bridge);
}
